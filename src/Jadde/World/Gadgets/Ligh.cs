using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;

namespace Jadde.World.Gadgets;

/// <summary>
/// A car's brake lights and turn signals, worked from the keyboard: A holds the brake lights on, E
/// blinks the right signal, Q the left (E wins when both are held). A blinking signal's glow pulses
/// up and back once a second.
/// </summary>
public sealed class Ligh : Component
{
    public MeshVisual? brakeLights;
    public Material? brakeLightON, brakeLightOFF;
    public MeshVisual? turnSignalLEFT, turnSignalRIGHT;
    public Material? turnsignalON, turnsignalOFF;

    private bool rightSignalON;
    private bool LeftSignalON;

    public bool RightSignalOn => rightSignalON;

    public bool LeftSignalOn => LeftSignalON;

    /// <summary>Bound to an on-screen button that has no task of its own.</summary>
    public void Left()
    {
    }

    protected override void Frame()
    {
        var input = Engine.Input;
        Show(brakeLights, input.GetKey(Key.A) ? brakeLightON : brakeLightOFF);
        if (input.GetKey(Key.E))
        {
            Show(turnSignalRIGHT, turnsignalON);
            Show(turnSignalLEFT, turnsignalOFF);
            rightSignalON = true;
            LeftSignalON = false;
            Pulse(turnSignalRIGHT);
            return;
        }
        Show(turnSignalRIGHT, turnsignalOFF);
        if (input.GetKey(Key.Q))
        {
            Show(turnSignalLEFT, turnsignalON);
            rightSignalON = false;
            LeftSignalON = true;
            Pulse(turnSignalLEFT);
            return;
        }
        Show(turnSignalLEFT, turnsignalOFF);
        rightSignalON = false;
        LeftSignalON = false;
    }

    /// <summary>Triangle wave of twice the game time between 0 and 1: up and back down once a second.</summary>
    public static float PingPong(double gameTime)
    {
        var t = (gameTime * 2) % 2;
        return (float)(t <= 1 ? t : 2 - t);
    }

    /// <summary>Only a change of material is written, so a steady frame allocates nothing.</summary>
    private static void Show(MeshVisual? part, Material? material)
    {
        if (part == null || material == null || ReferenceEquals(part.SharedMaterial, material)) return;
        part.SharedMaterial = material;
    }

    private void Pulse(MeshVisual? signal)
    {
        var material = signal?.SharedMaterial;
        if (material == null) return;
        material.Set(Material.EmissionColorId, Color.White * PingPong(Clock.GameTime));
    }
}

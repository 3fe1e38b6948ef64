using Jadde.Engine.Core;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Gadgets;

/// <summary>
/// The jet boost of the own car: held, it lights the flames, gives the engine far more torque and top
/// speed and speeds the game up; released, it puts the car back to its road values. Without a jet
/// fitted ("Jetss" 1) the button does nothing.
/// </summary>
public sealed class jetcontroler : Component
{
    public const string JetKey = "Jetss";

    public SceneObject?[] Nitro = [];

    public CarController? _CarController;

    private static bool NoJet => GameContext.Prefs.GetInt(JetKey, 1) == 1;

    public void OnNitro_Click()
    {
        if (NoJet) return;
        ShowFlames(true);
        SetEngine(1800, 450);
        Clock.TimeScale = 1.4f;
    }

    public void OffNitro_Click()
    {
        if (NoJet) return;
        ShowFlames(false);
        SetEngine(290, 258);
        Clock.TimeScale = 1;
    }

    private void ShowFlames(bool on)
    {
        foreach (var flame in Nitro) flame?.SetActive(on);
    }

    private void SetEngine(float torque, float maxSpeed)
    {
        if (_CarController == null) return;
        _CarController.EngineTorque = torque;
        _CarController.MaxSpeed = maxSpeed;
    }
}

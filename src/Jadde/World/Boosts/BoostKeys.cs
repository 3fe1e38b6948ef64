using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.World.Boosts;

/// <summary>
/// The keyboard's way to the hold-to-use boosts on the driving controls: a held key works like a finger
/// held on the button (Left Shift nitro, B backfire, X smoke).
/// </summary>
public sealed class BoostKeys : Component
{
    public HeldBoost? Nitro;
    public HeldBoost? Backfire;
    public HeldBoost? Smoke;

    protected override void Frame()
    {
        var input = Engine.Input;
        Follow(input, Key.LeftShift, Nitro);
        Follow(input, Key.B, Backfire);
        Follow(input, Key.X, Smoke);
    }

    private static void Follow(InputState input, Key key, HeldBoost? boost)
    {
        if (boost is not { IsLive: true }) return;
        if (input.GetKeyDown(key) && !boost.IsHeld) boost.FingerDown();
        else if (input.GetKeyUp(key) && boost.IsHeld) boost.FingerUp();
    }
}

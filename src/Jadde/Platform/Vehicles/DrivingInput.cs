using Jadde.Engine.Scenes;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// What the on-screen driving buttons hold down in one scene. Both driving control sets (own car and
/// traffic car) write the same state, so a car reads one place whichever set is shown.
/// </summary>
public sealed class DrivingInput
{
    public bool Gas;
    public bool Brake;
    public bool Left;
    public bool Right;
    public bool Handbrake;

    public static DrivingInput Of(Scene scene) => scene.GetService(static _ => new DrivingInput());

    public void ReleaseAll() => Gas = Brake = Left = Right = Handbrake = false;
}

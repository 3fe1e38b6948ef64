namespace Jadde.Engine.Scenes;

/// <summary>A scene's physics world as the frame loop sees it: one fixed step, hooks raised inside.</summary>
public interface IScenePhysics : IDisposable
{
    /// <summary>Advances the world by <paramref name="seconds"/> and raises the trigger and collision hooks.</summary>
    void Step(float seconds);
}

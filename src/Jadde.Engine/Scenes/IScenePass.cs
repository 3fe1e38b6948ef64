namespace Jadde.Engine.Scenes;

/// <summary>Work a module runs once per frame at its place in the frame loop (for example visibility).</summary>
public interface IScenePass
{
    void Run();
}

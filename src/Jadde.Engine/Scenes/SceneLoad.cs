namespace Jadde.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress runs from 0 to 0.9 while the scene is built, one builder step per
/// frame, and becomes 1 when the new scene takes over.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the builder failed; the load never takes over.</summary>
    public bool Failed { get; internal set; }

    internal Scene? Building { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool Built { get; set; }
}

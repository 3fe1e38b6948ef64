using Jadde.Engine.Scenes;

namespace Jadde.Scenes;

/// <summary>Builds the open world, by day or by night, step by step; each yield reports the fraction done.</summary>
public static class WorldScene
{
    public static IEnumerable<float> Build(Scene scene, bool night)
    {
        scene.CreateObject("Main Camera").Tag = "MainCamera";
        scene.CreateObject(night ? "Moon" : "Sun");
        yield return 1f;
    }
}

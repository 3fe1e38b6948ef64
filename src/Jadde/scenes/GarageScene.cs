using Jadde.Engine.Scenes;

namespace Jadde.Scenes;

/// <summary>Builds the scene step by step; each yield reports the fraction done.</summary>
public static class GarageScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Main Camera").Tag = "MainCamera";
        yield return 1f;
    }
}

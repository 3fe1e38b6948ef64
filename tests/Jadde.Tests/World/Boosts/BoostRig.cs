using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Tests.World.Boosts;

/// <summary>A canvas with hold-to-use buttons: the finger goes down and up on them as a player's would.</summary>
internal static class BoostRig
{
    public static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>();
        return canvas;
    }

    /// <summary>A button on <paramref name="canvas"/> carrying <typeparamref name="T"/>.</summary>
    public static T OnButton<T>(SceneObject canvas, string name, Action<T>? setup = null) where T : Component, new()
    {
        var o = canvas.Scene.CreateObject(name, canvas);
        o.AddComponent<UiRect>();
        o.AddComponent<UiImage>();
        o.AddComponent<UiButton>();
        return setup == null ? o.AddComponent<T>() : o.AddComponent(setup);
    }

    public static UiButton Button(this Component c) => c.GetComponent<UiButton>()!;

    public static UiImage Gauge(Scene scene, string name) => scene.CreateObject(name).AddComponent<UiImage>();
}

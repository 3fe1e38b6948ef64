using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public enum Gear
{
    Low,
    High,
}

/// <summary>A component whose operations record how the UI called them.</summary>
public sealed class Recorder : Component, IFingerHandler
{
    public List<string> Calls { get; } = new();

    public void Hit() => Calls.Add("Hit");

    public void Take(int n) => Calls.Add($"Take {n}");

    public void Shift(Gear gear) => Calls.Add($"Shift {gear}");

    public void Slide(float value) => Calls.Add($"Slide {value}");

    public void Flip(bool on) => Calls.Add($"Flip {on}");

    public void Named(string name) => Calls.Add($"Named {name}");

    public void Fail() => throw new InvalidOperationException("boom");

    public void FingerDown() => Calls.Add("FingerDown");

    public void FingerUp() => Calls.Add("FingerUp");
}

/// <summary>A running scene with one canvas, a recorder and helpers to tap the screen as a finger would.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Scene = Host.NewScene();
        CanvasObject = Scene.CreateObject("UiCanvas");
        UiCanvas = CanvasObject.AddComponent<UiCanvas>();
        Recorder = Scene.CreateObject("Target").AddComponent<Recorder>();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public SceneObject CanvasObject { get; }

    public UiCanvas UiCanvas { get; }

    public Recorder Recorder { get; }

    public InputState Input => Host.Engine.Input;

    /// <summary>A widget of type <typeparamref name="T"/> at a fixed box (reference pixels, top-left corner given).</summary>
    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : Component, new()
    {
        var o = Scene.CreateObject(name, parent ?? CanvasObject);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent<T>();
    }

    /// <summary>Moves the pointer to a point in window pixels, presses, and releases (optionally elsewhere), one frame each.</summary>
    public void Tap(float x, float y, float? releaseX = null, float? releaseY = null)
    {
        Input.FeedPointerPosition(new Vector2(x, y));
        Host.StepFrames(1);
        Input.FeedPointerButton(PointerButton.Primary, true);
        Host.StepFrames(1);
        Input.FeedPointerPosition(new Vector2(releaseX ?? x, releaseY ?? y));
        Host.StepFrames(1);
        Input.FeedPointerButton(PointerButton.Primary, false);
        Host.StepFrames(1);
    }

    public void Dispose() => Host.Dispose();
}

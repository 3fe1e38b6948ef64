using System.Numerics;

namespace Jadde.Engine.Ui;

/// <summary>
/// A button. Scene data binds operations to its three events: <see cref="OnPress"/> when the finger goes
/// down on it, <see cref="OnRelease"/> when the finger comes up, <see cref="OnClick"/> when it comes up
/// still over the button. Tools press, release and click it by code exactly as a finger would.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>The icon on the button's face, when the kit gave it one.</summary>
    public UiImage? Icon { get; set; }

    /// <summary>The caption on the button's face, when the kit gave it one.</summary>
    public UiTextBase? Caption { get; set; }

    /// <summary>A whole tap: finger down, finger up, click. False when the button takes no input.</summary>
    public bool Click()
    {
        if (!Press()) return false;
        Release();
        if (TakesInput) HandleClick();
        return true;
    }

    /// <summary>The finger goes down on the button. False when it takes no input.</summary>
    public bool Press() => UiSystem.Of(Scene).FingerDown(Object, this, Box.Center);

    /// <summary>The finger comes up from the button. False when it takes no input.</summary>
    public bool Release() => UiSystem.Of(Scene).FingerUp(Object, this);

    internal override void HandleDown(Vector2 referencePoint)
    {
        base.HandleDown(referencePoint);
        OnPress.Invoke(Engine);
    }

    internal override void HandleUp()
    {
        base.HandleUp();
        OnRelease.Invoke(Engine);
    }

    internal override void HandleClick() => OnClick.Invoke(Engine);
}

using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Ui;

/// <summary>
/// A widget that takes the finger: it has normal, hover, pressed and disabled looks, given as a tint of
/// its target graphic and optionally a sprite of its own for each state. A widget that is not
/// <see cref="Interactable"/>, or not live, takes no input.
/// </summary>
public abstract class UiSelectable : UiElement
{
    private UiElement? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The screen's main control, where the pad's focus starts on it (else the first in reading order).</summary>
    public bool FocusFirst { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>The element whose look follows the state: by default the image on the same object, else the widget itself.</summary>
    public UiElement TargetGraphic
    {
        get => _target ?? (UiElement?)Object.GetComponent<UiImage>() ?? this;
        set
        {
            _target = value;
            if (IsLive) UiSystem.Of(Scene).Invalidate();
        }
    }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Live and interactable: the finger can use it.</summary>
    public bool TakesInput => IsLive && Interactable;

    public Color StateTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>The sprite of the current state, or null to keep the image's own sprite.</summary>
    public Sprite? StateSprite => !Interactable ? DisabledSprite : IsPressed ? PressedSprite : IsHovered ? HoverSprite : null;

    internal virtual void HandleDown(Vector2 referencePoint) => IsPressed = true;

    internal virtual void HandleDrag(Vector2 referencePoint) { }

    internal virtual void HandleUp() => IsPressed = false;

    internal virtual void HandleClick() { }

    protected internal override void Disabled()
    {
        base.Disabled();
        IsPressed = false;
        IsHovered = false;
    }
}

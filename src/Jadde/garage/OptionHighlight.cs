using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Garage;

/// <summary>Marks the option button of the option the car shows, so the player sees the current choice.</summary>
public sealed class OptionHighlight : Component
{
    public IShownOption? Selector;

    /// <summary>The option buttons' images, option 1 first.</summary>
    public UiImage[] Buttons = [];

    public Color Normal;
    public Color Marked;

    private int _marked = -1;

    public int MarkedOption => _marked;

    protected override void Enabled() => _marked = -1;

    protected override void Frame()
    {
        var shown = Selector?.ShownOption ?? 0;
        if (shown == _marked) return;
        _marked = shown;
        for (var i = 0; i < Buttons.Length; i++) Buttons[i].Color = i + 1 == shown ? Marked : Normal;
    }
}

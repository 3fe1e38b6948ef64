using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Foundation.Settings;

/// <summary>
/// One row of the settings screen's general page, made from its <see cref="Setting"/>: a slider for a number, a
/// button for on and off, or a button per choice. Its controls call it; it passes the change to the menu.
/// </summary>
public sealed class SettingRow : Component
{
    public Setting? Setting;
    public SettingsMenu? Menu;
    public UiSlider? Slider;

    /// <summary>The toggle's caption, which reads on or off.</summary>
    public RtlText? Caption;

    /// <summary>The toggle, or the choices in order.</summary>
    public UiButton[] Buttons = [];

    /// <summary>The slider moved: the value goes to its nearest step.</summary>
    public void Slide(float value)
    {
        if (Setting is RangeSetting range) Menu?.Change(s => range.Set(s, range.Stepped(value)));
    }

    public void Flip()
    {
        if (Setting is ToggleSetting toggle)
            Menu?.Change(s =>
            {
                toggle.Flip(Engine, s);
                toggle.Changed(Engine, s);
            });
    }

    /// <summary>Choice <paramref name="index"/> (from 0); any other number changes nothing.</summary>
    public void Choose(int index)
    {
        if (Setting is IChoiceSetting choice && index >= 0 && index < choice.Captions.Count) Menu?.Change(s => choice.Choose(Engine, s, index));
    }

    /// <summary>Shows the setting as it stands: the slider's place, the toggle's caption, the marked choice.</summary>
    internal void Show(GameSettings settings, Color chosen, Color plain)
    {
        switch (Setting)
        {
            case RangeSetting range:
                Slider?.SetValueWithoutNotify(range.Of(settings));
                break;
            case ToggleSetting toggle:
                if (Caption != null) Caption.Text = toggle.Shown(Engine, settings) ? "روشن" : "خاموش";
                break;
            case IChoiceSetting choice:
                var marked = choice.Marked(Engine, settings);
                for (var i = 0; i < Buttons.Length; i++)
                    if (Buttons[i].GetComponent<UiImage>() is { } image) image.Color = i == marked ? chosen : plain;
                break;
        }
    }
}

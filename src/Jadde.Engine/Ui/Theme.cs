using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// The look every screen shares: one primary colour for the main action and the selection (and a deeper
/// shade of it that white text reads on, for the main button's face), one secondary
/// for information, the surface of panels and controls, text at two strengths, red only for danger; the
/// corner radii; the type sizes; the margin from the screen's edges and the gap between controls; and
/// the tint the whole interface takes at night.
/// </summary>
public sealed record Theme(
    Color Primary,
    Color PrimaryFill,
    Color Secondary,
    Color Surface,
    Color Control,
    Color Raised,
    Color Text,
    Color TextMuted,
    Color Danger,
    float Radius,
    float SmallRadius,
    float TitleSize,
    float BodySize,
    float CaptionSize,
    float Margin,
    float Gap,
    Color NightTint)
{
    /// <summary>Dark glass with a saffron accent and a teal secondary, sized for the 1280×720 reference canvas.</summary>
    public static Theme Default { get; } = new(
        Primary: new Color(0.96f, 0.62f, 0.13f, 1f),
        PrimaryFill: new Color(0.55f, 0.34f, 0.05f, 1f),
        Secondary: new Color(0.16f, 0.66f, 0.72f, 1f),
        Surface: new Color(0.06f, 0.08f, 0.12f, 0.86f),
        Control: new Color(0.07f, 0.09f, 0.14f, 0.7f),
        Raised: new Color(0.13f, 0.15f, 0.2f, 0.92f),
        Text: new Color(1f, 1f, 1f, 0.92f),
        TextMuted: new Color(1f, 1f, 1f, 0.65f),
        Danger: new Color(0.86f, 0.2f, 0.17f, 1f),
        Radius: 16,
        SmallRadius: 10,
        TitleSize: 30,
        BodySize: 19,
        CaptionSize: 15,
        Margin: 24,
        Gap: 12,
        // About a fifth darker, a little towards blue, so the screen does not glare in the dark.
        NightTint: new Color(0.76f, 0.79f, 0.88f, 1f));

    /// <summary>The colour of a tone.</summary>
    public Color Of(UiTone tone) => tone switch
    {
        UiTone.Card => Surface with { A = 0.97f },
        UiTone.Control => Control,
        UiTone.Raised => Raised,
        UiTone.Primary => PrimaryFill,
        UiTone.Secondary => Secondary,
        UiTone.Danger => Danger,
        _ => Surface,
    };

    /// <summary>Text colour that reads on <paramref name="background"/>: near-black on light colours, the theme's text on dark ones.</summary>
    public Color InkOn(Color background)
    {
        var luminance = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B;
        return luminance > 0.5f ? new Color(0.07f, 0.08f, 0.11f, 1f) : Text;
    }
}

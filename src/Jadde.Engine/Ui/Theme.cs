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

    /// <summary>How much lighter the night makes dark glass, at a full tint's strength: enough to stand out from a dark street.</summary>
    private const float NightLift = 0.3f;

    /// <summary>
    /// A colour of the interface under the night's <paramref name="tint"/>: light colours (text, icons, the
    /// accent) dim by the tint, so they do not glare against the dark; dark glass is lifted a little
    /// instead, so that cards and buttons stay apart from the night behind them. White leaves every colour as it is.
    /// </summary>
    public static Color AtNight(Color c, Color tint)
    {
        var luminance = Math.Clamp(0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B, 0, 1);
        float Channel(float v, float t) => v * (1 - (1 - t) * luminance) + (1 - t) * NightLift * (1 - luminance) * (1 - v);
        return new Color(Channel(c.R, tint.R), Channel(c.G, tint.G), Channel(c.B, tint.B), c.A * tint.A);
    }

    /// <summary>Text colour that reads on <paramref name="background"/>: near-black on light colours, the theme's text on dark ones.</summary>
    public Color InkOn(Color background)
    {
        var luminance = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B;
        return luminance > 0.5f ? new Color(0.07f, 0.08f, 0.11f, 1f) : Text;
    }
}

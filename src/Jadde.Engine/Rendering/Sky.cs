using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>What cameras that clear to the sky paint behind the world: a gradient, clouds, the sun by day, stars and the moon by night.</summary>
public sealed class Sky
{
    public Color ZenithColor { get; set; }

    public Color HorizonColor { get; set; }

    public Color GroundColor { get; set; }

    /// <summary>The low sky on the side of the sun or the moon: the time of day shows most there.</summary>
    public Color SunsideColor { get; set; }

    /// <summary>0: a clear sky; 1: overcast.</summary>
    public float CloudCover { get; set; }

    /// <summary>Where the drifting cloud layer starts, in cloud units; scenes set it for a sky of their own.</summary>
    public float CloudOffset { get; set; }

    /// <summary>Cloud where the light falls on it, and in its thick, shaded middle.</summary>
    public Color CloudColor { get; set; } = Color.White;

    public Color CloudShadeColor { get; set; } = new(0.6f, 0.64f, 0.72f);

    /// <summary>Direction towards the sun or the moon (the disc drawn in the sky).</summary>
    public Vector3 DiscDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, 0.6f, 0.75f));

    public Color DiscColor { get; set; } = Color.White;

    /// <summary>Angular radius of the disc, in degrees.</summary>
    public float DiscSize { get; set; } = 1.5f;

    /// <summary>Width of the soft glow around the disc, in degrees.</summary>
    public float DiscGlow { get; set; } = 12f;

    /// <summary>0: no stars; 1: a sky full of them.</summary>
    public float StarDensity { get; set; }

    public bool IsNight { get; private init; }

    public static Sky Day() => new()
    {
        ZenithColor = new Color(0.2f, 0.42f, 0.8f),
        HorizonColor = new Color(0.72f, 0.84f, 0.95f),
        GroundColor = new Color(0.38f, 0.36f, 0.33f),
        SunsideColor = new Color(0.96f, 0.88f, 0.74f),
        DiscColor = new Color(1f, 0.96f, 0.85f),
        DiscSize = 1.6f,
        DiscGlow = 14f,
        CloudCover = 0.5f,
        CloudColor = new Color(0.98f, 0.98f, 0.97f),
        CloudShadeColor = new Color(0.66f, 0.7f, 0.78f),
    };

    public static Sky Night() => new()
    {
        IsNight = true,
        ZenithColor = new Color(0.01f, 0.015f, 0.04f),
        HorizonColor = new Color(0.05f, 0.07f, 0.13f),
        GroundColor = new Color(0.02f, 0.02f, 0.025f),
        SunsideColor = new Color(0.09f, 0.11f, 0.19f),
        DiscDirection = Vector3.Normalize(new Vector3(-0.4f, 0.55f, 0.7f)),
        DiscColor = new Color(0.85f, 0.88f, 0.95f),
        DiscSize = 1.2f,
        DiscGlow = 5f,
        StarDensity = 0.6f,
        CloudCover = 0.32f,
        CloudColor = new Color(0.11f, 0.12f, 0.17f),
        CloudShadeColor = new Color(0.035f, 0.04f, 0.065f),
    };

    /// <summary>The sky's colour in a direction, without the disc and the stars (what a headless picture shows).</summary>
    public Color Sample(Vector3 direction)
    {
        var y = direction.LengthSquared() > 0 ? Vector3.Normalize(direction).Y : 0;
        return y >= 0 ? Color.Lerp(HorizonColor, ZenithColor, MathF.Pow(y, 0.6f)) : Color.Lerp(HorizonColor, GroundColor, MathF.Min(-y * 6f, 1f));
    }
}

namespace Jadde.Engine.Rendering;

/// <summary>
/// What one quality level costs and buys: the shading path, multisampling, the share of the window the
/// 3D view is drawn at (the interface is always drawn at the window's full size), the sun's shadow map
/// (its size in texels, and half the side of the square of ground around the camera it covers), and how
/// far objects are drawn at all and how far small ones are.
/// </summary>
public sealed record QualityPreset(
    QualityLevel Level,
    ShadingPath Shading,
    int Multisamples,
    float RenderScale,
    int ShadowMapSize,
    float DrawDistance,
    float DetailDistance)
{
    /// <summary>Half the side of the square around the camera the sun's shadow map covers, in metres.</summary>
    public float ShadowReach { get; init; } = 45f;

    /// <summary>
    /// How many frames the shadows of the large scenery may be kept while the camera stays about where it
    /// was; what may move is drawn into the map every frame. 1: the whole map is drawn every frame.
    /// </summary>
    public int ShadowSceneryFrames { get; init; } = 1;

    /// <summary>Objects whose box is smaller across than this count as detail.</summary>
    public const float DetailSize = 3f;

    /// <summary>Objects at least this large across are drawn at every distance.</summary>
    public const float LandformSize = 60f;

    // Low's shadow map is small and covers only what is near, where a missing shadow shows most.
    public static readonly QualityPreset Low = new(QualityLevel.Low, ShadingPath.Fast, 0, 1f, 1024, 260f, 70f) { ShadowReach = 32f, ShadowSceneryFrames = 30 };
    public static readonly QualityPreset Medium = new(QualityLevel.Medium, ShadingPath.Full, 0, 0.75f, 1024, 400f, 140f) { ShadowReach = 40f, ShadowSceneryFrames = 30 };
    public static readonly QualityPreset High = new(QualityLevel.High, ShadingPath.Full, 4, 1f, 2048, float.PositiveInfinity, float.PositiveInfinity);

    public static QualityPreset For(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };

    /// <summary>"low", "medium" or "high", in any case; anything else is no level.</summary>
    public static bool TryParse(string? text, out QualityLevel level)
    {
        level = QualityLevel.Low;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out level) && Enum.IsDefined(level);
    }

    /// <summary>The level to start with on a renderer of this name: low on a software renderer, which draws every pixel on the processor, high on a graphics card.</summary>
    public static QualityLevel DefaultFor(string renderer)
    {
        string[] software = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast", "basic render"];
        foreach (var word in software)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return QualityLevel.Low;
        return QualityLevel.High;
    }

    /// <summary>
    /// Whether an object with this box, seen from <paramref name="eye"/>, is drawn at this quality: small
    /// things only within the detail distance, most things within the draw distance, and landforms (hills,
    /// the ground) at any distance, as the fog hides what is left out but not a hole in the skyline.
    /// </summary>
    public bool Draws(in Bounds bounds, System.Numerics.Vector3 eye)
    {
        if (float.IsPositiveInfinity(DrawDistance) && float.IsPositiveInfinity(DetailDistance)) return true;
        var gap = bounds.DistanceSquaredTo(eye);
        if (gap <= DetailDistance * DetailDistance) return true;
        var size = bounds.Size;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return largest >= LandformSize || (largest >= DetailSize && gap <= DrawDistance * DrawDistance);
    }
}

namespace Jadde.Engine.Rendering;

/// <summary>How lit materials are shaded; both paths read the same <see cref="MaterialSurface"/>.</summary>
public enum ShadingPath
{
    /// <summary>Sun and ambient light, the one lamp nearest each object, environment reflections only on metal and coats, fog.</summary>
    Fast,

    /// <summary>Physically based light from the sun and every near lamp, environment reflections, clear-coat and the sun's shadows.</summary>
    Full,
}

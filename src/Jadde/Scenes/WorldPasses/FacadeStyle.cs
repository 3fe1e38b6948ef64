using Jadde.Engine.Core;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// One look of building walls: the picture of one bay of one floor, repeated over the walls. The window
/// lies at <see cref="WindowLeft"/>..<see cref="WindowRight"/> across and <see cref="WindowBottom"/>..<see cref="WindowTop"/>
/// up the tile, in fractions; the night overlay lights windows in the same place.
/// </summary>
public sealed record FacadeStyle(
    string Name,
    Color Wall,
    Color Glass,
    float WindowLeft,
    float WindowRight,
    float WindowBottom,
    float WindowTop,
    bool Arched,
    bool Bricks,
    float Bay,
    float Floor)
{
    public static readonly FacadeStyle Plaster = new("Plaster", new Color(0.93f, 0.88f, 0.78f), new Color(0.25f, 0.32f, 0.38f), 0.28f, 0.72f, 0.3f, 0.82f, false, false, 3.5f, 3.3f);
    public static readonly FacadeStyle Brick = new("Brick", new Color(0.72f, 0.47f, 0.33f), new Color(0.22f, 0.27f, 0.3f), 0.3f, 0.7f, 0.28f, 0.8f, true, true, 3.5f, 3.3f);
    public static readonly FacadeStyle Concrete = new("Concrete", new Color(0.74f, 0.74f, 0.72f), new Color(0.2f, 0.26f, 0.32f), 0.1f, 0.9f, 0.34f, 0.8f, false, false, 3.5f, 3.5f);
    public static readonly FacadeStyle GlassTower = new("Glass", new Color(0.55f, 0.62f, 0.66f), new Color(0.28f, 0.45f, 0.55f), 0.05f, 0.95f, 0.12f, 0.95f, false, false, 3.5f, 3.8f);
    public static readonly FacadeStyle Stone = new("Stone", new Color(0.88f, 0.86f, 0.8f), new Color(0.2f, 0.24f, 0.28f), 0.32f, 0.68f, 0.22f, 0.86f, true, false, 3.5f, 3.6f);

    public static readonly FacadeStyle[] All = [Plaster, Brick, Concrete, GlassTower, Stone];
}

/*
 * Paints the world plan onto a 512 by 512 picture and keeps one texture of the standard layout for
 * everyone who asks. Draw works from the bottom layer up: terrain, blocks, straight roads, curved
 * roads, places, then three ringed markers. Later shapes cover earlier ones, so the order of these
 * steps decides what stays visible. World positions go through PixelOf, which flips north to the
 * top, so shapes and outside callers agree on where a point lies.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The world's map as one picture, north up, drawn from the plan: ground and hills, city blocks by kind, the
/// roads and the ring, the places a player looks for. One picture pixel covers <see cref="MetresPerPixel"/> metres.
/// </summary>
public static class WorldMap
{
    public const int Size = 512;
    /// <summary>
    /// The map spans -Extent to Extent on both axes, so the world origin falls on pixel (256, 256)
    /// and a point at z = Extent on row 0.
    /// </summary>
    public const float MetresPerPixel = 2 * WorldLayout.Extent / Size;

    /// <summary>
    /// Drawn on first use only; later reads get the same texture, so changes to it show everywhere.
    /// </summary>
    private static readonly Lazy<Texture> Shared = new(() => new Texture(Draw(WorldLayout.Standard), "world map"));

    public static Texture Texture => Shared.Value;

    /// <summary>Where a point of the world lies on the map, in picture pixels (x east, y south on screen).</summary>
    public static Vector2 PixelOf(Vector3 world) => new((world.X + WorldLayout.Extent) / MetresPerPixel, (WorldLayout.Extent - world.Z) / MetresPerPixel);

    public static Picture Draw(WorldLayout layout)
    {
        var p = new Painter(Size, Size);
        p.Rect(0, 0, Size, Size, new Color(0.36f, 0.47f, 0.27f));
        // Half the side of the flat square, turned from metres into pixels; it is doubled below
        // because the rectangle starts at its corner.
        var flat = WorldLayout.FlatHalf / MetresPerPixel;
        var centre = Size / 2f;
        p.Rect(centre - flat, centre - flat, flat * 2, flat * 2, new Color(0.44f, 0.56f, 0.32f), 18);
        foreach (var block in layout.Blocks)
        {
            // A block's 2D Y is world Z. The picture's y runs south, so the top left corner takes
            // Max.Y; with Min.Y the height would come out negative.
            var a = PixelOf(new Vector3(block.Min.X, 0, block.Max.Y));
            var b = PixelOf(new Vector3(block.Max.X, 0, block.Min.Y));
            p.Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y, BlockColour(block.Kind), 3);
        }
        var road = new Color(0.3f, 0.31f, 0.34f);
        // The extra pixel keeps narrow roads visible at this scale.
        foreach (var strip in layout.Strips)
            p.Line(PixelOf(new Vector3(strip.From.X, 0, strip.From.Y)), PixelOf(new Vector3(strip.To.X, 0, strip.To.Y)), strip.Width / MetresPerPixel + 1, road);
        foreach (var bend in layout.Bends)
        {
            // The curve is drawn as 16 chords, from t = 0 to 16/16 = 1. The float casts matter:
            // integer division would give 0 for nearly all of them.
            const int steps = 16;
            for (var i = 0; i < steps; i++)
            {
                var from = bend.PointAt(i / (float)steps);
                var to = bend.PointAt((i + 1) / (float)steps);
                p.Line(PixelOf(new Vector3(from.X, 0, from.Y)), PixelOf(new Vector3(to.X, 0, to.Y)), bend.Width / MetresPerPixel + 1, road);
            }
        }
        // Kinds other than these two get no mark here.
        foreach (var place in layout.Places)
        {
            var at = PixelOf(place.Position);
            if (place.Kind == PlaceKind.EffectZone) p.Circle(at, 6, new Color(0.25f, 0.5f, 0.85f));
            else if (place.Kind == PlaceKind.Checkpoint) p.Circle(at, 4, new Color(0.96f, 0.65f, 0.14f));
        }
        Marker(p, layout.HelipadSpot.Position, new Color(0.85f, 0.22f, 0.12f));
        Marker(p, layout.PlayerCarSpawn.Position, new Color(0.95f, 0.85f, 0.2f));
        Marker(p, layout.ForkliftYard.Position, new Color(0.95f, 0.6f, 0.1f));
        return p.Picture;
    }

    private static void Marker(Painter p, Vector3 world, Color colour)
    {
        // The white disc goes first, leaving a rim two pixels wide around the coloured one.
        var at = PixelOf(world);
        p.Circle(at, 7, Color.White);
        p.Circle(at, 5, colour);
    }

    /// <summary>
    /// Kinds without a colour of their own, including later additions, fall to the last arm instead
    /// of throwing.
    /// </summary>
    private static Color BlockColour(BlockKind kind) => kind switch
    {
        BlockKind.Park => new Color(0.3f, 0.55f, 0.28f),
        BlockKind.Downtown => new Color(0.62f, 0.64f, 0.7f),
        BlockKind.Market => new Color(0.8f, 0.66f, 0.45f),
        BlockKind.Mosque => new Color(0.45f, 0.65f, 0.78f),
        BlockKind.PetrolStation => new Color(0.82f, 0.3f, 0.25f),
        BlockKind.Helipad or BlockKind.ForkliftYard => new Color(0.6f, 0.6f, 0.58f),
        _ => new Color(0.78f, 0.74f, 0.66f),
    };
}

/*
 * Builds the full set of materials for one time of day, which scenery then picks from by property.
 * Most textures sit in static lazies, so a day set and a night set share them while each owns its
 * Material objects. The constructor does all the work: Textured puts an image on a lit material,
 * and Glow adds emission when the set is for night. Walls and lit windows are indexed by the
 * position of a style in FacadeStyle.All, so the arrays here must stay in step with it.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;
using V = System.Numerics.Vector3;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Every material of the open world, shared by all the scenery drawn with it. Day and night differ only
/// in what glows: lamp heads, lit windows, pools of lamplight, signs and screens.
/// </summary>
public sealed class WorldMaterials
{
    /// <summary>
    /// These lazies run their factory on first access and keep the result for the life of the
    /// process. A factory that throws is not retried: the same exception comes back on each later
    /// access.
    /// </summary>
    private static readonly Lazy<Texture> GroundTexture = new(WorldTextures.Ground);
    private static readonly Lazy<Texture> AsphaltTexture = new(WorldTextures.Asphalt);
    private static readonly Lazy<Texture> GravelTexture = new(WorldTextures.Gravel);
    private static readonly Lazy<Texture> PavingTexture = new(() => WorldTextures.Paving(new V(0.66f, 0.64f, 0.6f), "Paving", 71));
    private static readonly Lazy<Texture> ConcreteTexture = new(() => WorldTextures.Paving(new V(0.6f, 0.6f, 0.58f), "Concrete", 72));
    private static readonly Lazy<Texture> CourtyardTexture = new(() => WorldTextures.Paving(new V(0.86f, 0.8f, 0.68f), "Courtyard", 73));
    private static readonly Lazy<Texture> SquareTexture = new(() => WorldTextures.Bricks(new V(0.7f, 0.5f, 0.38f), "Square"));
    private static readonly Lazy<Texture> TilesTexture = new(WorldTextures.Tiles);
    private static readonly Lazy<Texture> WaterTexture = new(WorldTextures.Water);
    private static readonly Lazy<Texture> HelipadTexture = new(WorldTextures.HelipadMark);
    /// <summary>
    /// Internal rather than private, so other code in the assembly can use the same pool image
    /// without building a second one.
    /// </summary>
    internal static readonly Lazy<Texture> PoolTexture = new(WorldTextures.LightPool);
    /// <summary>
    /// ConvertAll keeps the order of its input, so element s belongs to FacadeStyle.All[s]. The
    /// constructor relies on that when it pairs walls and windows by index.
    /// </summary>
    private static readonly Lazy<Texture[]> WallTextures = new(() => Array.ConvertAll(FacadeStyle.All, WorldTextures.Facade));
    private static readonly Lazy<Texture[]> LitWindowTextures = new(() => Array.ConvertAll(FacadeStyle.All, WorldTextures.LitWindows));

    /// <summary>
    /// Each call makes new Material objects, so build one set and pass it around; separate sets
    /// cannot share materials by reference.
    /// </summary>
    public WorldMaterials(bool night)
    {
        // Must come before the first Glow call, which reads it. Set later, it would still be false
        // and a night set would stay dark.
        Night = night;
        Ground = Textured("Ground", GroundTexture.Value, 0.05f);
        Asphalt = Textured("Asphalt", AsphaltTexture.Value, 0.2f);
        Paint = ObjectKit.Lit("RoadPaint", new Color(0.9f, 0.9f, 0.86f), 0.3f);
        PaintYellow = ObjectKit.Lit("RoadPaintYellow", new Color(0.92f, 0.72f, 0.12f), 0.3f);
        Sidewalk = Textured("Sidewalk", PavingTexture.Value, 0.15f);
        Concrete = Textured("Concrete", ConcreteTexture.Value, 0.15f);
        Courtyard = Textured("Courtyard", CourtyardTexture.Value, 0.2f);
        Square = Textured("Square", SquareTexture.Value, 0.15f);
        Roof = Textured("Roof", GravelTexture.Value, 0.1f);
        RoofGear = ObjectKit.Lit("RoofGear", new Color(0.72f, 0.73f, 0.75f), 0.5f, 0.4f);
        Tiles = Textured("Tiles", TilesTexture.Value, 0.75f);
        Water = Textured("Water", WaterTexture.Value, 0.95f);
        Gold = ObjectKit.Lit("Gold", new Color(0.85f, 0.66f, 0.25f), 0.8f, 1f);
        Bark = ObjectKit.Lit("Bark", new Color(0.33f, 0.24f, 0.16f), 0.1f);
        Leaves = ObjectKit.Lit("Leaves", new Color(0.22f, 0.42f, 0.15f), 0.15f);
        LeavesLight = ObjectKit.Lit("LeavesLight", new Color(0.36f, 0.52f, 0.18f), 0.15f);
        Pine = ObjectKit.Lit("Pine", new Color(0.14f, 0.3f, 0.16f), 0.1f);
        Hedge = ObjectKit.Lit("Hedge", new Color(0.17f, 0.34f, 0.13f), 0.1f);
        Wood = ObjectKit.Lit("Wood", new Color(0.5f, 0.34f, 0.2f), 0.25f);
        Metal = ObjectKit.Lit("Metal", new Color(0.3f, 0.31f, 0.33f), 0.55f, 0.7f);
        White = ObjectKit.Lit("WhitePaint", new Color(0.92f, 0.92f, 0.9f), 0.4f);
        Red = ObjectKit.Lit("RedPaint", new Color(0.75f, 0.1f, 0.08f), 0.5f);
        Helipad = Textured("Helipad", HelipadTexture.Value, 0.2f);
        MosqueWall = ObjectKit.Lit("MosqueWall", new Color(0.86f, 0.78f, 0.62f), 0.2f);
        // Unlike the textures above, the stripes and posters have no lazy here, so their texture
        // calls run again for each set that is built.
        Awnings =
        [
            Textured("AwningRed", WorldTextures.Stripes(new V(0.75f, 0.15f, 0.12f), "AwningRed"), 0.2f),
            Textured("AwningGreen", WorldTextures.Stripes(new V(0.15f, 0.5f, 0.25f), "AwningGreen"), 0.2f),
            Textured("AwningBlue", WorldTextures.Stripes(new V(0.15f, 0.3f, 0.65f), "AwningBlue"), 0.2f),
        ];
        Containers =
        [
            ObjectKit.Lit("ContainerRed", new Color(0.62f, 0.16f, 0.12f), 0.35f, 0.3f),
            ObjectKit.Lit("ContainerBlue", new Color(0.14f, 0.3f, 0.55f), 0.35f, 0.3f),
            ObjectKit.Lit("ContainerGreen", new Color(0.2f, 0.45f, 0.3f), 0.35f, 0.3f),
            ObjectKit.Lit("ContainerOrange", new Color(0.85f, 0.45f, 0.1f), 0.35f, 0.3f),
        ];
        // The grey emission of 0.7 applies at night only; by day these are plain textured
        // materials.
        Posters =
        [
            Glow(Textured("PosterSunset", WorldTextures.Poster(new Color(0.95f, 0.55f, 0.2f), new Color(0.7f, 0.15f, 0.3f), new Color(1f, 0.9f, 0.4f), "PosterSunset"), 0.3f), new Color(0.7f, 0.7f, 0.7f)),
            Glow(Textured("PosterSea", WorldTextures.Poster(new Color(0.2f, 0.6f, 0.85f), new Color(0.1f, 0.25f, 0.55f), new Color(0.95f, 0.95f, 0.9f), "PosterSea"), 0.3f), new Color(0.7f, 0.7f, 0.7f)),
        ];
        // The colour given to Lit is the surface by day and by night; the second colour is only
        // the light added at night.
        Screen = Glow(ObjectKit.Lit("Screen", new Color(0.05f, 0.07f, 0.1f), 0.9f), new Color(0.12f, 0.2f, 0.35f));
        LampHead = Glow(ObjectKit.Lit("LampHead", new Color(0.85f, 0.85f, 0.8f), 0.6f), new Color(1f, 0.85f, 0.55f));
        CanopyLight = Glow(ObjectKit.Lit("CanopyLight", new Color(0.95f, 0.95f, 0.95f), 0.5f), new Color(0.95f, 0.95f, 1f));
        SignalGreen = Glow(ObjectKit.Lit("SignalGreen", new Color(0.2f, 0.7f, 0.3f), 0.6f), new Color(0.2f, 0.9f, 0.35f));
        // Made in both sets, without Glow, so its look does not depend on Night; whoever places
        // the pools must decide when they appear. Additive blending brightens the surface beneath,
        // and black parts of the image leave it unchanged.
        LightPool = new Material("LightPool", MaterialShader.Unlit) { Color = new Color(0.55f, 0.45f, 0.3f), Blend = MaterialBlend.Additive, MainTexture = PoolTexture.Value };

        var walls = WallTextures.Value;
        var lit = LitWindowTextures.Value;
        // One inner array per style. The inner lengths differ, so code choosing a tint must take
        // its range from Walls[s].Length and not from a fixed number.
        Walls = new Material[FacadeStyle.All.Length][];
        LitWindows = new Material[FacadeStyle.All.Length];
        // Row s holds the tints for FacadeStyle.All[s]. A new style needs a row at the same
        // position: without one, tints[s] throws IndexOutOfRangeException, and reordering the
        // styles alone would give walls the wrong tints.
        Color[][] tints =
        [
            [new(1f, 1f, 1f), new(1f, 0.9f, 0.86f), new(0.9f, 0.93f, 1f)],
            [new(1f, 1f, 1f), new(0.88f, 0.8f, 0.78f)],
            [new(1f, 1f, 1f), new(0.86f, 0.84f, 0.8f)],
            [new(1f, 1f, 1f), new(0.82f, 1f, 0.94f)],
            [new(1f, 1f, 1f)],
        ];
        // For s = 1 the row has two tints, so the loop makes materials named after the style with
        // Wall0 and Wall1 at the end, both using texture walls[1], and then a single window
        // material for that style.
        for (var s = 0; s < FacadeStyle.All.Length; s++)
        {
            Walls[s] = new Material[tints[s].Length];
            for (var t = 0; t < tints[s].Length; t++)
            {
                // Glass towers are the one style with a high gloss; the comparison is by style, so
                // it survives a change of order.
                var m = Textured(FacadeStyle.All[s].Name + "Wall" + t, walls[s], FacadeStyle.All[s] == FacadeStyle.GlassTower ? 0.8f : 0.2f);
                // Replaces the white that Textured sets, so tint 0, which is white in each row,
                // shows the wall as Textured made it.
                m.Color = tints[s][t];
                Walls[s][t] = m;
            }
            // Built for day sets too, and without Glow. Being additive, it belongs over a wall of
            // the same style index, and drawing it by day would light the windows then as well.
            LitWindows[s] = new Material(FacadeStyle.All[s].Name + "LitWindows", MaterialShader.Unlit) { Blend = MaterialBlend.Additive, MainTexture = lit[s], Color = new Color(1, 1, 1) };
        }

        // The with expression copies the white paint and swaps only the two lamps. These are plain
        // lit materials that skip Glow, so parked cars do not shine their lamps at night.
        Car = CarPaint.Of(Color.White) with
        {
            HeadLamp = ObjectKit.Lit("ParkedHeadLamp", new Color(0.85f, 0.85f, 0.8f), 0.8f),
            TailLamp = ObjectKit.Lit("ParkedTailLamp", new Color(0.55f, 0.05f, 0.05f), 0.7f),
        };
        // Whole materials rather than tints of one, because gloss and the last value vary along
        // with the colour.
        CarBodies =
        [
            ObjectKit.Lit("CarWhite", new Color(0.9f, 0.9f, 0.88f), 0.75f),
            ObjectKit.Lit("CarSilver", new Color(0.62f, 0.64f, 0.66f), 0.3f, 1f),
            ObjectKit.Lit("CarBlack", new Color(0.05f, 0.05f, 0.06f), 0.8f),
            ObjectKit.Lit("CarRed", new Color(0.62f, 0.06f, 0.06f), 0.75f),
            ObjectKit.Lit("CarBlue", new Color(0.08f, 0.16f, 0.45f), 0.3f, 1f),
            ObjectKit.Lit("CarBeige", new Color(0.76f, 0.68f, 0.52f), 0.7f),
            ObjectKit.Lit("CarGreen", new Color(0.12f, 0.32f, 0.2f), 0.3f, 1f),
            ObjectKit.Lit("CarTaxi", new Color(0.95f, 0.75f, 0.1f), 0.75f),
        ];
    }

    /// <summary>
    /// Fixed at construction; changing the time of day means building another set.
    /// </summary>
    public bool Night { get; }

    /// <summary>
    /// These properties cannot be reassigned, but the materials behind them can be altered, and a
    /// change reaches all that is drawn with that instance. Copy a material before adjusting it for
    /// one object.
    /// </summary>
    public Material Ground { get; }
    public Material Asphalt { get; }
    public Material Paint { get; }
    public Material PaintYellow { get; }
    public Material Sidewalk { get; }
    public Material Concrete { get; }
    public Material Courtyard { get; }
    public Material Square { get; }
    public Material Roof { get; }
    public Material RoofGear { get; }
    public Material Tiles { get; }
    public Material Water { get; }
    public Material Gold { get; }
    public Material Bark { get; }
    public Material Leaves { get; }
    public Material LeavesLight { get; }
    public Material Pine { get; }
    public Material Hedge { get; }
    public Material Wood { get; }
    public Material Metal { get; }
    public Material White { get; }
    public Material Red { get; }
    public Material Helipad { get; }
    public Material MosqueWall { get; }
    public Material[] Awnings { get; }
    public Material[] Containers { get; }
    public Material[] Posters { get; }
    public Material Screen { get; }
    public Material LampHead { get; }
    public Material CanopyLight { get; }
    public Material SignalGreen { get; }

    /// <summary>Drawn added over the road under each lamp at night.</summary>
    public Material LightPool { get; }

    /// <summary>Wall materials by facade style (the order of <see cref="FacadeStyle.All"/>), each in a few tints.</summary>
    public Material[][] Walls { get; }

    /// <summary>The night windows of each facade style, added over the walls.</summary>
    public Material[] LitWindows { get; }

    /// <summary>The parked cars' shared materials; the body is replaced by one of <see cref="CarBodies"/>.</summary>
    public CarPaint Car { get; }

    /// <summary>
    /// The array itself is shared and writable, so treat its elements as read-only.
    /// </summary>
    public Material[] CarBodies { get; }

    /// <summary>
    /// Starts from white so the texture keeps its own colours.
    /// </summary>
    private static Material Textured(string name, Texture texture, float gloss)
    {
        var m = ObjectKit.Lit(name, Color.White, gloss);
        m.MainTexture = texture;
        return m;
    }

    /// <summary>Makes a material give off light, at night only.</summary>
    private Material Glow(Material m, Color emission)
    {
        // By day the material goes back untouched, so callers can wrap any material without
        // checking the time. At night the same instance is changed and returned, not a copy, so
        // pass in one that nothing else uses.
        if (!Night) return m;
        m.SetKeyword(Material.EmissionKeyword, true);
        m.EmissionColor = emission;
        return m;
    }
}

using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The number plates of a car: a rear and a front plate, each on a dark holder with the plate name
/// along its lower edge. Both plates share one set of materials, which the car's <see cref="GetPelak3D"/>
/// fills with the stored plate, so the two always match.
/// </summary>
public static class PlateModel
{
    /// <summary>A real plate: 52 × 11 cm.</summary>
    public const float Width = 0.52f;
    public const float Height = Width / PlateLayout.Aspect;

    // The glyphs float just in front of the body, the body just in front of its holder.
    private const float GlyphLift = 0.0015f;
    private const float HolderDepth = 0.012f;
    private const float HolderMargin = 0.014f;
    private const float NameStrip = 0.045f;

    /// <summary>
    /// Puts the plates on <paramref name="carBody"/>: the rear one at <paramref name="rearPosition"/> facing
    /// backwards (−z), the front one at <paramref name="frontPosition"/> facing forwards, both in the
    /// body's own frame. Answers the plate component, already applying the stored plate.
    /// </summary>
    public static GetPelak3D Attach(Scene scene, SceneObject carBody, Vector3 rearPosition, Vector3 frontPosition)
    {
        var body = PlateMaterial("Plate body", Color.White, MaterialBlend.Opaque);
        var word = PlateMaterial("Plate letter", Color.Black, MaterialBlend.Transparent);
        var digits = new Material?[PlateLayout.DigitCount];
        for (var i = 0; i < digits.Length; i++) digits[i] = PlateMaterial("Plate digit " + i, Color.Black, MaterialBlend.Transparent);

        var meshes = new PlateMeshes();
        var group = ObjectKit.Group(scene, carBody, "Pelak");
        Plate(scene, group, "Rear plate", rearPosition, 0f, meshes, body, word, digits);
        Plate(scene, group, "Front plate", frontPosition, 180f, meshes, body, word, digits);
        return group.AddComponent<GetPelak3D>(p =>
        {
            p.BodyPlake = body;
            p.Word = word;
            p.Number = digits;
        });
    }

    private static void Plate(Scene scene, SceneObject group, string name, Vector3 position, float turn, PlateMeshes meshes, Material body, Material word, Material?[] digits)
    {
        var plate = ObjectKit.Group(scene, group, name, position, new Vector3(0, turn, 0));
        ObjectKit.Mesh(scene, plate, "Holder", meshes.Holder, meshes.HolderMaterial, new Vector3(0, -NameStrip / 2, HolderDepth / 2 + 0.0005f));
        ObjectKit.Mesh(scene, plate, "Body", meshes.Quad(Width, Height), body, Vector3.Zero);
        Glyph(scene, plate, "Word", PlateLayout.Letter, meshes, word);
        for (var i = 0; i < digits.Length; i++) Glyph(scene, plate, "Number " + i, PlateLayout.Digit(i), meshes, digits[i]!);

        var nameText = ObjectKit.Group(scene, plate, "Plate name", new Vector3(0, -Height / 2 - NameStrip / 2, -0.0005f));
        nameText.AddComponent<RtlText3D>(t =>
        {
            t.LineHeight = 0.03f;
            t.MaxWidth = Width;
            t.Bold = true;
            t.DirectionFromFirstLetter = true;
            t.Color = new Color(0.92f, 0.93f, 0.95f);
            t.PixelsPerUnit = 1200;
        });
        nameText.AddComponent<GetSavePelakName>();
    }

    /// <summary>A glyph quad over its slot: x from the plate's left as the reader sees it, y from its top.</summary>
    private static void Glyph(Scene scene, SceneObject plate, string name, PlateSlot slot, PlateMeshes meshes, Material material)
    {
        var centre = new Vector3((slot.Centre.X - 0.5f) * Width, (0.5f - slot.Centre.Y) * Height, -GlyphLift);
        ObjectKit.Mesh(scene, plate, name, meshes.Quad(slot.Size.X * Width, slot.Size.Y * Height), material, centre);
    }

    private static Material PlateMaterial(string name, Color color, MaterialBlend blend)
    {
        var m = ObjectKit.Lit(name, color, glossiness: 0.55f, metallic: 0.1f);
        m.Blend = blend;
        // The plate's letters take their colour from the emission, black or white by the plate body.
        m.SetKeyword(Material.EmissionKeyword, true);
        return m;
    }

    /// <summary>The meshes a car's two plates share: one quad per size, one holder.</summary>
    private sealed class PlateMeshes
    {
        private readonly Dictionary<Vector2, Mesh> _quads = new();

        public Mesh Holder { get; } = MeshBuilder.Box(new Vector3(Width + 2 * HolderMargin, Height + NameStrip + 2 * HolderMargin, HolderDepth), "Plate holder");

        public Material HolderMaterial { get; } = ObjectKit.Lit("Plate holder", new Color(0.06f, 0.06f, 0.07f), glossiness: 0.35f);

        /// <summary>A flat quad facing −z, textured the right way up for a reader in front of it.</summary>
        public Mesh Quad(float w, float h)
        {
            var size = new Vector2(w, h);
            if (_quads.TryGetValue(size, out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.AddRectangle(Vector3.Zero, new Vector3(w / 2, 0, 0), new Vector3(0, h / 2, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
            mesh = b.Build("Plate quad");
            _quads.Add(size, mesh);
            return mesh;
        }
    }
}

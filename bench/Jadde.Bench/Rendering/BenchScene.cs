/*
 * Produces one fixed layout in two forms: Build creates engine objects in a scene, and Items
 * returns plain draws for use without one. Both take the pose of object i from Place, and its mesh
 * and material from Meshes and Materials by the same remainders, so i means the same object in
 * each. The two loops must therefore be changed together. Each call makes new meshes and
 * materials, so the forms match in content but share no instances.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Bench.Rendering;

/// <summary>
/// The benchmark's scene: a car park of lit meshes (car bodies, boxes, spheres, pillars) with a sun,
/// street lamps and exhaust smoke. The same objects are what the bare baseline draws.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// With 20 columns this makes 15 full rows.
    /// </summary>
    public const int MeshCount = 300;
    private const int Columns = 20;
    private const float Spacing = 4.5f;

    /// <summary>A car's side outline: z forward, y up, wheel arches cut in.</summary>
    private static readonly Vector2[] CarOutline =
    [
        new(-2.1f, 0.35f), new(-1.6f, 0.35f), new(-1.45f, 0.62f), new(-1.05f, 0.7f), new(-0.75f, 0.5f), new(0.85f, 0.5f),
        new(1.15f, 0.7f), new(1.55f, 0.62f), new(1.7f, 0.35f), new(2.15f, 0.38f), new(2.2f, 0.8f), new(1.0f, 0.95f),
        new(0.35f, 1.42f), new(-1.1f, 1.45f), new(-1.75f, 1.0f), new(-2.15f, 0.95f),
    ];

    /// <summary>One draw: a sub-mesh of a mesh in a material at a pose.</summary>
    public readonly record struct Item(Mesh Mesh, Material Material, Matrix4x4 World, int SubMesh = 0);

    /// <summary>The same 300 objects the engine scene holds, for the bare baseline.</summary>
    public static List<Item> Items()
    {
        var meshes = Meshes();
        var materials = Materials();
        var items = new List<Item>(MeshCount);
        for (var i = 0; i < MeshCount; i++)
        {
            var (position, turn) = Place(i);
            // System.Numerics applies the left matrix first, so the object turns about its own
            // origin and is then moved. Swapping the factors would swing it around the scene's
            // origin. AddItems sets the same pose as a separate rotation and position.
            var world = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(position);
            items.Add(new Item(meshes[i % meshes.Length], materials[i % materials.Length], world));
        }
        return items;
    }

    /// <summary>The scene; without <paramref name="dressing"/> only the 300 measured meshes and the lights, with it the ground, lamp posts and smoke too.</summary>
    public static Camera Build(Scene scene, bool night, bool dressing)
    {
        var settings = Atmosphere.Of(scene);
        settings.UseNight(night);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        cameraObject.Transform.Position = new Vector3(-6, 9, -14);
        cameraObject.Transform.Forward = new Vector3(0.45f, -0.42f, 1);
        // The far plane at 400 equals the outer value of BareView's default FogRange.
        var camera = cameraObject.AddComponent<Camera>(c => c.FarClip = 400);

        var sun = scene.CreateObject(night ? "Moon" : "Sun");
        sun.Transform.Forward = new Vector3(-0.35f, -0.8f, 0.5f);
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = night ? 0.15f : 1.05f;
            l.Color = night ? new Color(0.6f, 0.7f, 1f) : new Color(1f, 0.96f, 0.88f);
        });
        // The light's Forward is the way its rays travel, so the disc in the sky lies in the
        // opposite direction.
        settings.Sky.DiscDirection = -sun.Transform.Forward;

        // Lamps stand 13.5 apart, from x = -2.25 to 65.25, each half a column's spacing to the
        // side of a column, so their feet fall between objects. The z of 6.75 is that of row 1 in
        // Place.
        for (var k = 0; k < 6; k++) AddLamp(scene, new Vector3(-2.25f + Spacing * 3 * k, 0, 6.75f), night, dressing);
        AddItems(scene);
        if (dressing) Dress(scene);
        return camera;
    }

    private static void Dress(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshVisual>(r =>
        {
            r.Mesh = MeshBuilder.Plane(new Vector2(400, 400), 8, 8, uvRepeat: 80);
            r.SharedMaterial = new Material("Asphalt") { Color = new Color(0.32f, 0.33f, 0.34f), MainTexture = Asphalt() };
            r.SharedMaterial.Set(Material.GlossinessId, 0.15f);
        });

        var smoke = scene.CreateObject("Exhaust");
        smoke.Transform.Position = new Vector3(2.2f, 0.5f, -2.3f);
        smoke.Transform.Forward = new Vector3(0, 0.3f, -1);
        // The smoke rises because its gravity points up, and fades out as alpha goes from 0.55 to
        // 0 while the particles grow.
        smoke.AddComponent<ParticleEffect>(e =>
        {
            e.Blend = MaterialBlend.Transparent;
            e.EmissionRate = 25;
            e.Speed = 1.2f;
            e.Gravity = new Vector3(0, 0.6f, 0);
            e.StartSize = 0.3f;
            e.EndSize = 1.6f;
            e.StartColor = new Color(0.75f, 0.75f, 0.78f, 0.55f);
            e.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
        });
    }

    private static void AddItems(Scene scene)
    {
        var meshes = Meshes();
        var materials = Materials();
        for (var i = 0; i < MeshCount; i++)
        {
            var (position, turn) = Place(i);
            var o = scene.CreateObject("Item " + i);
            o.Transform.Position = position;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            // The lambda reads the loop variable itself, not a copy, so it relies on AddComponent
            // running it before i moves on.
            o.AddComponent<MeshVisual>(r =>
            {
                r.Mesh = meshes[i % meshes.Length];
                r.SharedMaterial = materials[i % materials.Length];
            });
        }
    }

    /// <summary>
    /// The pole and bulb objects are created either way, since the light hangs on the bulb;
    /// dressing only adds their visible meshes. The pole's centre is 2.5 above the foot, half its
    /// length of 5, and the bulb sits 2.6 above that, at 5.1.
    /// </summary>
    private static void AddLamp(Scene scene, Vector3 foot, bool night, bool dressing)
    {
        var pole = scene.CreateObject("Lamp");
        pole.Transform.Position = foot + new Vector3(0, 2.5f, 0);
        var bulb = scene.CreateObject("Bulb", pole);
        bulb.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        if (dressing)
        {
            pole.AddComponent<MeshVisual>(r =>
            {
                r.Mesh = MeshBuilder.Cylinder(0.08f, 5f, 12);
                r.SharedMaterial = new Material("Pole") { Color = new Color(0.2f, 0.2f, 0.22f) };
            });
            var glass = new Material("Glass") { Color = new Color(1f, 0.9f, 0.7f), EmissionColor = night ? new Color(1f, 0.85f, 0.55f) : Color.Black };
            // The emission keyword is on by day as well; only the colour changes, and black adds
            // no light.
            glass.SetKeyword(Material.EmissionKeyword, true);
            bulb.AddComponent<MeshVisual>(r =>
            {
                r.Mesh = MeshBuilder.Sphere(0.25f, 16, 10);
                r.SharedMaterial = glass;
            });
        }
        bulb.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Color(1f, 0.82f, 0.55f);
            l.Intensity = night ? 2.2f : 0.4f;
            l.Range = 12f;
        });
    }

    /// <summary>
    /// Gives object i its grid position and its turn in radians. For i = 37: row 1, column 17, so x
    /// = 76.5 and z = 6.75; 37 * 37 % 360 = 289 degrees; and 37 % 5 = 2 gives y = 0.6. Every third
    /// object, starting with 0, isn't turned.
    /// </summary>
    private static (Vector3 Position, float Turn) Place(int i)
    {
        var row = i / Columns;
        var column = i % Columns;
        var turn = (i * 37 % 360) * EulerMath.DegToRad * (i % 3 == 0 ? 0f : 1f);
        // The height follows the mesh, which is also chosen by i % 5: 0.75 is half the box's 1.5,
        // and 1.5 half the cylinder's 3. Reordering or resizing Meshes means changing these values
        // too.
        var y = (i % 5) switch { 0 => 0f, 1 => 0.75f, 2 => 0.6f, 3 => 1.5f, _ => 0.9f };
        return (new Vector3(column * Spacing, y, row * Spacing * 1.5f), turn);
    }

    private static Mesh[] Meshes() =>
    [
        MeshBuilder.ExtrudedProfile(CarOutline, 1.8f, bevel: 0.12f, smooth: true, name: "Car"),
        MeshBuilder.Box(1.5f),
        MeshBuilder.Sphere(0.6f),
        MeshBuilder.Cylinder(0.4f, 3f),
        MeshBuilder.Capsule(0.45f, 1.8f),
    ];

    private static Material[] Materials()
    {
        Color[] paints = [new(0.75f, 0.05f, 0.05f), new(0.05f, 0.25f, 0.7f), new(0.9f, 0.9f, 0.92f), new(0.08f, 0.08f, 0.09f), new(0.95f, 0.6f, 0.05f), new(0.1f, 0.5f, 0.2f), new(0.55f, 0.56f, 0.6f)];
        // Each paint gives two neighbouring materials, plain at the even index and metallic at the
        // odd one, 14 in all. Against five meshes, the pairing of mesh and material repeats only
        // after 70 objects.
        var result = new Material[paints.Length * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var metallic = i % 2 == 1;
            var m = new Material((metallic ? "Metallic " : "Paint ") + i) { Color = paints[i / 2] };
            m.Set(Material.GlossinessId, metallic ? 0.85f : 0.45f);
            m.Set(Material.MetallicId, metallic ? 1f : 0f);
            result[i] = m;
        }
        return result;
    }

    private static Texture Asphalt()
    {
        var picture = new Picture(64, 64);
        // The fixed seed gives the same grain on each run. Greys lie between 0.8 and 1, so the
        // texture only slightly darkens the material's colour.
        var random = new Random(3);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            var v = 0.8f + (float)random.NextDouble() * 0.2f;
            picture.SetColorAt(x, y, new Color(v, v, v));
        }
        return new Texture(picture, "Asphalt");
    }
}

using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// What the world's builders share while they work: the scene, the plan, the materials, one batch for
/// the static scenery and the group that holds the solid volumes. The random numbers are seeded, so the
/// world comes out the same every time, by day and by night.
/// </summary>
public sealed class WorldSite
{
    public WorldSite(Scene scene, WorldLayout layout, bool night)
    {
        Scene = scene;
        Layout = layout;
        Night = night;
        Materials = new WorldMaterials(night);
        Root = scene.CreateObject("World");
        Solids = scene.CreateObject("Solids", Root);
        Places = scene.CreateObject("Places", Root);
    }

    public Scene Scene { get; }

    public WorldLayout Layout { get; }

    public bool Night { get; }

    public WorldMaterials Materials { get; }

    public SceneObject Root { get; }

    /// <summary>Static box volumes of the scenery (buildings, walls, trunks, posts), without drawing.</summary>
    public SceneObject Solids { get; }

    public SceneObject Places { get; }

    public StaticBatch Batch { get; } = new();

    /// <summary>Night-only glows (lit windows, lamplight on the ground), drawn after the solid scenery.</summary>
    public StaticBatch NightBatch { get; } = new();

    public Random Random { get; } = new(1404);

    /// <summary>Random numbers for what only the night shows, kept apart so the day's and the night's worlds stay alike.</summary>
    public Random NightRandom { get; } = new(1405);

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public MeshBuilder Draw(Material m) => Batch.For(m);

    /// <summary>Every solid box made so far, where it stands: the ambient shade is baked round them.</summary>
    public List<(string Name, Vector3 Foot, Vector3 Size, float Heading)> Footprints { get; } = new();

    /// <summary>A solid box of <paramref name="size"/> standing on <paramref name="foot"/>, turned by <paramref name="heading"/> degrees.</summary>
    public SceneObject Solid(string name, Vector3 foot, Vector3 size, float heading = 0)
    {
        Footprints.Add((name, foot, size, heading));
        var o = ObjectKit.Group(Scene, Solids, name, foot + Vector3.UnitY * (size.Y / 2), new Vector3(0, heading, 0));
        o.AddComponent<CuboidCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>Draws a box with a wall or plain material and makes it solid.</summary>
    public void SolidBox(string name, Material material, Vector3 foot, Vector3 size, float heading = 0, float tile = 4f, bool solid = true)
    {
        Shapes.Box(Draw(material), foot, size, heading, new Vector2(tile));
        if (solid) Solid(name, foot, size, heading);
    }

    /// <summary>A point light that exists only at night.</summary>
    public void NightLight(SceneObject parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        if (!Night) return;
        ObjectKit.Light(Scene, parent, name, LightKind.Point, color, intensity, position, range: range);
    }
}

using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// People on the pavements of the built-up blocks, named Pedestrian1, Pedestrian2, … : some walk round
/// their block, others cross at the zebras to the block to the north or the east, walk round that one
/// too and cross back. Each is a jointed person in a look of their own, who walks with a gait that
/// follows their pace; far off one plain shape in the colour of their shirt stands in. One
/// <see cref="PedestrianCrowd"/> moves them all.
/// </summary>
public static class Pedestrians
{
    /// <summary>How far in from the kerb people walk, metres: the middle of the pavement, clear of the lamps and benches at its edge.</summary>
    private const float Inset = 2.4f;

    /// <summary>From a block's corner to the middle of the zebra beside it, metres.</summary>
    private const float ZebraFromCorner = 2.1f;

    private static readonly Lazy<Mesh> Far = new(() => MeshBuilder.Capsule(0.5f, 1f, 6, 2, "PersonFar"));

    public static PedestrianCrowd Build(Scene scene, WorldLayout layout, IReadOnlyList<SceneObject> cars, VehicleSceneManager? traffic)
    {
        var root = scene.CreateObject("Pedestrians");
        var people = new List<Pedestrian>();
        var routes = Routes(layout);
        for (var r = 0; r < routes.Count; r++)
        {
            var (points, crossings, busy) = routes[r];
            var count = busy ? 5 : 4;
            for (var k = 0; k < count; k++)
            {
                var n = people.Count;
                var person = Person(scene, root, "Pedestrian" + (n + 1), n);
                person.Route = points;
                person.Crossings = crossings;
                person.StartAt = (r * 0.29f + k / (float)count) % 1f;
                person.Speed = 1.15f + n * 7 % 5 * 0.08f;
                person.Place();
                people.Add(person);
            }
        }
        return root.AddComponent<PedestrianCrowd>(c =>
        {
            c.People = people.ToArray();
            c.Cars = cars.ToArray();
            c.Traffic = traffic;
        });
    }

    /// <summary>A person of look <paramref name="look"/>, a little taller or shorter than the next.</summary>
    private static Pedestrian Person(Scene scene, SceneObject parent, string name, int look)
    {
        var root = scene.CreateObject(name, parent);
        var colours = PersonLook.Varied(look);
        var tall = 0.9f + look * 7 % 10 * 0.02f;
        var rig = PersonModel.Build(scene, root, "Figure", colours);
        rig.Root.Transform.LocalScale = new Vector3(tall);
        // The crowd advances the gait of the people drawn whole; no frame of its own for each of them.
        rig.Animator.IsEnabled = false;
        var shirt = ObjectKit.Lit("PersonFar", colours.Shirt, 0.2f);
        var far = ObjectKit.Mesh(scene, root, "FarFigure", Far.Value, shirt, new Vector3(0, 0.85f * tall, 0), scale: new Vector3(0.45f, 1.7f, 0.3f) * tall);
        far.SetActive(false);
        return root.AddComponent<Pedestrian>(p =>
        {
            p.Figure = rig.Root;
            p.FarFigure = far;
            p.Gait = rig.Animator;
        });
    }

    private static bool HasPavement(CityBlock b) => b.Kind is BlockKind.Residential or BlockKind.Downtown or BlockKind.Market or BlockKind.Mosque or BlockKind.Park;

    /// <summary>Every route, with its crossings and whether it is busy enough for two people.</summary>
    internal static List<(Vector3[] Points, bool[] Crossings, bool Busy)> Routes(WorldLayout layout)
    {
        var routes = new List<(Vector3[], bool[], bool)>();
        foreach (var block in layout.Blocks)
        {
            if (!HasPavement(block)) continue;
            var busy = block.Kind is BlockKind.Downtown or BlockKind.Market;
            routes.Add(Round(block));
            foreach (var north in new[] { true, false })
            {
                var next = Neighbour(layout, block, north);
                if (next != null && HasPavement(next)) routes.Add(Across(block, next, north, busy));
            }
        }
        return routes;
    }

    private static CityBlock? Neighbour(WorldLayout layout, CityBlock block, bool north)
    {
        foreach (var b in layout.Blocks)
            if (north ? b.Column == block.Column && b.Row == block.Row + 1 : b.Row == block.Row && b.Column == block.Column + 1)
                return b;
        return null;
    }

    /// <summary>Once round the block's pavement, anticlockwise seen from above.</summary>
    private static (Vector3[], bool[], bool) Round(CityBlock b)
    {
        var (min, max) = (b.Min + new Vector2(Inset), b.Max - new Vector2(Inset));
        Vector3[] points = [Walk(min.X, min.Y), Walk(max.X, min.Y), Walk(max.X, max.Y), Walk(min.X, max.Y)];
        return (points, new bool[points.Length], false);
    }

    /// <summary>
    /// Round block <paramref name="a"/> to its corner by <paramref name="b"/>, over the zebra, round
    /// <paramref name="b"/> and back over the same zebra on its other half.
    /// </summary>
    private static (Vector3[], bool[], bool) Across(CityBlock a, CityBlock b, bool north, bool busy)
    {
        var points = new List<Vector3>();
        var crossings = new List<bool>();
        void Corner(float x, float z)
        {
            points.Add(Walk(x, z));
            crossings.Add(false);
        }
        // Down off the kerb, over the road, up onto the far kerb: only the part on the road is the crossing.
        void Cross(Vector2 from, Vector2 to)
        {
            var step = Vector2.Normalize(to - from) * 0.6f;
            points.Add(Walk(from.X, from.Y));
            crossings.Add(false);
            points.Add(new Vector3(from.X + step.X, WorldLayout.RoadY, from.Y + step.Y));
            crossings.Add(true);
            points.Add(new Vector3(to.X - step.X, WorldLayout.RoadY, to.Y - step.Y));
            crossings.Add(false);
            points.Add(Walk(to.X, to.Y));
            crossings.Add(false);
        }
        var (aMin, aMax) = (a.Min + new Vector2(Inset), a.Max - new Vector2(Inset));
        var (bMin, bMax) = (b.Min + new Vector2(Inset), b.Max - new Vector2(Inset));
        const float kerb = 0.3f;
        if (north)
        {
            // The street between runs along x; its zebra lies beside the junction at the blocks' east end.
            var there = a.Max.X - ZebraFromCorner + 0.6f;
            var back = a.Max.X - ZebraFromCorner - 0.6f;
            Corner(aMin.X, aMin.Y);
            Corner(aMax.X, aMin.Y);
            Corner(aMax.X, aMax.Y);
            Cross(new Vector2(there, a.Max.Y - kerb), new Vector2(there, b.Min.Y + kerb));
            Corner(bMax.X, bMin.Y);
            Corner(bMax.X, bMax.Y);
            Corner(bMin.X, bMax.Y);
            Corner(bMin.X, bMin.Y);
            Cross(new Vector2(back, b.Min.Y + kerb), new Vector2(back, a.Max.Y - kerb));
            Corner(aMin.X, aMax.Y);
        }
        else
        {
            // The street between runs along z; its zebra lies beside the junction at the blocks' north end.
            var there = a.Max.Y - ZebraFromCorner - 0.6f;
            var back = a.Max.Y - ZebraFromCorner + 0.6f;
            Corner(aMin.X, aMin.Y);
            Corner(aMax.X, aMin.Y);
            Cross(new Vector2(a.Max.X - kerb, there), new Vector2(b.Min.X + kerb, there));
            Corner(bMin.X, bMin.Y);
            Corner(bMax.X, bMin.Y);
            Corner(bMax.X, bMax.Y);
            Corner(bMin.X, bMax.Y);
            Cross(new Vector2(b.Min.X + kerb, back), new Vector2(a.Max.X - kerb, back));
            Corner(aMax.X, aMax.Y);
            Corner(aMin.X, aMax.Y);
        }
        return (points.ToArray(), crossings.ToArray(), busy);
    }

    private static Vector3 Walk(float x, float z) => new(x, WorldLayout.SidewalkY, z);
}

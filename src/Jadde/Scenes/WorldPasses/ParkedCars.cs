using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World.Triggers;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Cars parked in the lots. Each stands as a cheap low-detail model with a trigger volume round it; its
/// first child is the full car (the car builder's car with a body and wheels, not driven), which takes
/// its place while the player is near, so the player can push it about.
/// </summary>
public static class ParkedCars
{
    /// <summary>The volume round a parked car in which the full car stands in: wide enough to be entered before the car is touched.</summary>
    public static readonly Vector3 NearSize = new(9f, 5f, 11f);

    private static readonly Lazy<Mesh> LowDetail = new(BuildLowDetail);

    /// <summary>The low-detail model of a car: body, glasshouse and tyres, for three materials.</summary>
    public static Mesh LowDetailMesh => LowDetail.Value;

    /// <summary>Parks a car in every bay the layout leaves free, and answers the group that holds them.</summary>
    public static SceneObject Build(WorldSite site)
    {
        var parent = site.Scene.CreateObject("ParkedCars", site.Root);
        foreach (var lot in site.Layout.ParkingLots)
        foreach (var bay in lot.Bays)
        {
            if (site.Layout.IsReserved(bay) || site.Random.NextDouble() > 0.55) continue;
            var turned = bay with { Heading = bay.Heading + (site.Random.Next(5) == 0 ? 180 : 0) + site.Range(-3, 3) };
            Car(site, turned, site.Random.Next(site.Materials.CarBodies.Length), parent);
        }
        return parent;
    }

    /// <summary>A parked car in one of the world's car paints.</summary>
    public static optimizecar Car(WorldSite site, WorldPose pose, int paint, SceneObject? parent = null) =>
        Car(site.Scene, site.Materials.Car with { Body = site.Materials.CarBodies[paint % site.Materials.CarBodies.Length] }, pose, parent);

    /// <summary>A parked car: the low-detail model (drawn, with its volume and the swap) and its full car as first child.</summary>
    public static optimizecar Car(Scene scene, CarPaint colours, WorldPose pose, SceneObject? parent = null)
    {
        var model = scene.CreateObject("ParkedCar", parent);
        model.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        model.AddComponent<MeshVisual>(r =>
        {
            r.Mesh = LowDetail.Value;
            r.SharedMaterial = LowDetailMaterial(scene, colours);
        });
        model.AddComponent<CuboidCollider>(c =>
        {
            c.Size = NearSize;
            c.IsTrigger = true;
            c.ReportsVolumes = false;
        });

        var rig = CarBuilder.Build(scene, "FullCar", colours, model);
        VehicleKit.Car(scene, rig);
        var chassis = rig.Root.GetComponent<CarChassis>()!;
        chassis.Brake = 1;
        chassis.Handbrake = true;
        foreach (var spin in rig.Spins) spin.AddComponent<Wheelpo>();
        // Built asleep: it wakes only when the player comes near.
        rig.Root.SetActive(false);
        return model.AddComponent<optimizecar>();
    }

    /// <summary>
    /// The one material a low-detail car draws with: a strip of its body, glass and tyre colours that the
    /// model's parts map onto, so a parked car costs a single draw. One per body paint in a scene.
    /// </summary>
    public static Material LowDetailMaterial(Scene scene, CarPaint colours)
    {
        var made = scene.GetService(_ => new LowDetailMaterials());
        if (made.ByBody.TryGetValue(colours.Body, out var m)) return m;
        var strip = new Picture(PaletteCells, 1);
        strip.SetColorAt(0, 0, colours.Body.Color.WithAlpha(1));
        strip.SetColorAt(1, 0, colours.Glass.Color.WithAlpha(1));
        strip.SetColorAt(2, 0, colours.Tyre.Color.WithAlpha(1));
        m = ObjectKit.Lit(colours.Body.Name + " (low)", Color.White, colours.Body.FloatOf(Material.GlossinessId), colours.Body.FloatOf(Material.MetallicId));
        m.MainTexture = new Texture(strip, colours.Body.Name + " strip");
        made.ByBody.Add(colours.Body, m);
        return m;
    }

    private const int PaletteCells = 3;

    /// <summary>The car's outline in a few dozen triangles: body, glasshouse and four plain tyres, each part on its cell of the colour strip.</summary>
    private static Mesh BuildLowDetail()
    {
        Vector2[] body =
        {
            new(-2.25f, 0.32f), new(-2.28f, 0.86f), new(-1.95f, 0.98f), new(1.0f, 0.98f),
            new(2.0f, 0.84f), new(2.27f, 0.7f), new(2.22f, 0.32f),
        };
        Vector2[] glass = { new(-1.78f, 0.96f), new(-1.06f, 1.4f), new(0.32f, 1.41f), new(1.0f, 0.96f) };
        var b = new MeshBuilder();
        var firstVertex = new int[PaletteCells + 1];
        b.Append(MeshBuilder.ExtrudedProfile(body, CarBuilder.Width, bevel: 0.06f, smooth: false), Matrix4x4.Identity);
        firstVertex[1] = b.VertexCount;
        b.Append(MeshBuilder.ExtrudedProfile(glass, CarBuilder.Width - 0.2f, smooth: false), Matrix4x4.Identity);
        firstVertex[2] = b.VertexCount;
        var tyre = MeshBuilder.Cylinder(CarBuilder.WheelRadius, 0.24f, 8);
        foreach (var at in CarBuilder.WheelPositions)
            b.Append(tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at));
        firstVertex[3] = b.VertexCount;
        var mesh = b.Build("ParkedCarLow");
        for (var cell = 0; cell < PaletteCells; cell++)
        for (var v = firstVertex[cell]; v < firstVertex[cell + 1]; v++)
            mesh.Uvs[v] = new Vector2((cell + 0.5f) / PaletteCells, 0.5f);
        mesh.MarkChanged();
        return mesh;
    }

    private sealed class LowDetailMaterials
    {
        public Dictionary<Material, Material> ByBody { get; } = new();
    }
}

using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.World;

/// <summary>
/// Cars parked in the lots: each is the car builder's car in one of a few paints, baked into the static
/// scenery (they never move) with a solid box for bumping into.
/// </summary>
public static class ParkedCars
{
    private static readonly Vector3 BoxSize = new(1.9f, 1.45f, 4.55f);

    public static void Build(WorldKit kit)
    {
        foreach (var lot in kit.Layout.ParkingLots)
        foreach (var bay in lot.Bays)
        {
            if (kit.Layout.IsReserved(bay) || kit.Random.NextDouble() > 0.55) continue;
            var turned = bay with { Heading = bay.Heading + (kit.Random.Next(5) == 0 ? 180 : 0) + kit.Range(-3, 3) };
            Car(kit, turned, kit.Random.Next(kit.Materials.CarBodies.Length));
        }
    }

    public static void Car(WorldKit kit, WorldPose pose, int paint)
    {
        var prototype = Prototype(kit);
        var body = kit.Materials.CarBodies[paint % kit.Materials.CarBodies.Length];
        var shell = kit.Materials.Car.Body;
        kit.Batch.AddObject(prototype, StaticBatch.Place(pose.Position, pose.Heading, Vector3.One), m => ReferenceEquals(m, shell) ? body : m);
        kit.Solid("ParkedCar", pose.Position, BoxSize, pose.Heading);
    }

    /// <summary>One car built once per world in a scene that never runs, and copied into the batch for every parked car.</summary>
    private static SceneObject Prototype(WorldKit kit)
    {
        var scene = kit.Scene;
        var holder = scene.FindService<PrototypeHolder>();
        if (holder != null) return holder.Car;
        var scratch = new Scene(scene.Engine, "Prototypes");
        var car = CarBuilder.Build(scratch, "ParkedCar", kit.Materials.Car).Root;
        scene.GetService(_ => new PrototypeHolder(car));
        return car;
    }

    private sealed record PrototypeHolder(SceneObject Car);
}

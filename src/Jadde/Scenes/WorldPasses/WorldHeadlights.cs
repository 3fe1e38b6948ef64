using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// At night every car on the road lights the way ahead: a pair of beams from its headlamps, pitched a little
/// down onto the road, on the own car and on each traffic car.
/// </summary>
public static class WorldHeadlights
{
    private static readonly Color Beam = new(1f, 0.95f, 0.82f);

    public static void Build(Scene scene, WorldPlay.Built play)
    {
        Lamps(scene, play.OwnCar.Object);
        foreach (var car in play.Traffic) Lamps(scene, car.Object);
    }

    private static void Lamps(Scene scene, SceneObject car)
    {
        var lamps = ObjectKit.Group(scene, car, "Headlights", Vector3.Zero);
        // A traffic car far from every camera lights nothing anyone sees.
        if (car.GetComponent<TrafficRoute>() is { } route)
        {
            route.NearObjects = [.. route.NearObjects, lamps];
            // Lit lamps show from far off: the whole model stays as far as the car's detail.
            route.ModelDistance = VehicleSceneManager.DetailDistance;
        }
        foreach (var side in new[] { -1f, 1f })
            ObjectKit.Light(scene, lamps, side < 0 ? "BeamL" : "BeamR", LightKind.Spot, Beam, 2.6f,
                new Vector3(side * 0.6f, 0.75f, 2.4f), new Vector3(8, 0, 0), range: 40, spotAngle: 56);
    }
}

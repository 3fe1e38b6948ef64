/*
 * Launches the followed car by handing the inherited Fire a way to find its physics body and a
 * formula for the force vector.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.Garage;

/// <summary>Throws the player's car (the one the car camera follows) upward.</summary>
public sealed class Refsh : ImpulseButton
{
    public CarCamera? CarCamera;

    /// <summary>
    /// Only the sideways parts scale with a and b: a = 1, b = 0 gives (100000, 400000, 0).
    /// </summary>
    public void Refh() => Fire(Body, 0, 2, static (a, b) => new Vector3(a * 100000f, 400000f, b * 100000f));

    private PhysicsBody Body()
    {
        var car = CarCamera?.Target ?? throw new InvalidOperationException("Refh: the car camera follows no car.");
        return car.Object.GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("Refh: the car has no physics body.");
    }
}

/*
 * Checks that the walker's camera comes closer for a solid box behind the walker, but keeps its
 * full distance when that box is on the vehicle layer. Both cases build the same box and differ
 * only in its layer, so the layer alone decides the result.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Walker;

[Collection(nameof(WalkerCameraTests))]
public sealed class WalkerCameraTests : IDisposable
{
    private readonly WalkerOnTrack _track = new();

    public void Dispose() => _track.Dispose();

    /// <summary>A wall behind the walker pulls the camera in; a vehicle parked there (the helicopter just left) does not.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(VehicleLayers.Vehicle, false)]
    public void What_stands_behind_the_walker_pulls_the_camera_in_only_when_it_is_scenery(int layer, bool pulledIn)
    {
        var scene = _track.Scene;
        var walker = _track.Walker;
        var behind = scene.CreateObject("Behind");
        behind.Layer = layer;
        // With a depth of 1 the box spans Z from -3 to -2, so its near face is 2 m behind the
        // walker.
        behind.Transform.Position = new Vector3(0, 1.5f, -2.5f);
        behind.AddComponent<CuboidCollider>(c => c.Size = new Vector3(4, 3, 1));
        var camera = VehicleKit.WalkerCamera(scene, walker.Object);
        _track.Game.Host.StepFrames(30);
        // Measured from the point the camera aims at, not from the walker's feet, so it can be
        // compared with camera.Distance.
        var away = Vector3.Distance(camera.Transform.Position, walker.Transform.Position + camera.TargetOffset);
        if (pulledIn) Assert.True(away < 2.2f, $"camera {away} m away");
        else Assert.Equal(camera.Distance, away, 0.1f);
    }
}

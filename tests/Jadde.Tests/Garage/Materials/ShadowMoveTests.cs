/*
 * Checks ShadowMove in a small physics scene: a flat ground box, a car whose own collider is on
 * the ignored layer, and a shadow mesh. Build wires the scene and runs one frame. The tests then
 * advance time in chosen steps, because the shadow follows the car each frame but samples ground
 * height and the height limit only at intervals.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Materials;

public sealed class ShadowMoveTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private (SceneObject Car, ShadowMove Shadow, MeshVisual Mesh) Build(float groundHeight)
    {
        var scene = _game.NewScene();
        var ground = scene.CreateObject("ground");
        // The ground box is 1 thick, so its centre lies 0.5 below the wanted surface: for
        // groundHeight 2 the centre is at 1.5 and the top at 2.
        ground.Transform.Position = new Vector3(0, groundHeight - 0.5f, 0);
        ground.AddComponent<CuboidCollider>(b => b.Size = new Vector3(200, 1, 200));
        var car = scene.CreateObject("car");
        car.Transform.Position = new Vector3(3, groundHeight + 1f, 4);
        car.Transform.EulerAngles = new Vector3(0, 30, 0);
        var body = scene.CreateObject("body", car);
        // The body collider surrounds the car's origin, so a ground ray that did not skip this
        // layer could hit the car instead of the ground.
        body.Layer = ShadowMove.IgnoredLayer;
        body.AddComponent<CuboidCollider>(b => b.Size = new Vector3(2, 1, 4));
        var shadowObject = scene.CreateObject("shadow", car);
        var mesh = shadowObject.AddComponent<MeshVisual>(r => r.Mesh = MeshBuilder.Box(1));
        var shadow = shadowObject.AddComponent<ShadowMove>(s => { s.Target = car.Transform; s.PositionOffSet = new Vector3(0.5f, 0.02f, 1f); s.RotationOffset = 0; });
        _game.Host.StepFrames(1);
        return (car, shadow, mesh);
    }

    [Fact]
    public void The_shadow_leaves_its_parent_and_follows_the_car_at_the_sampled_ground_height()
    {
        var (car, shadow, _) = Build(2f);
        Assert.Null(shadow.Object.Parent);
        _game.Host.Step(0.1f);
        // No sample has been taken yet, so the height is still 0 plus the 0.02 offset. The next
        // step brings the time to 0.25 and the sampled 2 gives 2.02.
        Assert.Equal(0.02f, shadow.Transform.Position.Y, 3);
        _game.Host.Step(0.15f);
        Assert.Equal(2.02f, shadow.Transform.Position.Y, 3);
        var expected = car.Transform.Position + 0.5f * car.Transform.Right + 1f * car.Transform.Forward;
        Assert.Equal(expected.X, shadow.Transform.Position.X, 3);
        Assert.Equal(expected.Z, shadow.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitY, shadow.Transform.Forward) < 1e-3f);

        car.Transform.Position += new Vector3(10, 0, 0);
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        _game.Host.StepFrames(1);
        // At a heading of 90 degrees the car's forward is +X, so the forward offset of 1 lands on
        // X and the sideways 0.5 on Z.
        Assert.Equal(car.Transform.Position.X + 1f, shadow.Transform.Position.X, 3);
        // Lying flat, the shadow turns with the car's heading.
        Assert.True(Vector3.Distance(car.Transform.Right, shadow.Transform.Right) < 1e-3f, $"{shadow.Transform.Right}");
    }

    [Fact]
    public void A_car_at_the_limit_height_has_no_shadow_until_the_next_test_finds_it_lower()
    {
        var (car, shadow, mesh) = Build(0f);
        _game.Host.Step(0.25f);
        Assert.True(mesh.IsEnabled);
        car.Transform.Position = new Vector3(3, 61.5f, 4);
        _game.Host.Step(0.25f);
        Assert.False(mesh.IsEnabled);
        car.Transform.Position = new Vector3(3, 20f, 4);
        // One frame is shorter than the test interval, so the mesh stays hidden although the car
        // is already low enough.
        _game.Host.StepFrames(1);
        Assert.False(mesh.IsEnabled);
        _game.Host.Step(0.25f);
        Assert.True(mesh.IsEnabled);
        // Twenty units up the ray of five units finds no ground: the last height stays.
        Assert.Equal(0.02f, shadow.Transform.Position.Y, 3);
    }
}

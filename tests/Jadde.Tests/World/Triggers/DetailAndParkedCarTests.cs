/*
 * Tests two trigger volumes that change detail around the player: a group that shows its child
 * props while the player is inside, and a parked car whose low-detail model gives way to a full
 * car. xUnit makes a new instance for each test, so every test gets its own game and flat scene. A
 * test builds a volume, moves the walker or a car through the rig, whose move helpers also run
 * three frames so the triggers can react, and then checks active flags and parents. The walker
 * starts at (-500, 1, -500), well outside these volumes.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World.Triggers;

namespace Jadde.Tests.World.Triggers;

public sealed class DetailAndParkedCarTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TriggerRig _rig;

    public DetailAndParkedCarTests()
    {
        _rig = new TriggerRig(_game);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The box spans x -10 to 10, y -1 to 5 and z 0 to 20. The props are switched off before the
    /// component is added, so a prop found active later was switched on by the group.
    /// </summary>
    private (OptimzeObj Group, SceneObject[] Children) DetailGroup()
    {
        var volume = _rig.Volume("Detail", new Vector3(0, 2, 10), new Vector3(20, 6, 20));
        var children = new SceneObject[3];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = _rig.Scene.CreateObject("Prop" + i, volume);
            children[i].SetActive(false);
        }
        return (volume.AddComponent<OptimzeObj>(), children);
    }

    [Fact]
    public void A_detail_group_shows_its_children_while_the_walker_is_inside()
    {
        var (group, children) = DetailGroup();
        _rig.Step(0.1f);
        Assert.All(children, c => Assert.False(c.ActiveSelf));

        _rig.PutWalker(new Vector3(0, 1, 10));
        Assert.True(group.IsShown);
        Assert.All(children, c => Assert.True(c.ActiveSelf));

        _rig.PutWalker(new Vector3(0, 1, 40));
        Assert.False(group.IsShown);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_car_with_several_colliders_shows_the_group_on_the_first_entry_and_hides_it_on_the_first_exit()
    {
        var (group, children) = DetailGroup();
        var car = _rig.Car("Driven", new Vector3(0, 0.1f, 10), driven: true);
        _rig.Step(0.1f);
        Assert.True(group.IsShown);

        // The cabin leaves over the far edge while the rear of the body is still inside.
        _rig.Move(car.Object, new Vector3(0, 0.1f, 21.9f));
        var body = car.Object.Find("Colliders/BodyCollider")!.GetComponent<CuboidCollider>()!;
        // Guards the scenario: with the body wholly outside, the next assertion would also hold
        // for a group that waits for the last collider to leave. A body centred at 21.9 would have
        // its rear at 21.9 - 2.23 = 19.67, just inside the edge at 20.
        Assert.True(body.Transform.Position.Z - 2.23f < 20f, "the body still reaches into the volume");
        Assert.False(group.IsShown);
        Assert.All(children, c => Assert.False(c.ActiveSelf));

        // The late exit of the remaining collider must not upset the state: the group stays hidden
        // and still answers the next entry.
        _rig.Move(car.Object, new Vector3(0, 0.1f, 40));
        Assert.False(group.IsShown);
        _rig.Move(car.Object, new Vector3(0, 0.1f, 10));
        Assert.True(group.IsShown);
    }

    [Fact]
    public void A_group_ignores_what_is_not_the_player()
    {
        var (group, _) = DetailGroup();
        _rig.Car("Parked", new Vector3(0, 0.1f, 10), driven: false);
        // The ball carries the walker's tag but no playertypeobj, so the tag alone must not open
        // the group. Ball and undriven car both stand inside the box.
        var ball = _rig.Scene.CreateObject("Ball");
        ball.Tag = "Player";
        ball.Transform.Position = new Vector3(2, 1, 8);
        ball.AddComponent<PhysicsBody>(b => b.Motion = BodyMotion.Kinematic);
        ball.AddComponent<BallCollider>();
        _rig.Step(0.5f);
        Assert.False(group.IsShown);
    }

    private optimizecar ParkedCar(Vector3 at) =>
        ParkedCars.Car(_rig.Scene, CarPaint.Of(new Color(0.2f, 0.6f, 0.3f)), new WorldPose(at, 90));

    [Fact]
    public void A_parked_car_stands_in_as_its_full_car_while_the_walker_is_near()
    {
        var parked = ParkedCar(new Vector3(20, 0, 0));
        _rig.Step(0.2f);
        var full = parked.FullCar!;
        var model = parked.Object;
        Assert.False(full.ActiveSelf);
        Assert.Same(model, full.Parent);
        Assert.True(model.GetComponent<MeshVisual>()!.IsEnabled);

        _rig.PutWalker(new Vector3(17, 1, 0));
        Assert.True(full.ActiveSelf);
        // The parent link is turned round by the swap: the full car becomes a root and the model
        // hangs under it with only its mesh switched off, so the model follows wherever the full
        // car goes.
        Assert.Null(full.Parent);
        Assert.Same(full, model.Parent);
        Assert.False(model.GetComponent<MeshVisual>()!.IsEnabled);
        // The full car is a dynamic body, so the check leaves it a little room to settle.
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), full.Transform.Position) < 0.3f);
        _rig.Step(1f);
        Assert.True(parked.IsFullCar, "the swap holds while the walker stays");

        _rig.PutWalker(new Vector3(60, 1, 0));
        Assert.False(full.ActiveSelf);
        Assert.Null(model.Parent);
        Assert.Same(model, full.Parent);
        Assert.True(model.GetComponent<MeshVisual>()!.IsEnabled);
    }

    [Fact]
    public void A_parked_car_pushed_away_keeps_its_low_detail_model_at_the_new_place()
    {
        var parked = ParkedCar(new Vector3(20, 0, 0));
        _rig.Step(0.2f);
        _rig.PutWalker(new Vector3(18, 1, 0));
        var full = parked.FullCar!;
        var body = full.GetComponent<PhysicsBody>()!;
        Assert.Equal(BodyMotion.Dynamic, body.Motion);
        // Shoved four metres along the road, as a bump from the player's car would.
        full.Transform.Position += new Vector3(0, 0, 4);
        _rig.Step(1f);
        var pushed = full.Transform.Position;
        Assert.True(pushed.Z > 3.5f, $"the car only got to {pushed}");
        Assert.True(Vector3.Distance(pushed, parked.Transform.Position) < 0.05f, "the model and its volume go along");

        _rig.PutWalker(new Vector3(-60, 1, 0));
        Assert.False(parked.IsFullCar);
        Assert.True(Vector3.Distance(pushed, parked.Transform.Position) < 0.3f, $"the model is at {parked.Transform.Position}, the car was at {pushed}");
        // Stands the walker 3 units beside the model's present position, so the swap can only come
        // from a volume that lies around the new place.
        _rig.PutWalker(new Vector3(parked.Transform.Position.X - 3, 1, parked.Transform.Position.Z));
        Assert.True(parked.IsFullCar, "the volume came along to the new place");
    }
}

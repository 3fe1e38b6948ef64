/*
 * Drives the look-around cameras with fed pointer and touch input, and checks that the rental
 * button boards the pending car. xUnit makes a new instance for each test, so each has its own
 * game and nothing carries over. Input is fed first and a frame is run after it, because the
 * cameras take it up during the frame.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Media;
using Jadde.World;

namespace Jadde.Tests.World;

public sealed class LookAroundAndRentalTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets the camera at (1, 2, 3), a spot off the origin so that an unwanted move would show, and
    /// runs one frame so that the component is already going when a test feeds its first input.
    /// </summary>
    private T Camera<T>() where T : LookAroundCamera, new()
    {
        var o = _game.NewScene().CreateObject("look");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.AddComponent<Camera>();
        var look = o.AddComponent<T>();
        _game.Host.StepFrames(1);
        return look;
    }

    [Theory]
    [InlineData(40f, 80f)]
    [InlineData(-40f, -80f)]
    public void Dragging_the_pitch_past_the_limit_holds_it_there_and_the_camera_keeps_its_spot(float pixelsDownPerFrame, float pitch)
    {
        var look = Camera<DD>();
        var input = _game.Engine.Input;
        var pointer = new Vector2(600, 360);
        input.FeedPointerPosition(pointer);
        input.FeedPointerButton(PointerButton.Primary, true);
        // Thirty frames of 40 pixels make a drag of 1200 pixels, far more than the 80 degree limit
        // needs. The position check then shows that the camera turns on the spot and does not
        // orbit.
        for (var i = 0; i < 30; i++)
        {
            pointer.Y += pixelsDownPerFrame;
            input.FeedPointerPosition(pointer);
            _game.Host.StepFrames(1);
        }
        Assert.Equal(pitch, look.Pitch, 3);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), look.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_pointer_camera_with_its_button_up_leaves_the_rotation_even_mid_ease()
    {
        var look = Camera<DD>();
        var input = _game.Engine.Input;
        input.FeedPointerPosition(new Vector2(100, 100));
        input.FeedPointerButton(PointerButton.Primary, true);
        _game.Host.StepFrames(1);
        input.FeedPointerPosition(new Vector2(400, 100));
        _game.Host.StepFrames(1);
        // Makes sure that a turn had begun before the button goes up; otherwise the stillness
        // checked below would prove nothing.
        Assert.NotEqual(0f, look.Yaw);
        input.FeedPointerButton(PointerButton.Primary, false);
        _game.Host.StepFrames(1);
        var held = look.Transform.Rotation;
        _game.Host.StepFrames(30);
        // The absolute value is needed because q and -q are the same rotation. A dot product above
        // 0.99999 allows about half a degree of drift over the 30 frames.
        Assert.True(MathF.Abs(Quaternion.Dot(held, look.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_touch_camera_eases_toward_a_one_finger_drag_and_ignores_two_fingers()
    {
        var look = Camera<UU>();
        var input = _game.Engine.Input;
        input.FeedTouch(7, FingerPhase.Began, new Vector2(100, 100));
        _game.Host.StepFrames(1);
        input.FeedTouch(7, FingerPhase.Moved, new Vector2(400, 100));
        _game.Host.StepFrames(1);
        // Yaw takes in the whole drag within one frame: 300 pixels x 50 x 0.002 = 30.
        Assert.Equal(300 * 50 * 0.002f, look.Yaw, 2);
        input.FeedTouch(8, FingerPhase.Began, new Vector2(600, 300));
        // Finger 7 moves another 300 pixels, which would bring the yaw to 60 if it counted. With
        // finger 8 down as well, it stays at 30.
        input.FeedTouch(7, FingerPhase.Moved, new Vector2(700, 100));
        _game.Host.StepFrames(1);
        Assert.Equal(300 * 50 * 0.002f, look.Yaw, 2);
    }

    [Fact]
    public void Rentals_board_whatever_is_pending_every_time()
    {
        var scene = _game.NewScene();
        var modes = scene.CreateObject("modes").AddComponent<ManagePlayercontroler>();
        var camera = Jadde.Scenes.Kit.VehicleKit.CarCamera(scene, null);
        var carA = Jadde.Scenes.Kit.VehicleKit.Car(scene, Jadde.Scenes.Kit.CarBuilder.Build(scene, "a", Jadde.Scenes.Kit.CarPaint.Of(Color.Red)));
        var carB = Jadde.Scenes.Kit.VehicleKit.Car(scene, Jadde.Scenes.Kit.CarBuilder.Build(scene, "b", Jadde.Scenes.Kit.CarPaint.Of(Color.Blue)));
        // The volume hangs on car A while car B is the pending one, so the clicks below show that
        // boarding goes by the camera's PendingCar and not by the volume's parent.
        var volume = scene.CreateObject("volume", carA.Object).AddComponent<GettingonCars>(g => g.CarCamera = camera);
        var rentals = scene.CreateObject("rentals").AddComponent<ManageAd>(a => a.GettingOnCar = volume);
        _game.Host.StepFrames(1);
        camera.PendingCar = carB;
        // Repeated clicks must give the same result: boarding may neither use up the pending car
        // nor switch off a car that is already being driven.
        for (var i = 0; i < 3; i++)
        {
            rentals.Test_Cars_Click();
            Assert.Same(carB, camera.Target);
            Assert.True(carB.IsEnabled);
            Assert.Equal(PlayerTypeSelected.cartrafic, modes._PlayerTypeSelected);
        }
        camera.PendingCar = carA;
        rentals.Test_Cars_Click();
        Assert.Same(carA, camera.Target);
        // Changing cars must switch off the controller of the one left behind, or two cars would
        // answer to the controls.
        Assert.False(carB.IsEnabled);
        Assert.Empty(_game.Phone.Toasts);
        rentals.AppExit();
        Assert.True(_game.Engine.QuitRequested);
    }
}

/*
 * Tests how the walker's control turns joystick axes, the sit buttons and jump presses into
 * movement, camera height and jumps. Build sets up ground, an optional main camera, the walker and
 * an optional follow camera, adds the control last and runs five frames to let it start. Tests
 * then set axes or call the button methods and step frames before reading the control's state. The
 * jump flag is static and outlives a game, so it is cleared before and after each test.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Walker;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Tests.World;

public sealed class WalkerUserControlTests : IDisposable
{
    private readonly GameFixture _game = new();

    public WalkerUserControlTests() => WalkerUserControl.jump = false;

    public void Dispose()
    {
        WalkerUserControl.jump = false;
        _game.Dispose();
    }

    /// <summary>
    /// The main camera gives the directions for movement, while the follow camera is the one whose
    /// height changes on sitting. The two are separate: a follow camera alone does not count as a
    /// main camera.
    /// </summary>
    private (WalkerUserControl Control, WalkerCharacter Walker, WalkerCamera? Follow) Build(bool mainCamera, bool followCamera = true)
    {
        var scene = _game.NewScene();
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<CuboidCollider>(c => c.Size = new Vector3(200, 1, 200));
        if (mainCamera)
        {
            var cam = scene.CreateObject("cam");
            cam.Tag = Camera.MainTag;
            cam.Transform.EulerAngles = new Vector3(45, 90, 0);
            cam.AddComponent<Camera>();
        }
        var walker = VehicleKit.Walker(scene, "walker", new Vector3(0, 0.05f, 0), Color.Blue, Color.Black);
        var follow = followCamera ? VehicleKit.WalkerCamera(scene, walker.Object) : null;
        var control = walker.Object.AddComponent<WalkerUserControl>();
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(5);
        return (control, walker, follow);
    }

    /// <summary>
    /// The camera is pitched down 45 degrees with heading 90, so its forward flattened to the
    /// ground points along x. Flattening alone would leave a length of about 0.71; the result must
    /// be brought back to 1.
    /// </summary>
    [Fact]
    public void Joystick_up_with_the_camera_looking_down_moves_along_its_heading_on_the_ground_at_full_length()
    {
        var (control, _, _) = Build(mainCamera: true);
        _game.Engine.Input.SetAxis(Joystick.VerticalAxis, 1);
        _game.Host.StepFrames(3);
        Assert.True(Vector3.Distance(Vector3.UnitX, control.m_Move) < 1e-3f, $"{control.m_Move}");
        Assert.Equal(1f, control.m_Move.Length(), 3);
        Assert.Equal(0f, control.m_CamForward.Y);
    }

    [Fact]
    public void Without_a_main_camera_it_warns_and_moves_along_the_world_axes()
    {
        var (control, _, _) = Build(mainCamera: false);
        Assert.Contains(_game.Host.Log.Entries, e => e.Level == Jadde.Engine.Storage.LogLevel.Warning && e.Text.StartsWith("Warning: no main camera found."));
        _game.Engine.Input.SetAxis(Joystick.HorizontalAxis, 1);
        _game.Engine.Input.SetAxis(Joystick.VerticalAxis, 0.5f);
        _game.Host.StepFrames(2);
        // The axes pass straight to x and z without being normalised, so this move is about 1.12
        // long.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0.5f), control.m_Move) < 1e-4f);
    }

    /// <summary>
    /// The toggle divides the camera height by 1.5 on crouching and multiplies by 1.5 on rising.
    /// Sit crouches without touching the camera, so the toggle after it multiplies a height that
    /// was never lowered and ends at 1.5 times the start.
    /// </summary>
    [Fact]
    public void Two_toggles_restore_the_camera_height_and_sit_then_toggle_raises_it_without_lowering_first()
    {
        var (control, _, follow) = Build(mainCamera: true);
        var start = follow!.TargetOffset.Y;
        control.ChageSit_click();
        Assert.True(control.crouch);
        Assert.Equal(start / 1.5f, follow.TargetOffset.Y, 4);
        control.ChageSit_click();
        Assert.Equal(start, follow.TargetOffset.Y, 4);
        control.Sit();
        control.ChageSit_click();
        Assert.False(control.crouch);
        Assert.Equal(start * 1.5f, follow.TargetOffset.Y, 4);
        control.standup();
        Assert.False(control.crouch);
    }

    [Fact]
    public void Without_a_follow_camera_the_toggle_flips_the_crouch_and_fails()
    {
        var (control, _, _) = Build(mainCamera: true, followCamera: false);
        Assert.Throws<InvalidOperationException>(control.ChageSit_click);
        // The crouch flag changes before the missing camera is noticed, so it stays flipped after
        // the exception.
        Assert.True(control.crouch);
    }

    [Fact]
    public void Presses_within_a_frame_merge_into_one_jump_handed_over_at_the_next_physics_step()
    {
        var (control, walker, _) = Build(mainCamera: true);
        control.Jumping();
        control.Jumping();
        _game.Host.StepFrames(1);
        // The first frame moves the press from the static flag to m_Jump; the second frame's
        // physics step hands it to the walker and clears it.
        Assert.False(WalkerUserControl.jump);
        Assert.True(control.m_Jump);
        _game.Host.StepFrames(1);
        Assert.False(control.m_Jump);
        _game.Host.StepFrames(10);
        // The walker was placed at 0.05, so a height above 0.1 shows that the jump really took
        // place.
        Assert.True(walker.Transform.Position.Y > 0.1f);
    }
}

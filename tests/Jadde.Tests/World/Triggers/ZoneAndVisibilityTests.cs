/*
 * Tests the effect zone, checkpoints, camera range, fan and visibility switch on a small scene
 * made by the rig. Volumes react to colliders, so a test places a crate or the walker and runs
 * frames before it checks the result; visibility has no camera behind it and is raised through the
 * engine instead. Some volumes answer any collider while others answer only the player, and the
 * crate is there to tell the two apart. Log output is read from a mark taken just before the
 * action, which keeps earlier lines out of the comparison.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.World;
using Jadde.World.Triggers;

namespace Jadde.Tests.World.Triggers;

public sealed class ZoneAndVisibilityTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TriggerRig _rig;

    public ZoneAndVisibilityTests()
    {
        _rig = new TriggerRig(_game);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the zone with its effect switched off and the sound on the effect object itself, so
    /// showing the effect also starts the sound through PlayOnEnable. The clip holds 2205 samples
    /// at 22050 a second, a tenth of a second, and loops so that it goes on playing.
    /// </summary>
    private (jaraqe Zone, SceneObject Effect, UiText Speed, SoundSource Sound) EffectZone()
    {
        var volume = _rig.Volume("SplashZone", new Vector3(0, 1, 0), new Vector3(16, 3, 8));
        var effect = _rig.Scene.CreateObject("Spray", volume);
        var sound = effect.AddComponent<SoundSource>(s => { s.Clip = SoundClip.FromSamples("Splash", new float[2205], 1, 22050); s.Loop = true; s.PlayOnEnable = true; });
        effect.SetActive(false);
        var speed = _rig.Scene.CreateObject("Speed").AddComponent<UiText>(t => t.Text = Speedometer.TextFor(0));
        var zone = volume.AddComponent<jaraqe>(j =>
        {
            j.obj_jaraqe = effect;
            j.Text_speed = speed;
            j.sound = sound;
        });
        return (zone, effect, speed, sound);
    }

    /// <summary>Something that is no player at all: the zone reacts to any collider.</summary>
    private SceneObject Crate(Vector3 at)
    {
        var crate = _rig.Scene.CreateObject("Crate");
        crate.Transform.Position = at;
        crate.AddComponent<PhysicsBody>(b => b.Motion = BodyMotion.Kinematic);
        crate.AddComponent<CuboidCollider>();
        return crate;
    }

    /// <summary>
    /// The effect appears from 3 km/h and the volume is the speed divided by 100, capped at 1: 57
    /// gives 0.57 and 180 gives 1. The volume of the hidden rows is not compared.
    /// </summary>
    [Theory]
    [InlineData("0\nKMH", false, 0f)]
    [InlineData("2\nKMH", false, 0f)]
    [InlineData("3\nKMH", true, 0.03f)]
    [InlineData("57\nKMH", true, 0.57f)]
    [InlineData("180\nKMH", true, 1f)]
    public void The_effect_shows_and_sounds_with_the_speedometer_while_something_is_in_the_zone(string readout, bool shown, float volume)
    {
        var (_, effect, speed, sound) = EffectZone();
        var mark = _game.LogMark;
        var crate = Crate(new Vector3(0, 1, 0));
        speed.Text = readout;
        _rig.Step(0.1f);
        Assert.Contains("info: enter", _game.LogSince(mark));
        Assert.Equal(shown, effect.ActiveSelf);
        if (shown)
        {
            Assert.Equal(volume, sound.Volume, 3);
            Assert.True(sound.IsPlaying);
        }

        // Leaving the zone hides the effect whatever the readout says; the text still shows the
        // old speed here.
        _rig.Move(crate, new Vector3(0, 1, 40));
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>
    /// Sets a good reading of 40 first, so there is a known state to keep. Neither a word nor a
    /// fraction such as 4.5 may hide the effect or move the volume away from 0.4.
    /// </summary>
    [Fact]
    public void A_readout_that_is_no_whole_number_changes_nothing()
    {
        var (_, effect, speed, sound) = EffectZone();
        Crate(new Vector3(0, 1, 0));
        speed.Text = "40\nKMH";
        _rig.Step(0.1f);
        speed.Text = "fast\nKMH";
        _rig.Step(0.2f);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(0.4f, sound.Volume, 3);
        speed.Text = "4.5\nKMH";
        _rig.Step(0.2f);
        Assert.Equal(0.4f, sound.Volume, 3);
    }

    /// <summary>
    /// The unit is removed wherever it occurs, not just at the end: "1\nKMH2\nKMH" leaves the
    /// digits 1 and 2, which read as 12. A text without a unit is read as it stands, and the unit
    /// alone is no number.
    /// </summary>
    [Theory]
    [InlineData("12\nKMH", true, 12)]
    [InlineData("7", true, 7)]
    [InlineData("1\nKMH2\nKMH", true, 12)]
    [InlineData("", false, 0)]
    [InlineData("KMH", false, 0)]
    public void The_speedometer_text_is_read_without_its_unit(string text, bool ok, int kmh)
    {
        Assert.Equal(ok, jaraqe.TryReadKmh(text, out var read));
        if (ok) Assert.Equal(kmh, read);
    }

    /// <summary>
    /// The checkpoint lies toward positive x from the walker. A view heading of 0 looks along
    /// positive z and has it on the right, so the arrow turns -90 about z; heading 90 looks
    /// straight at it and heading 180 has it on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 90f)]
    public void The_screen_arrow_turns_toward_the_checkpoint_as_the_view_sees_it(float viewHeading, float expectedTurn)
    {
        var east = _rig.Volume("Checkpoint1", new Vector3(50, 2, 0), new Vector3(2, 6, 16)).AddComponent<Checkpoint>();
        var view = _rig.Scene.CreateObject("View");
        view.Tag = Jadde.Engine.Rendering.Camera.MainTag;
        view.AddComponent<Jadde.Engine.Rendering.Camera>();
        view.Transform.Rotation = EulerMath.FromEuler(new Vector3(0, viewHeading, 0));
        var arrow = _rig.Scene.CreateObject("Arrow");
        var rect = arrow.AddComponent<Jadde.Engine.Ui.UiRect>();
        var modes = _rig.Scene.CreateObject("Modes").AddComponent<ManagePlayercontroler>(m => m._PlayerTypeSelected = PlayerTypeSelected.human);
        _rig.Scene.CreateObject("Checkpoints").AddComponent<CheckpointList>(l =>
        {
            l.Checkpoints = [east];
            l.ScreenArrow = rect;
            l.Modes = modes;
            l.Walker = _rig.Walker;
        });
        _rig.PutWalker(new Vector3(0, 1, 0));
        _rig.Step(0.05f);

        Assert.True(arrow.ActiveSelf);
        var q = arrow.Transform.LocalRotation;
        // For a turn about z alone, Z and W are the sine and cosine of half the angle, so twice
        // the arc tangent gives the angle back. The negated quaternion yields an angle 360 off,
        // 270 instead of -90, which the remainder in the next check removes.
        var turn = 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
        Assert.InRange(Math.Abs(turn - expectedTurn) % 360, 0, 1);
    }

    [Fact]
    public void A_checkpoint_announces_every_entry_and_the_list_moves_on_only_for_the_player_at_the_current_one()
    {
        var first = _rig.Volume("Checkpoint1", new Vector3(0, 2, 50), new Vector3(16, 6, 2)).AddComponent<Checkpoint>();
        var second = _rig.Volume("Checkpoint2", new Vector3(50, 2, 0), new Vector3(2, 6, 16)).AddComponent<Checkpoint>();
        var markers = new[] { _rig.Scene.CreateObject("Banner1"), _rig.Scene.CreateObject("Banner2") };
        var arrow = _rig.Scene.CreateObject("Arrow");
        var modes = _rig.Scene.CreateObject("Modes").AddComponent<ManagePlayercontroler>(m => m._PlayerTypeSelected = PlayerTypeSelected.human);
        var list = _rig.Scene.CreateObject("Checkpoints").AddComponent<CheckpointList>(l =>
        {
            l.Checkpoints = [first, second];
            l.Markers = markers;
            l.Arrow = arrow;
            l.Modes = modes;
            l.Walker = _rig.Walker;
        });
        var heard = 0;
        // Listens to the second checkpoint only, to show that it announces entries even while it
        // is not the current one.
        second.CheckpointActivated += () => heard++;
        _rig.PutWalker(new Vector3(0, 1, 0));
        Assert.True(markers[0].ActiveSelf);
        Assert.False(markers[1].ActiveSelf);
        Assert.True(arrow.ActiveSelf);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.UnitZ) > 0.99f, "the arrow points at the first checkpoint");
        // The arrow floats above the walker's head, so its height is measured from the walker and
        // not from the ground.
        Assert.InRange(arrow.Transform.Position.Y - _rig.Walker.Transform.Position.Y, 1.5f, 4f);

        var mark = _game.LogMark;
        var crate = Crate(new Vector3(0, 1, 50));
        _rig.Step(0.1f);
        Assert.Contains("info: Activate", _game.LogSince(mark));
        Assert.Equal(0, list.Current);
        // The crate sets off the second checkpoint too, but it is no player, so the list stays
        // where it is.
        _rig.Move(crate, new Vector3(50, 1, 0));
        Assert.Equal(1, heard);
        Assert.Equal(0, list.Current);

        // Now the player enters the second checkpoint out of turn: the listener hears it, yet the
        // list still waits for the first.
        _rig.PutWalker(new Vector3(50, 1, 0));
        Assert.Equal(2, heard);
        Assert.Equal(0, list.Current);
        _rig.PutWalker(new Vector3(0, 1, 50));
        Assert.Equal(1, list.Current);
        Assert.False(markers[0].ActiveSelf);
        Assert.True(markers[1].ActiveSelf);
        // The toast is queued for the phone's UI thread, so it can be seen only after that queue
        // has been run.
        _game.Phone.RunUiThread();
        Assert.Contains(_game.Phone.Toasts, t => t.Message.Contains("۱ از ۲", StringComparison.Ordinal));
        _rig.Step(0.05f);
        // From the walker at (0, 50) on the ground to the checkpoint at (50, 0) is (50, -50); the
        // zero y expects the arrow to stay level.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.Normalize(new Vector3(50, 0, -50))) > 0.99f, "the arrow turns to the second");

        // Passing the last checkpoint wraps the list round to the first.
        _rig.PutWalker(new Vector3(50, 1, 0));
        Assert.Equal(0, list.Current);
    }

    /// <summary>
    /// The crate's own collider and three parts make four, so two passes give eight events but only
    /// two log lines. The second line needs the whole body to have left in between.
    /// </summary>
    [Fact]
    public void A_checkpoint_logs_a_body_of_many_colliders_once_a_pass_and_its_listeners_hear_every_collider()
    {
        var checkpoint = _rig.Volume("Checkpoint1", new Vector3(0, 2, 50), new Vector3(16, 6, 2)).AddComponent<Checkpoint>();
        var heard = 0;
        checkpoint.CheckpointActivated += () => heard++;
        var car = Crate(new Vector3(0, 1, 0));
        for (var i = 0; i < 3; i++)
            {
            var part = _rig.Scene.CreateObject("Part " + i, car);
            part.Transform.LocalPosition = new Vector3(0, 0, i - 1);
            // The parts sit at z -1, 0 and 1 about the crate, close enough for all of them to meet
            // the volume, which is only 2 deep.
            part.AddComponent<CuboidCollider>();
        }

        var mark = _game.LogMark;
        _rig.Move(car, new Vector3(0, 1, 50));
        _rig.Step(0.1f);
        Assert.Equal(4, heard);
        _rig.Move(car, new Vector3(0, 1, 0));
        _rig.Step(0.1f);
        _rig.Move(car, new Vector3(0, 1, 50));
        _rig.Step(0.1f);
        Assert.Equal(8, heard);
        Assert.Equal(2, _game.LogSince(mark).Count(line => line == "info: Activate"));
    }

    [Fact]
    public void A_volume_watches_only_while_a_live_camera_is_near_or_none_is_live()
    {
        var volume = _rig.Volume("Zone", new Vector3(0, 2, 0), new Vector3(20, 4, 20));
        var prop = _rig.Scene.CreateObject("Prop", volume);
        var group = volume.AddComponent<OptimzeObj>();
        volume.AddComponent<CameraRange>(r => r.Range = 100);
        var collider = volume.GetComponent<CuboidCollider>()!;
        _rig.PutWalker(new Vector3(0, 1, 0));
        Assert.True(collider.IsEnabled, "with no camera live, the volume watches");
        Assert.True(group.IsShown);

        var camera = _rig.Scene.CreateObject("Camera").AddComponent<Jadde.Engine.Rendering.Camera>();
        // The volume's edge is at x 10, so the camera is 290 away, far beyond the range of 100.
        // The walker stays inside throughout; only the camera changes the outcome.
        camera.Transform.Position = new Vector3(300, 5, 0);
        _rig.Step(0.1f);
        Assert.False(collider.IsEnabled);
        Assert.False(group.IsShown, "a volume that stops watching lets its player go");
        Assert.False(prop.ActiveSelf);

        // Distance counts from the edge, about 90 here. To the centre it would be the root of 100²
        // + 3², about 100.04, and just out of range.
        camera.Transform.Position = new Vector3(100, 5, 0);
        _rig.Step(0.1f);
        Assert.True(collider.IsEnabled, "the camera is within range of the volume's edge");
        Assert.True(group.IsShown);
    }

    [Fact]
    public void A_fan_turns_about_its_own_z_only_while_it_is_seen()
    {
        var fan = _rig.Scene.CreateObject("Rotor").AddComponent<Fan>();
        _rig.Step(0.5f);
        Assert.Equal(Quaternion.Identity, fan.Transform.LocalRotation);
        _game.Engine.RaiseVisibility(fan, true);
        _rig.Step(0.9f);
        var z = fan.Transform.LocalEulerAngles.Z;
        // A turn near 90 degrees in 0.9 seconds means about 100 degrees a second.
        Assert.InRange(z, 85f, 95f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, fan.Transform.Forward) < 1e-3f, "the axis stays put");
        _game.Engine.RaiseVisibility(fan, false);
        _rig.Step(0.5f);
        Assert.Equal(z, fan.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_visibility_switch_turns_its_objects_on_while_unseen_and_off_while_seen()
    {
        var spare = new[] { _rig.Scene.CreateObject("A"), _rig.Scene.CreateObject("B") };
        // The null in the middle checks that an empty slot is passed over and the object after it
        // is still switched.
        var detector = _rig.Scene.CreateObject("Booth").AddComponent<DetectorStateObj>(d => d.obj = [spare[0], null, spare[1]]);
        _rig.Step(0.1f);
        var mark = _game.LogMark;
        _game.Engine.RaiseVisibility(detector, false);
        Assert.All(spare, o => Assert.True(o.ActiveSelf));
        _game.Engine.RaiseVisibility(detector, true);
        Assert.All(spare, o => Assert.False(o.ActiveSelf));
        // The logged words follow the booth's visibility, not the objects: "off" comes when it
        // goes out of sight and the objects turn on.
        Assert.Equal(["info: off", "info: on"], _game.LogSince(mark));
    }
}

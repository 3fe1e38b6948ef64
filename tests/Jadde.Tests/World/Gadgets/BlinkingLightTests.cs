/*
 * Checks a roadwork light that blinks while the camera sees it, and that knocks, buzzes and is
 * later removed when the player hits it. The constructor builds the light with a lamp child, a box
 * mesh and collider, a knock sound and a camera ten units away. Tests advance game time in
 * 0.02-second frames and move a player ball on or off the light, then read the lamp, the phone's
 * vibrations, the log and whether the object still exists.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Tests.World.Gadgets;

public sealed class BlinkingLightTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly Camera _camera;
    private readonly Lighonoroff _blinker;
    private readonly Light _lamp;
    private readonly SoundSource _knock;

    public BlinkingLightTests()
    {
        _scene = _game.NewScene();
        _game.Host.FrameSeconds = 0.02f;
        var eye = _scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0, 1, -10);
        _camera = eye.AddComponent<Camera>(c => c.FarClip = 100);
        var o = _scene.CreateObject("RoadworkLight");
        _lamp = _scene.CreateObject("Lamp", o).AddComponent<Light>();
        _lamp.IsEnabled = false;
        o.AddComponent<MeshVisual>(v => v.Mesh = MeshBuilder.Box(1f));
        o.AddComponent<CuboidCollider>(c => c.Size = Vector3.One);
        _knock = o.AddComponent<SoundSource>(s => s.Clip = GadgetSounds.Knock);
        _blinker = o.AddComponent<Lighonoroff>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Seen_it_blinks_every_second_from_a_tenth_of_a_second_and_unseen_it_goes_dark()
    {
        // Elapsed time at the five checks is 0.02, 0.14, 1.10, 1.16 and 2.16 seconds. The lamp
        // comes on about 0.1 seconds in and switches once a second, so it is off, on, still on,
        // off and on again.
        _game.Host.StepFrames(1);
        Assert.False(_lamp.IsEnabled);
        _game.Host.Step(0.12f);
        Assert.True(_lamp.IsEnabled);
        _game.Host.Step(0.96f);
        Assert.True(_lamp.IsEnabled);
        _game.Host.Step(0.06f);
        Assert.False(_lamp.IsEnabled);
        _game.Host.Step(1f);
        Assert.True(_lamp.IsEnabled);

        _camera.Transform.Forward = -Vector3.UnitZ;
        _game.Host.StepFrames(2);
        Assert.False(_lamp.IsEnabled);
        // Waits through several blink periods to show that the lamp stays dark, not just that it
        // was switched off once.
        _game.Host.Step(3f);
        Assert.False(_lamp.IsEnabled);
    }

    private SceneObject Player(Vector3 at) => PlayerBall.Drop(_scene, at);

    /// <summary>Takes the player away (it stops touching) or puts it back on top of the light.</summary>
    private static void Move(SceneObject ball, Vector3 to)
    {
        PlayerBall.Place(ball, to);
        // A height of 10 or more counts as away and deactivates the ball: 40 takes it out, 1.2
        // brings it back. Placing comes first, so a returning ball becomes active at its new spot.
        ball.SetActive(to.Y < 10);
    }

    [Fact]
    public void Hit_it_knocks_and_buzzes_once_and_is_removed_twenty_seconds_after_the_player_leaves()
    {
        var ball = Player(new Vector3(0, 1.2f, 0));
        var mark = _game.LogMark;
        _game.Host.Step(0.5f);
        Assert.True(_blinker.Played);
        Assert.True(_knock.IsPlaying);
        Assert.Equal(new[] { 100 }, _game.Phone.Vibrations);
        Assert.Single(_game.LogSince(mark), "info: play-sound");

        Move(ball, new Vector3(0, 40, 0));
        // Brackets the twenty seconds: still there 19.5 seconds after the ball left, gone at 20.5.
        _game.Host.Step(19.5f);
        Assert.False(_blinker.Object.IsDestroyed);
        _game.Host.Step(1f);
        Assert.True(_blinker.Object.IsDestroyed);
    }

    [Fact]
    public void Touched_again_within_twenty_seconds_it_stays_and_keeps_quiet()
    {
        var ball = Player(new Vector3(0, 1.2f, 0));
        _game.Host.Step(0.5f);
        Move(ball, new Vector3(0, 40, 0));
        _game.Host.Step(10f);
        var mark = _game.LogMark;
        Move(ball, new Vector3(0, 1.2f, 0));
        _game.Host.Step(0.5f);
        // The vibration list covers the whole test, so a single entry means the second touch added
        // none; the log is read only from the mark.
        Assert.Equal(new[] { 100 }, _game.Phone.Vibrations);
        Assert.DoesNotContain("info: play-sound", _game.LogSince(mark));

        // Twenty seconds from the first departure run out during this wait, so the light survives
        // only if the second touch cancelled that countdown. The next departure starts a new one.
        _game.Host.Step(25f);
        Assert.False(_blinker.Object.IsDestroyed);
        Move(ball, new Vector3(0, 40, 0));
        _game.Host.Step(21f);
        Assert.True(_blinker.Object.IsDestroyed);
    }
}

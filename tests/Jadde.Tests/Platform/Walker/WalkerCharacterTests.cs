/*
 * Drives a WalkerCharacter frame by frame and checks its speed, facing, jumps, crouching,
 * footsteps and climbing of edges. WalkerOnTrack passes the move to the walker before each frame
 * and has already let it settle for 25 frames, so a test starts with the walker standing on the
 * ground. The tests then read the walker's position and counters, including its m_ fields for the
 * step cycle and sounds.
 */
using System.Numerics;
using Jadde.Platform;
using Jadde.Platform.Walker;

namespace Jadde.Tests.Platform.Walker;

[Collection(nameof(WalkerCharacterTests))]
public sealed class WalkerCharacterTests : IDisposable
{
    private readonly WalkerOnTrack _track = new();
    private readonly WalkerCharacter _walker;

    public WalkerCharacterTests() => _walker = _track.Walker;

    public void Dispose() => _track.Dispose();

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-0.6f, -0.8f, 0.4f)]
    public void The_walker_moves_along_the_given_vector_at_the_given_speed(float x, float z, float length)
    {
        var move = new Vector3(x, 0, z) * length;
        // These 50 frames bring the walker up to speed, so that only steady movement is measured
        // below.
        _track.Steps(50, move);
        var from = _walker.Transform.Position;
        _track.Steps(50, move);
        var travelled = _walker.Transform.Position - from;
        // A speed can be compared with a distance here because 50 frames make one second. With a
        // length of 0.5 the walker should cover half of MoveSpeed in metres.
        var expected = move * _walker.MoveSpeed;
        Assert.Equal(expected.X, travelled.X, 0.1f);
        Assert.Equal(expected.Z, travelled.Z, 0.1f);
        Assert.True(_walker.IsGrounded);
        var facing = _walker.Figure!.Transform.Forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(move)) > 0.99f, $"facing {facing}");
    }

    [Fact]
    public void Each_jump_request_jumps_once_and_only_from_the_ground()
    {
        _track.Steps(1, Vector3.Zero, jump: true);
        Assert.Equal(1, _walker.Jumps);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            // The request at i == 10 comes in mid-air. It must neither jump again nor be kept for
            // the landing, which is why the count is checked once more after 60 further frames.
            _track.Steps(1, Vector3.Zero, jump: i == 10);
            peak = MathF.Max(peak, _walker.Transform.Position.Y);
        }
        Assert.Equal(1, _walker.Jumps);
        Assert.InRange(peak, 0.4f, 0.6f);
        _track.Steps(60, Vector3.Zero);
        Assert.True(_walker.IsGrounded);
        Assert.Equal(1, _walker.Jumps);
        _track.Steps(1, Vector3.Zero, jump: true);
        Assert.Equal(2, _walker.Jumps);
    }

    [Fact]
    public void Crouching_slows_the_walk_and_stops_the_footsteps()
    {
        _track.Steps(60, Vector3.UnitZ);
        Assert.True(_walker.m_StepCycle > 0.5f);
        // Either sign proves a footstep: a sound was played, or the next step's threshold has
        // moved past the first interval.
        Assert.True(_walker.m_AudioSource!.OneShotCount > 0 || _walker.m_NextStep > _walker.m_StepInterval);
        var cycle = _walker.m_StepCycle;
        _track.Steps(40, Vector3.UnitZ, crouch: true);
        Assert.True(_walker.IsCrouching);
        // Exact equality is meant: crouched movement must leave the step cycle untouched, not just
        // slow it.
        Assert.Equal(cycle, _walker.m_StepCycle);
        var from = _walker.Transform.Position;
        _track.Steps(50, Vector3.UnitZ, crouch: true);
        Assert.Equal(_walker.MoveSpeed * _walker.CrouchSpeed, _walker.Transform.Position.Z - from.Z, 0.1f);
    }

    [Fact]
    public void A_footstep_never_repeats_the_last_one_and_one_clip_plays_none()
    {
        var first = _walker.m_FootstepSounds[0];
        var played = new List<Engine.Audio.SoundClip>();
        var next = _walker.m_NextStep;
        for (var i = 0; i < 300; i++)
        {
            _track.Steps(1, Vector3.UnitZ);
            // A changed m_NextStep is the sign that a footstep fell in this frame; other frames
            // are skipped.
            if (_walker.m_NextStep == next) continue;
            next = _walker.m_NextStep;
            played.Add(_walker.m_AudioSource!.Clip!);
            // The clip just played must be in slot 0 of the array.
            Assert.Same(_walker.m_FootstepSounds[0], _walker.m_AudioSource.Clip);
        }
        Assert.True(played.Count > 10);
        for (var i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        _walker.m_FootstepSounds = new[] { first };
        // Clearing the clip first makes a later sound visible: if it is still null after 80 frames
        // of walking, the single clip was not played.
        _walker.m_AudioSource!.Clip = null;
        _track.Steps(80, Vector3.UnitZ);
        Assert.Null(_walker.m_AudioSource.Clip);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.8f, false)]
    public void The_walker_steps_up_onto_a_low_edge_but_not_onto_a_high_one(float height, bool onTop)
    {
        var step = _walker.Scene.CreateObject("Step");
        // The box is 10 m deep and centred at Z = 9, so its edge is at Z = 4; half the height as Y
        // puts its top exactly at height.
        step.Transform.Position = new Vector3(0, height / 2, 4 + 5);
        step.AddComponent<Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(10, height, 10));
        _track.Steps(150, Vector3.UnitZ);
        var at = _walker.Transform.Position;
        if (onTop)
        {
            // Past Z = 6 the walker is at least 2 m beyond the edge, so it is standing on the step
            // and not hanging at its rim.
            Assert.True(at.Z > 6, $"stopped at {at}");
            Assert.Equal(height, at.Y, 0.06f);
        }
        else
        {
            Assert.True(at.Z < 4, $"went through to {at}");
            Assert.True(at.Y < 0.1f, $"climbed to {at}");
        }
        Assert.True(_walker.IsGrounded);
    }

    [Fact]
    public void It_runs_at_a_joggers_pace_and_tells_its_speed_and_jump_to_whoever_animates_it()
    {
        _track.Steps(50, Vector3.UnitZ);
        Assert.InRange(_walker.Speed, 3f, 3.6f);
        Assert.InRange(_walker.Pace, 0.85f, 1f);
        Assert.False(_walker.IsJumping);
        _track.Steps(1, Vector3.UnitZ, jump: true);
        // Ten frames later the walker is still in the air; the 60 frames after that give it time
        // to land and stop.
        _track.Steps(10, Vector3.UnitZ);
        Assert.True(_walker.IsJumping);
        _track.Steps(60, Vector3.Zero);
        Assert.False(_walker.IsJumping);
        Assert.True(_walker.Speed < 0.1f);
    }
}

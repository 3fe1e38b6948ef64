/*
 * Checks that the blend weights of the figure's GaitAnimator follow the walker's state. The tests
 * move the character through WalkerOnTrack and read only the animator, which is looked up among
 * the walker's child objects. Weights are compared with thresholds because poses blend over
 * several frames.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Walker;

namespace Jadde.Tests.Platform.Walker;

/// <summary>The walker's figure follows what the character does: it stands, runs, jumps and crouches.</summary>
[Collection(nameof(WalkerPoseTests))]
public sealed class WalkerPoseTests : IDisposable
{
    private readonly WalkerOnTrack _track = new();
    private readonly WalkerCharacter _walker;
    private readonly GaitAnimator _gait;

    public WalkerPoseTests()
    {
        _walker = _track.Walker;
        _gait = _walker.Object.GetComponentInChildren<GaitAnimator>()!;
    }

    public void Dispose() => _track.Dispose();

    /// <summary>
    /// No steps are needed here: WalkerOnTrack has already run 25 frames without movement.
    /// </summary>
    [Fact]
    public void StandingStillTheFigureIdles() => Assert.True(_gait.Weight(GaitAnimator.Idle) > 0.95f);

    [Fact]
    public void AtFullPaceTheFigureRuns()
    {
        _track.Steps(60, Vector3.UnitZ);
        Assert.Equal(_walker.MoveSpeed, _gait.Speed, 0.3f);
        Assert.True(_gait.Weight(GaitAnimator.Run) > 0.6f, $"run weight {_gait.Weight(GaitAnimator.Run)}");
    }

    [Fact]
    public void OffTheGroundTheFigureJumpsAndCrouchedItSits()
    {
        _track.Steps(1, Vector3.Zero, jump: true);
        // Nine frames after take-off the walker is still airborne, so the jump pose is read before
        // landing can blend it out.
        _track.Steps(8, Vector3.Zero);
        Assert.True(_gait.Weight(GaitAnimator.Jump) > 0.5f, $"jump weight {_gait.Weight(GaitAnimator.Jump)}");
        _track.Steps(60, Vector3.Zero, crouch: true);
        Assert.True(_gait.Weight(GaitAnimator.Sit) > 0.95f);
    }
}

using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Scenes.Kit;
using Jadde.Tests.Platform.Vehicles;

namespace Jadde.Tests.Platform.Walker;

/// <summary>The walker's figure follows what the character does: it stands, runs, jumps and crouches.</summary>
public sealed class WalkerPoseTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly WalkerCharacter _walker;
    private readonly GaitAnimator _gait;

    public WalkerPoseTests()
    {
        var scene = Track.Flat(_game);
        _walker = VehicleKit.Walker(scene, "Walker", new Vector3(0, 0.05f, 0), new Engine.Core.Color(0, 0, 1), new Engine.Core.Color(0, 0, 0));
        _gait = _walker.Object.GetComponentInChildren<GaitAnimator>()!;
        Steps(25, Vector3.Zero);
    }

    public void Dispose() => _game.Dispose();

    private void Steps(int count, Vector3 move, bool crouch = false, bool jump = false)
    {
        for (var i = 0; i < count; i++)
        {
            _walker.Move(move, crouch, jump && i == 0);
            _game.Host.StepFrames(1);
        }
    }

    [Fact]
    public void StandingStillTheFigureIdles() => Assert.True(_gait.Weight(GaitAnimator.Idle) > 0.95f);

    [Fact]
    public void AtFullPaceTheFigureRuns()
    {
        Steps(60, Vector3.UnitZ);
        Assert.Equal(_walker.MoveSpeed, _gait.Speed, 0.3f);
        Assert.True(_gait.Weight(GaitAnimator.Run) > 0.6f, $"run weight {_gait.Weight(GaitAnimator.Run)}");
    }

    [Fact]
    public void OffTheGroundTheFigureJumpsAndCrouchedItSits()
    {
        Steps(1, Vector3.Zero, jump: true);
        Steps(8, Vector3.Zero);
        Assert.True(_gait.Weight(GaitAnimator.Jump) > 0.5f, $"jump weight {_gait.Weight(GaitAnimator.Jump)}");
        Steps(60, Vector3.Zero, crouch: true);
        Assert.True(_gait.Weight(GaitAnimator.Sit) > 0.95f);
    }
}

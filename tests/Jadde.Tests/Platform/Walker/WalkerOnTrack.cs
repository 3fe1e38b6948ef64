using System.Numerics;
using Jadde.Platform;
using Jadde.Platform.Walker;
using Jadde.Scenes.Kit;
using Jadde.Tests.Platform.Vehicles;

namespace Jadde.Tests.Platform.Walker;

/// <summary>A walker settled on the flat test track, stepped a frame at a time with a move held.</summary>
public sealed class WalkerOnTrack : IDisposable
{
    public WalkerOnTrack()
    {
        Scene = Track.Flat(Game);
        Walker = VehicleKit.Walker(Scene, "Walker", new Vector3(0, 0.05f, 0), new Engine.Core.Color(0, 0, 1), new Engine.Core.Color(0, 0, 0));
        Steps(25, Vector3.Zero);
    }

    public GameFixture Game { get; } = new();

    public Jadde.Engine.Scenes.Scene Scene { get; }

    public WalkerCharacter Walker { get; }

    public void Dispose() => Game.Dispose();

    /// <summary><paramref name="count"/> frames of <paramref name="move"/>; a jump is asked for on the first only.</summary>
    public void Steps(int count, Vector3 move, bool crouch = false, bool jump = false)
    {
        for (var i = 0; i < count; i++)
        {
            Walker.Move(move, crouch, jump && i == 0);
            Game.Host.StepFrames(1);
        }
    }
}

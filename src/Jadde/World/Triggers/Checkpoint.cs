using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Triggers;

/// <summary>A checkpoint volume: every entry is announced to its listeners.</summary>
public sealed class Checkpoint : Component
{
    public event Action? CheckpointActivated;

    /// <summary>The collider of the latest entry, for listeners that care who came through.</summary>
    public Collider? LastEntered { get; private set; }

    protected override void TriggerEnter(Collider other)
    {
        Engine.Log.Info("Activate");
        LastEntered = other;
        CheckpointActivated?.Invoke();
    }
}

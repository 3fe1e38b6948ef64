using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Triggers;

/// <summary>A checkpoint volume: every entry is announced to its listeners.</summary>
public sealed class Checkpoint : Component
{
    public event Action? CheckpointActivated;

    // A car comes through with a dozen colliders at once; the log says so once, while the listeners hear every collider.
    private readonly Dictionary<object, int> _inside = new();

    /// <summary>The collider of the latest entry, for listeners that care who came through.</summary>
    public Collider? LastEntered { get; private set; }

    protected override void TriggerEnter(Collider other)
    {
        var who = Who(other);
        _inside.TryGetValue(who, out var colliders);
        _inside[who] = colliders + 1;
        if (colliders == 0) Engine.Log.Info("Activate");
        LastEntered = other;
        CheckpointActivated?.Invoke();
    }

    protected override void TriggerExit(Collider other)
    {
        var who = Who(other);
        if (!_inside.TryGetValue(who, out var colliders)) return;
        if (colliders <= 1) _inside.Remove(who);
        else _inside[who] = colliders - 1;
    }

    /// <summary>What came through: the body a collider moves with, or the collider itself when it has none.</summary>
    private static object Who(Collider c) => (object?)c.Body ?? c;
}

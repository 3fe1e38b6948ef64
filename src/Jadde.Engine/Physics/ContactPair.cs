using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>Two colliders that touch or overlap, tracked from the step they meet to the step they part.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;

    /// <summary>Changes whenever the pair is retired, so events queued for it earlier are recognised as stale.</summary>
    public int Generation;

    /// <summary>Position in the world's pair list.</summary>
    public int Index;

    /// <summary>Set once enter has been raised; only announced pairs get stay and exit.</summary>
    public bool Announced;

    /// <summary>The physics step in which the pair was last found touching.</summary>
    public long SeenStep;

    /// <summary>The contact point, the normal that pushes <see cref="A"/> away from <see cref="B"/>, and B's velocity relative to A.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;

    public static long KeyOf(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}

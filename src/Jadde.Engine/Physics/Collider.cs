using System.Numerics;
using Jadde.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in collisions, or a trigger volume that only reports
/// overlaps. A collider belongs to the nearest live <see cref="PhysicsBody"/> on its object or above it;
/// without one it is static. Tag and layer are its object's.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounce;

    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.TriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// Whether this trigger and other triggers report each other (both must allow it). A zone that only
    /// watches for bodies turns it off, so the volumes that cars carry through it cost it nothing.
    /// Takes effect for overlaps that begin after the change.
    /// </summary>
    public bool ReportsVolumes { get; set; } = true;

    /// <summary>How strongly surfaces resist sliding over this one (0 slides freely); where two meet, the larger value holds. A body uses its first solid collider's value.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be 0 or more.");
            World?.MaterialChanged(this);
        }
    }

    /// <summary>How much of the speed into a contact comes back out (0 no bounce, 1 fully elastic).</summary>
    public float Bounce
    {
        get => _bounce;
        set
        {
            _bounce = float.IsFinite(value) && value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Bounce must lie between 0 and 1.");
            World?.MaterialChanged(this);
        }
    }

    public string Tag => Object.Tag;

    public int Layer => Object.Layer;

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>The body this collider moves with; null while it is static (or not live).</summary>
    public PhysicsBody? Body { get; internal set; }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal PhysicsWorld? World { get; set; }

    /// <summary>The physics-library body that carries the shapes: the owner's, or a static one of its own.</summary>
    internal JBody? Native { get; set; }

    internal bool OwnsNative { get; set; }

    internal bool Attached { get; set; }

    internal bool Pending { get; set; }

    /// <summary>A static collider whose object moved since the last step.</summary>
    internal bool MoveQueued { get; set; }

    /// <summary>Transform version (world for a static collider, summed local chain for a body's) at the last sync.</summary>
    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The shapes stay in <see cref="Shapes"/> while the collider is switched off, to be put back as they are.</summary>
    internal bool ShapesKept { get; set; }

    /// <summary>The body the kept shapes were placed for (null for a static collider).</summary>
    internal PhysicsBody? KeptBody { get; set; }

    internal Vector3 KeptScale { get; set; }

    /// <summary>A static collider's own body, left empty in the world while it is switched off.</summary>
    internal JBody? KeptNative { get; set; }

    internal List<ContactPair> Pairs { get; } = new();

    /// <summary>Whether the collider adds mass and inertia to its body; open surfaces do not.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Whether the collider can move (it belongs to a body that is not static).</summary>
    internal bool IsMovable => Body != null && Body.Motion != BodyMotion.Static;

    /// <summary>Makes the physics-library shapes, placed by <paramref name="pose"/> relative to the body that will carry them.</summary>
    internal abstract void CreateShapes(in ShapePose pose, List<RigidBodyShape> shapes);

    protected internal override void Enabled() => PhysicsWorld.Of(Scene).ColliderLive(this);

    protected internal override void Disabled() => World?.ColliderGone(this);

    /// <summary>Rebuilds the shapes before the next step or ray cast, after a size or flag changed.</summary>
    protected void ShapeChanged() => World?.ColliderChanged(this);
}

using System.Numerics;
using Jadde.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

// Colliders and bodies going into and out of the simulation: each collider's shapes on the body that owns it, or on a static body of its own.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _compound = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Action<Transform> _staticMoved;
    private List<Collider> _pending = new();
    private List<Collider> _pendingBatch = new();

    internal void ColliderLive(Collider c)
    {
        if (_disposed) return;
        c.World = this;
        Queue(c);
    }

    internal void ColliderGone(Collider c)
    {
        if (_disposed || Scene.IsUnloaded) return;
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
            // Switched off before it ever went in (a far traffic car on the scene's first frame): it goes
            // in and out now, while the scene starts, so that its shapes are kept and coming near later
            // makes nothing new.
            if (!c.IsDestroyed && !c.Attached) Attach(c, FindOwner(c));
        }
        var bodyObject = c.Body?.Object;
        // Switched off, not destroyed: the shapes are kept for when it comes back where it was.
        Detach(c, keep: !c.IsDestroyed);
        EndPairs(c, bodyObject);
    }

    /// <summary>A size, offset or mesh changed: the shapes are made again before the next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (_disposed) return;
        DropKept(c);
        if (!c.IsLive) return;
        Detach(c);
        Queue(c);
    }

    /// <summary>Turning into or out of a trigger ends what the collider touched, then rebuilds it.</summary>
    internal void TriggerFlagChanged(Collider c)
    {
        if (_disposed) return;
        DropKept(c);
        if (!c.IsLive) return;
        var bodyObject = c.Body?.Object;
        Detach(c);
        Queue(c);
        EndPairs(c, bodyObject);
    }

    internal void MaterialChanged(Collider c)
    {
        if (!c.Attached) return;
        if (c.OwnsNative) ApplyMaterial(c.Native!, c);
        else if (c.Body != null) c.Body.SettingsChanged = true;
    }

    internal void BodyLive(PhysicsBody body)
    {
        if (_disposed) return;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        var native = _world.CreateRigidBody();
        native.Tag = body;
        var t = body.Transform;
        body.Pose = t;
        native.Position = t.Position.ToJ();
        native.Orientation = t.Rotation.ToJ();
        native.Velocity = velocity.ToJ();
        native.AngularVelocity = angular.ToJ();
        body.World = this;
        body.Native = native;
        body.SyncedVersion = t.WorldVersion;
        body.SettingsChanged = body.MassChanged = true;
        body.WasAwake = true;
        body.KinematicMoving = false;
        _bodies.Add(body);
        Adopt(body, body.Object);
    }

    internal void BodyGone(PhysicsBody body)
    {
        if (_disposed || Scene.IsUnloaded || body.Native == null) return;
        var colliders = body.ColliderList.ToArray();
        foreach (var c in colliders)
        {
            Detach(c);
            if (c.IsLive) Queue(c);
        }
        _world.Remove(body.Native);
        body.Native = null;
        _bodies.Remove(body);
    }

    private void Queue(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    /// <summary>Gives every collider below a new body (and not under a nearer one) to that body.</summary>
    private void Adopt(PhysicsBody body, SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.IsLive || c.Body == body) continue;
            Detach(c);
            Queue(c);
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            var nested = child.GetComponent<PhysicsBody>();
            if (nested != null && nested.Native != null) continue;
            Adopt(body, child);
        }
    }

    /// <summary>Attaches the colliders that went live or changed since the last step or ray cast.</summary>
    private void AttachQueued()
    {
        while (_pending.Count > 0)
        {
            (_pending, _pendingBatch) = (_pendingBatch, _pending);
            for (var i = 0; i < _pendingBatch.Count; i++)
            {
                var c = _pendingBatch[i];
                c.Pending = false;
                if (c.IsLive && !c.Attached) Attach(c, FindOwner(c));
            }
            _pendingBatch.Clear();
        }
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var body = o.GetComponent<PhysicsBody>();
            if (body != null && body.IsLive && body.Native != null) return body;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody? body)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var reuse = c.ShapesKept && c.KeptBody == body && c.KeptScale == scale &&
                    (body == null || c.Object == body.Object || ChainVersion(c, body) == c.SyncedVersion);
        if (!reuse) DropKept(c);
        JBody native;
        ShapePose pose;
        if (body != null)
        {
            native = body.Native!;
            var bt = body.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            pose = new ShapePose(Vector3.Transform(t.Position - bt.Position, inverse), Quaternion.Normalize(inverse * t.Rotation), scale);
        }
        else
        {
            native = c.KeptNative ?? _world.CreateRigidBody();
            c.KeptNative = null;
            native.Tag = c;
            native.MotionType = MotionType.Static;
            native.Position = t.Position.ToJ();
            native.Orientation = t.Rotation.ToJ();
            pose = new ShapePose(Vector3.Zero, Quaternion.Identity, scale);
        }

        if (reuse)
        {
            c.ShapesKept = false;
            c.KeptBody = null;
        }
        else
        {
            try
            {
                c.CreateShapes(pose, c.Shapes);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                c.Shapes.Clear();
                if (body == null) _world.Remove(native);
                Scene.Engine.Log.Error($"{c.Name} on '{c.Object.Name}' has no usable shape: {ex.Message}");
                return;
            }
        }

        for (var i = 0; i < c.Shapes.Count; i++)
        {
            native.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            _byShape[c.Shapes[i].ShapeId] = c;
        }
        c.Native = native;
        c.SyncedScale = scale;
        c.Attached = true;
        // Room for a few touches made now, so a collider's first contact in play allocates nothing.
        if (c.Pairs.Capacity == 0) c.Pairs.Capacity = 8;
        if (body != null)
        {
            c.Body = body;
            c.OwnsNative = false;
            body.ColliderList.Add(c);
            body.MassChanged = body.SettingsChanged = true;
            if (c.Object != body.Object)
            {
                _compound.Add(c);
                c.SyncedVersion = ChainVersion(c, body);
            }
        }
        else
        {
            c.OwnsNative = true;
            c.SyncedVersion = t.WorldVersion;
            t.Moved = _staticMoved;
            ApplyMaterial(native, c);
        }
        if (c.IsTrigger) _triggers.Add(c);
        _layoutChanged = true;
    }

    /// <summary>Takes a collider's shapes out of the world; with <paramref name="keep"/> they (and a static collider's own body, left empty) are kept to be put back.</summary>
    private void Detach(Collider c, bool keep = false)
    {
        if (!c.Attached) return;
        _layoutChanged = true;
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            var id = c.Shapes[i].ShapeId;
            _byShape.Remove(id);
            ForgetReach(id);
        }
        if (c.OwnsNative)
        {
            if (keep)
            {
                RemoveShapes(c.Native!, c.Shapes);
                c.KeptNative = c.Native;
            }
            else
            {
                _world.Remove(c.Native!);
            }
            if (!HasOtherStatic(c)) c.Transform.Moved = null;
        }
        else if (c.Body != null)
        {
            if (c.Body.Native != null) RemoveShapes(c.Body.Native, c.Shapes);
            c.Body.ColliderList.Remove(c);
            c.Body.MassChanged = c.Body.SettingsChanged = true;
            _compound.Remove(c);
        }
        _triggers.Remove(c);
        if (keep)
        {
            c.ShapesKept = true;
            c.KeptBody = c.Body;
            c.KeptScale = c.SyncedScale;
        }
        else
        {
            c.Shapes.Clear();
        }
        c.Native = null;
        c.Body = null;
        c.OwnsNative = false;
        c.Attached = false;
    }

    /// <summary>One by one, as the list overload walks its argument through an interface and makes a set of it.</summary>
    private static void RemoveShapes(JBody native, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++) native.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Forgets the shapes kept from when the collider was switched off: they no longer fit it.</summary>
    private void DropKept(Collider c)
    {
        if (c.KeptNative != null) _world.Remove(c.KeptNative);
        c.KeptNative = null;
        if (c.ShapesKept) c.Shapes.Clear();
        c.ShapesKept = false;
        c.KeptBody = null;
    }

    /// <summary>Sums the local versions from the collider up to its body's object; it changes when anything in between moves or is re-parented.</summary>
    private static int ChainVersion(Collider c, PhysicsBody body)
    {
        var sum = 0;
        var o = c.Object;
        for (; o != null && o != body.Object; o = o.Parent) sum = unchecked(sum + o.Transform.LocalVersion);
        return o == null ? int.MinValue : sum;
    }

    private static bool HasOtherStatic(Collider c)
    {
        var components = c.Object.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider other && other != c && other.OwnsNative) return true;
        return false;
    }
}

using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Jadde.Engine.Physics;

// Which trigger shapes overlap which other shapes this step; each overlap found marks its pair in the contact ledger.
public sealed partial class PhysicsWorld
{
    /// <summary>How far round a moving trigger its static surroundings are kept (metres).</summary>
    private const float ReachMargin = 2f;

    private readonly List<FixedVolume> _fixedVolumes = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private Mover[] _movers = new Mover[16];
    private float[] _moverKeys = new float[16];
    private readonly Dictionary<ulong, TriggerReach> _reach = new();
    private readonly Stack<TriggerReach> _reachPool = new();

    /// <summary>Counts the steps that found the layout changed; what moving triggers kept from before is stale.</summary>
    private int _layoutEpoch;

    /// <summary>The widest box along x among this step's movers.</summary>
    private float _moverWidth;

    /// <summary>
    /// Tests trigger shapes against what lies near them; at least one of a pair must be able to move. A
    /// moving trigger checks the moving bodies by their boxes and the static scenery it keeps near it
    /// (see <see cref="TriggerReach"/>); a trigger that cannot move is found by the moving bodies instead,
    /// so a large volume laid over the scenery costs nothing for the scenery inside it.
    /// </summary>
    private void FindOverlaps()
    {
        if (_awake == 0 && !_layoutChanged)
        {
            // Nothing moved at all: every overlap found before still holds and no new one can begin.
            for (var i = 0; i < _pairs.Count; i++)
                if (_pairs[i].IsTrigger) _pairs[i].SeenStep = _step;
            return;
        }
        if (_layoutChanged)
        {
            // Static shapes may have come, gone or moved: what moving triggers kept of the scenery is stale.
            _layoutEpoch++;
            RebuildFixedVolumes();
        }
        var count = 0;
        _moverWidth = 0f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Motion == BodyMotion.Static || !BoundsOf(body, out var bodyBox)) continue;
            if (count == _movers.Length)
            {
                Array.Resize(ref _movers, count * 2);
                Array.Resize(ref _moverKeys, count * 2);
            }
            _movers[count] = new Mover(body, bodyBox);
            _moverKeys[count] = bodyBox.Min.X;
            count++;
            _moverWidth = MathF.Max(_moverWidth, bodyBox.Max.X - bodyBox.Min.X);
        }
        // Sorted along x, so each box meets only the movers in its own stretch of x, not all of them.
        var movers = _movers.AsSpan(0, count);
        _moverKeys.AsSpan(0, count).Sort(movers);

        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.IsMovable) continue;
            var shapes = trigger.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                var statics = CollectionsMarshal.AsSpan(StaticsNear(shape, box));
                for (var k = 0; k < statics.Length; k++)
                {
                    ref readonly var near = ref statics[k];
                    if (JBoundingBox.Disjoint(box, near.Box)) continue;
                    var otherShape = near.Shape;
                    var other = ((IColliderShape)otherShape).Owner;
                    if (other.IsTrigger && !(trigger.ReportsVolumes && other.ReportsVolumes)) continue;
                    Touch(trigger, shape, other, otherShape);
                }
                for (var m = FirstMover(movers, box.Min.X); m < movers.Length && movers[m].Box.Min.X <= box.Max.X; m++)
                {
                    ref readonly var mover = ref movers[m];
                    if (mover.Body.Native == trigger.Native || JBoundingBox.Disjoint(box, mover.Box)) continue;
                    var colliders = mover.Body.ColliderList;
                    for (var c = 0; c < colliders.Count; c++)
                    {
                        var other = colliders[c];
                        if (other == trigger || other.IsTrigger && !(trigger.ReportsVolumes && other.ReportsVolumes)) continue;
                        for (var os = 0; os < other.Shapes.Count; os++)
                        {
                            var otherShape = other.Shapes[os];
                            if (!JBoundingBox.Disjoint(box, otherShape.WorldBoundingBox)) Touch(trigger, shape, other, otherShape);
                        }
                    }
                }
            }
        }

        // Fixed triggers are few next to the scenery, so they are checked against the moving bodies by their boxes.
        var volumes = CollectionsMarshal.AsSpan(_fixedVolumes);
        for (var v = 0; v < volumes.Length && movers.Length > 0; v++)
        {
            ref readonly var volume = ref volumes[v];
            for (var m = FirstMover(movers, volume.Box.Min.X); m < movers.Length && movers[m].Box.Min.X <= volume.Box.Max.X; m++)
            {
                ref readonly var mover = ref movers[m];
                if (JBoundingBox.Disjoint(volume.Box, mover.Box)) continue;
                var colliders = mover.Body.ColliderList;
                for (var c = 0; c < colliders.Count; c++)
                {
                    var other = colliders[c];
                    if (other.IsTrigger && !(other.ReportsVolumes && volume.Trigger.ReportsVolumes)) continue;
                    for (var s = 0; s < other.Shapes.Count; s++)
                    {
                        var shape = other.Shapes[s];
                        if (!JBoundingBox.Disjoint(volume.Box, shape.WorldBoundingBox)) Touch(volume.Trigger, volume.Shape, other, shape);
                    }
                }
            }
        }
        // The bodies are not held past the step.
        movers.Clear();
    }

    /// <summary>The first mover (sorted by the low x of their boxes) whose box can reach as far as <paramref name="minX"/>.</summary>
    private int FirstMover(ReadOnlySpan<Mover> movers, float minX)
    {
        var from = minX - _moverWidth;
        int lo = 0, hi = movers.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (movers[mid].Box.Min.X < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Fixed triggers keep their boxes until the layout changes, so their list is made again only then.</summary>
    private void RebuildFixedVolumes()
    {
        _fixedVolumes.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (trigger.IsMovable) continue;
            for (var ts = 0; ts < trigger.Shapes.Count; ts++) _fixedVolumes.Add(new FixedVolume(trigger, trigger.Shapes[ts], trigger.Shapes[ts].WorldBoundingBox));
        }
    }

    /// <summary>
    /// The static shapes round a moving trigger shape. They are looked up in the tree for a box a margin
    /// larger than the shape's and kept while the shape stays inside that box and no static shape changed,
    /// so a trigger carried along a road asks the tree of the whole scenery only every few metres.
    /// </summary>
    private List<StaticShape> StaticsNear(RigidBodyShape shape, in JBoundingBox box)
    {
        if (!_reach.TryGetValue(shape.ShapeId, out var reach))
        {
            reach = _reachPool.Count > 0 ? _reachPool.Pop() : new TriggerReach();
            reach.Epoch = _layoutEpoch - 1;
            _reach[shape.ShapeId] = reach;
        }
        if (reach.Epoch == _layoutEpoch && JBoundingBox.Contains(reach.Box, box)) return reach.Statics;

        var margin = new JVector(ReachMargin);
        reach.Box = new JBoundingBox(box.Min - margin, box.Max + margin);
        reach.Epoch = _layoutEpoch;
        reach.Statics.Clear();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, reach.Box);
        for (var k = 0; k < _candidates.Count; k++)
            if (_candidates[k] is RigidBodyShape { RigidBody.MotionType: MotionType.Static } found and IColliderShape) reach.Statics.Add(new StaticShape(found, found.WorldBoundingBox));
        _candidates.Clear();
        return reach.Statics;
    }

    private static bool BoundsOf(PhysicsBody body, out JBoundingBox box)
    {
        box = default;
        var any = false;
        var colliders = body.ColliderList;
        for (var c = 0; c < colliders.Count; c++)
        {
            var shapes = colliders[c].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                box = any ? JBoundingBox.CreateMerged(box, shapes[s].WorldBoundingBox) : shapes[s].WorldBoundingBox;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Marks the pair of a trigger and another collider as seen this step if their shapes overlap.</summary>
    private void Touch(Collider trigger, RigidBodyShape triggerShape, Collider other, RigidBodyShape otherShape)
    {
        if (!trigger.IsMovable && !other.IsMovable) return;
        _pairByKey.TryGetValue(ContactPair.KeyOf(trigger, other), out var pair);
        if (pair != null)
        {
            if (pair.SeenStep == _step) return;
            // Nothing moved: the overlap found before still holds.
            if (!Awake(trigger.Native!) && !Awake(other.Native!))
            {
                pair.SeenStep = _step;
                return;
            }
        }
        if (!Inside(trigger, triggerShape, otherShape) && !Overlaps(triggerShape, otherShape)) return;
        pair ??= PairFor(trigger, other, trigger: true);
        pair.SeenStep = _step;
    }

    /// <summary>
    /// Whether the other shape's box lies wholly inside a fixed, unturned box trigger, whose own box is then
    /// exact: a sure overlap without the narrow phase, which is what a large zone round traffic mostly sees.
    /// </summary>
    private static bool Inside(Collider trigger, RigidBodyShape triggerShape, RigidBodyShape otherShape)
    {
        if (trigger is not CuboidCollider { OwnsNative: true } || trigger.Shapes.Count != 1) return false;
        var turn = trigger.Transform.Rotation;
        if (MathF.Abs(turn.W) < 0.99999f) return false;
        return JBoundingBox.Contains(triggerShape.WorldBoundingBox, otherShape.WorldBoundingBox);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>Lets go of what a moving trigger shape kept of its surroundings, once the shape leaves the world.</summary>
    private void ForgetReach(ulong shapeId)
    {
        if (!_reach.Remove(shapeId, out var reach)) return;
        reach.Statics.Clear();
        _reachPool.Push(reach);
    }

    /// <summary>A shape of a trigger that cannot move, with its box as of the last change of layout.</summary>
    private readonly record struct FixedVolume(Collider Trigger, RigidBodyShape Shape, JBoundingBox Box);

    /// <summary>A body that can move, with the box round all its shapes as of this step.</summary>
    private readonly record struct Mover(PhysicsBody Body, JBoundingBox Box);

    /// <summary>A static shape with its box, kept side by side so a trigger's look round reads no shape it will not touch.</summary>
    private readonly record struct StaticShape(RigidBodyShape Shape, JBoundingBox Box);

    /// <summary>The static shapes found near a moving trigger shape, in a box a margin larger than its own.</summary>
    private sealed class TriggerReach
    {
        public readonly List<StaticShape> Statics = new(64);
        public JBoundingBox Box;
        public int Epoch;
    }

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _into;

        public ProxySink(List<IDynamicTreeProxy> into) => _into = into;

        public void Add(in IDynamicTreeProxy item) => _into.Add(item);
    }
}

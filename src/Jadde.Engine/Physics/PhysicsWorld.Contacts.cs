/*
 * Turns the contacts of a physics step into enter, stay and exit hooks. FindContacts stamps the
 * pair behind each touching arbiter with the current step; RaiseEvents then compares the stamps
 * with that step to tell new, continuing and parted pairs. Both rely on the pair list, the key
 * index and the pool, which PairFor and Retire keep consistent. Hooks can make colliders go away
 * while events are being raised, so queued events carry a generation and EndPairs works from
 * copies of the pairs it ends.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

// The ledger of touching and overlapping pairs: the library's contacts read into it, and the hooks raised from it as pairs meet, stay and part.
public sealed partial class PhysicsWorld
{
    /// <summary>Touching pairs the world has room for from the start, so the first meetings in play allocate nothing.</summary>
    private const int PairRoom = 64;

    /// <summary>
    /// The key is the same whichever collider comes first, so two colliders share one pair.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairByKey = new(PairRoom);
    private readonly List<ContactPair> _pairs = new(PairRoom);
    private readonly Stack<ContactPair> _pairPool = new(PairRoom);
    private readonly List<PairEvent> _events = new(PairRoom * 2);
    private readonly List<PairEvent> _enters = new(PairRoom);
    private readonly List<PairEvent> _stays = new(PairRoom);
    private readonly List<Ending> _endings = new();

    private static bool Awake(JBody native) => native.MotionType != MotionType.Static && native.IsActive;

    private void FindContacts(JBody native)
    {
        foreach (var arbiter in native.Contacts)
        {
            var b1 = arbiter.Body1;
            // An arbiter whose Body1 is another awake body is skipped here and read only in a call
            // for that body, so it is not handled twice. If Body1 is static or asleep, Body2 reads
            // it.
            if (b1 != native && Awake(b1)) continue;
            ref var data = ref arbiter.Handle.Data;
            var valid = data.UsageMask & ContactData.MaskContactAll;
            // An arbiter can exist without a contact point in use; that is not touching.
            if (valid == 0) continue;
            var b2 = arbiter.Body2;
            var first = ColliderOf(b1, data.Key.Key1, data.Key.Key2);
            var second = ColliderOf(b2, data.Key.Key2, data.Key.Key1);
            if (first == null || second == null) continue;
            // Several arbiters can lead to the same pair, for instance triangles of one mesh; the
            // last one read sets its point and normal.
            var pair = PairFor(first, second, trigger: false);
            pair.SeenStep = _step;
            ref var contact = ref FirstContact(ref data, valid);
            var normal = contact.Normal.ToV();
            pair.Point = (b1.Position + contact.RelativePosition1).ToV();
            // The library's normal pushes the second collider away from the first, but the pair
            // may have been stored in either order, so it is flipped when A is the first.
            pair.Normal = pair.A == second ? normal : -normal;
            pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        }
    }

    /// <summary>
    /// Returns the lowest slot in use. The mask must not be zero, as Contact3 is returned without a
    /// test.
    /// </summary>
    private static ref ContactData.Contact FirstContact(ref ContactData data, uint valid)
    {
        if ((valid & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((valid & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((valid & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    /// <summary>
    /// Uses the speed from before the step, since the solver has already changed the current one by
    /// the time contacts are read. A collider without a body counts as still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Body?.VelocityBeforeStep ?? Vector3.Zero;

    /// <summary>
    /// Finds the collider behind one side of an arbiter from the body's tag: a lone collider is
    /// taken directly, while a body of several needs its shape key looked up. Null makes the caller
    /// ignore the contact.
    /// </summary>
    private Collider? ColliderOf(JBody native, ulong key, ulong otherKey)
    {
        switch (native.Tag)
        {
            case Collider own:
                return own;
            case PhysicsBody body when body.ColliderList.Count == 1:
                return body.ColliderList[0];
            case PhysicsBody:
                // The match must belong to this body, because either key may name the shape on the
                // other side; the second key is tried when the first does not fit.
                if (_byShape.TryGetValue(key, out var c) && c.Native == native) return c;
                if (_byShape.TryGetValue(otherKey, out c) && c.Native == native) return c;
                return null;
            default:
                return null;
        }
    }

    private ContactPair PairFor(Collider a, Collider b, bool trigger)
    {
        var key = ContactPair.KeyOf(a, b);
        if (_pairByKey.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = trigger;
        pair.Announced = false;
        // No step has stamped the pair yet; the caller does so. Generation is deliberately left
        // alone, since resetting it could make an old queued event look current.
        pair.SeenStep = -1;
        pair.Index = _pairs.Count;
        _pairs.Add(pair);
        _pairByKey[key] = pair;
        a.Pairs.Add(pair);
        b.Pairs.Add(pair);
        return pair;
    }

    private void Retire(ContactPair pair)
    {
        // The key is computed from A and B, so this has to come before they are cleared.
        _pairByKey.Remove(ContactPair.KeyOf(pair.A, pair.B));
        var last = _pairs[^1];
        // The last pair fills the gap, which avoids shifting the list: retiring index 1 of 5 moves
        // the pair at 4 to 1 and updates its Index.
        _pairs[pair.Index] = last;
        last.Index = pair.Index;
        _pairs.RemoveAt(_pairs.Count - 1);
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
        pair.Generation++;
        pair.Announced = false;
        pair.A = pair.B = null!;
        _pairPool.Push(pair);
    }

    private void RaiseEvents()
    {
        // One walk over the pairs sorts them into exits, enters and stays, raised in that order.
        _events.Clear();
        _enters.Clear();
        _stays.Clear();
        // No hook runs during this walk, so the list cannot change under it; events are queued and
        // raised afterwards.
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.SeenStep == _step)
            {
                if (!pair.Announced) _enters.Add(new PairEvent(pair, pair.Generation, pair.IsTrigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter));
                else if (pair.IsTrigger) _stays.Add(new PairEvent(pair, pair.Generation, ContactEvent.TriggerStay));
                continue;
            }
            // A resting contact between sleeping bodies is not reported again, but it still holds.
            if (!pair.IsTrigger && pair.A.Attached && pair.B.Attached && !Awake(pair.A.Native!) && !Awake(pair.B.Native!))
            {
                // The fresh stamp keeps the pair alive for this step although no arbiter was read
                // for it.
                pair.SeenStep = _step;
                if (!pair.Announced) _enters.Add(new PairEvent(pair, pair.Generation, ContactEvent.CollisionEnter));
                continue;
            }
            _events.Add(new PairEvent(pair, pair.Generation, pair.IsTrigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit));
        }
        _events.AddRange(_enters);
        _events.AddRange(_stays);

        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var pair = e.Pair;
            // An earlier hook may have retired the pair, and the pool may even have reused it;
            // either way its generation has moved on.
            if (pair.Generation != e.Generation) continue;
            switch (e.Kind)
            {
                case ContactEvent.TriggerExit:
                case ContactEvent.CollisionExit:
                    // Copied first because Retire clears both colliders. Retiring before raising
                    // means a hook that removes one of them finds no pair left to end a second
                    // time.
                    var ending = Ending.Of(pair, pair.A.Body?.Object, pair.B.Body?.Object);
                    var announced = pair.Announced;
                    Retire(pair);
                    if (announced) Raise(ending);
                    break;
                case ContactEvent.TriggerEnter:
                case ContactEvent.CollisionEnter:
                    // Set before the hooks run, so that if one of them removes a collider,
                    // EndPairs still raises the matching exit.
                    pair.Announced = true;
                    RaisePair(pair, e.Kind);
                    break;
                default:
                    RaisePair(pair, e.Kind);
                    break;
            }
        }
        _events.Clear();
    }

    private void RaisePair(ContactPair pair, ContactEvent kind)
    {
        var generation = pair.Generation;
        // Kept in locals because a hook on the first side can retire the pair and null its
        // colliders; the second side is then skipped.
        var a = pair.A;
        var b = pair.B;
        RaiseSide(a, a.Body?.Object, kind, b, new ContactFacts(pair.Point, pair.Normal, pair.RelativeVelocity));
        if (pair.Generation != generation) return;
        RaiseSide(b, b.Body?.Object, kind, a, new ContactFacts(pair.Point, -pair.Normal, -pair.RelativeVelocity));
    }

    private void RaiseSide(Collider receiver, SceneObject? bodyObject, ContactEvent kind, Collider other, in ContactFacts facts)
    {
        if (!Scene.IsRunning) return;
        // Both objects of a side hear the same collision, made only if one of them listens.
        Collision? collision = null;
        ContactHooks.Raise(receiver.Object, kind, other, facts, ref collision);
        // A collider on a child object is also heard by the body's object; when they are the same
        // object it is told once.
        if (bodyObject != null && bodyObject != receiver.Object) ContactHooks.Raise(bodyObject, kind, other, facts, ref collision);
    }

    /// <summary>Ends every pair of a collider that went away; the exits are raised once the pairs are gone.</summary>
    private void EndPairs(Collider c, SceneObject? bodyObject)
    {
        if (c.Pairs.Count == 0) return;
        // One list for all endings: a hook that makes another collider go away appends its own after these
        // and takes them off again before this call goes on.
        var start = _endings.Count;
        while (c.Pairs.Count > 0)
        {
            var pair = c.Pairs[^1];
            // The body's object comes from the caller for the departing collider, and from the
            // collider itself for the other side. Pairs never announced end silently.
            if (pair.Announced)
                _endings.Add(Ending.Of(pair, pair.A == c ? bodyObject : pair.A.Body?.Object, pair.B == c ? bodyObject : pair.B.Body?.Object));
            Retire(pair);
        }
        // Fixed before any hook runs. If this call holds entries 0 to 2, a nested one starts at 3
        // and trims back to 3, leaving these in place.
        var end = _endings.Count;
        try
        {
            for (var i = start; i < end; i++) Raise(_endings[i]);
        }
        finally
        {
            _endings.RemoveRange(start, _endings.Count - start);
        }
    }

    /// <summary>
    /// Trigger hooks receive only the other collider, so they get empty facts. For collisions, B's
    /// side sees the normal and relative velocity reversed.
    /// </summary>
    private void Raise(in Ending e)
    {
        if (e.IsTrigger)
        {
            RaiseSide(e.A, e.ABody, ContactEvent.TriggerExit, e.B, default);
            RaiseSide(e.B, e.BBody, ContactEvent.TriggerExit, e.A, default);
            return;
        }
        RaiseSide(e.A, e.ABody, ContactEvent.CollisionExit, e.B, new ContactFacts(e.Point, e.Normal, e.RelativeVelocity));
        RaiseSide(e.B, e.BBody, ContactEvent.CollisionExit, e.A, new ContactFacts(e.Point, -e.Normal, -e.RelativeVelocity));
    }

    private readonly record struct PairEvent(ContactPair Pair, int Generation, ContactEvent Kind);

    /// <summary>A pair's sides and last contact, kept after the pair itself is retired.</summary>
    private readonly record struct Ending(Collider A, Collider B, SceneObject? ABody, SceneObject? BBody, bool IsTrigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
    {
        public static Ending Of(ContactPair p, SceneObject? aBody, SceneObject? bBody) =>
            new(p.A, p.B, aBody, bBody, p.IsTrigger, p.Point, p.Normal, p.RelativeVelocity);
    }
}

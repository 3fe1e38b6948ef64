using System.Runtime.CompilerServices;

namespace Jadde.Engine.Core;

/// <summary>
/// The scene's scheduled calls. One-shot calls, and the first run of repeating ones, wait on a timing
/// wheel: each in the bucket of its due time, so a frame visits only the buckets that time has reached
/// instead of every call; calls due further ahead than the wheel reaches wait in a side list until they
/// come into range. After its first run a repeating call moves to the ring of its period: a queue kept in
/// due order, which a call re-joins at the back each time it runs, so a frame takes the due calls off its
/// front without working out buckets or following links from call to call.
/// </summary>
/// <remarks>
/// Calls run by due time, one tick of the wheel (about a millisecond) after another; within a tick the
/// calls of the wheel run first, in the order they were placed, then those of the rings.
/// </remarks>
internal sealed class Scheduler
{
    /// <summary>What the walk needs of a call every time it runs, kept apart from the rest of its entry.</summary>
    [Flags]
    private enum CallState : byte
    {
        None = 0,
        Cancelled = 1,

        /// <summary>Failed in the frame <see cref="Entry.Pass"/>, so it waits for its next period even when it is behind.</summary>
        Held = 2,
    }

    private struct Entry
    {
        public Component? Owner;

        /// <summary>When the call is due, while it waits on the wheel.</summary>
        public double Due;

        public double Period;
        public bool Repeating;
        public bool Live;
        public int Next;

        /// <summary>The ring of the call's period, or -1 when it stays on the wheel.</summary>
        public int Ring;

        /// <summary>The frame in which <see cref="Runs"/> counted how often the call ran behind.</summary>
        public int Pass;

        public int Runs;
    }

    /// <summary>A call waiting in a ring, with its due time and operation beside it, so the walk reads the ring in order.</summary>
    private struct RingItem
    {
        public Action? Operation;
        public double Due;
        public int Index;
    }

    /// <summary>The repeating calls of one period, in due order (first come first on equal times).</summary>
    private sealed class Ring
    {
        public Ring(double period) => Period = period;

        public double Period { get; }

        public RingItem[] Items = new RingItem[16];
        public int Head;
        public int Count;
    }

    private const double TickSeconds = 1.0 / 1024.0;
    private const int WheelSize = 4096;
    private const int WheelMask = WheelSize - 1;

    /// <summary>A repeating call runs at most this often in one frame when it is behind.</summary>
    private const int MaxCatchUp = 64;

    /// <summary>Shortest period, so a zero period cannot spin a frame.</summary>
    private const double MinPeriod = 1e-4;

    /// <summary>Every ring is looked at when its calls may be due; past this many periods, calls stay on the wheel.</summary>
    private const int MaxRings = 32;

    private readonly GameEngine _engine;
    private readonly int[] _buckets = new int[WheelSize];
    private readonly int[] _bucketTails = new int[WheelSize];
    private readonly List<int> _far = new();
    private readonly List<Ring> _rings = new();
    private Entry[] _entries = new Entry[64];

    /// <summary>The operation and state of each entry, dense, so that running a call from a ring does not read its entry.</summary>
    private Action?[] _operations = new Action?[64];
    private CallState[] _states = new CallState[64];
    private int _freeHead = -1;
    private int _used;
    private int _live;

    /// <summary>Buckets up to this tick have been visited; the bucket after it is the next one due.</summary>
    private long _visited;

    private double _farEarliest = double.PositiveInfinity;

    /// <summary>No call in a ring is due before this.</summary>
    private double _ringsEarliest = double.PositiveInfinity;

    /// <summary>Counts the frames that ran calls, for the catch-up limit.</summary>
    private int _pass;

    /// <summary>The call being run, so a failure can be traced back to it.</summary>
    private int _running;

    public Scheduler(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_buckets, -1);
        Array.Fill(_bucketTails, -1);
        _visited = TickOf(engine.Clock.GameTime) - 1;
    }

    public int Count => _live;

    public void Add(Component owner, Action operation, float delay, float period, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (!owner.IsLive) return;
        var index = Allocate();
        ref var e = ref _entries[index];
        e.Owner = owner;
        _operations[index] = operation;
        _states[index] = CallState.None;
        // Written so that a NaN delay means none and a NaN period the shortest: a NaN due time would never
        // order, and the catch-up could not tell when a call is no longer behind.
        e.Due = _engine.Clock.GameTime + (delay > 0 ? delay : 0);
        e.Period = period >= MinPeriod ? period : MinPeriod;
        e.Repeating = repeating;
        e.Live = true;
        e.Ring = repeating ? RingFor(e.Period) : -1;
        e.Pass = 0;
        _live++;
        Place(index);
    }

    public void Cancel(Component owner, Action operation)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && (_states[i] & CallState.Cancelled) == 0 && e.Owner == owner && _operations[i]!.Equals(operation)) MarkCancelled(i);
        }
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && (_states[i] & CallState.Cancelled) == 0 && e.Owner == owner) MarkCancelled(i);
        }
    }

    public bool IsScheduled(Component owner, Action operation)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && (_states[i] & CallState.Cancelled) == 0 && e.Owner == owner && _operations[i]!.Equals(operation)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls added meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        var now = _engine.Clock.GameTime;
        var current = TickOf(now);
        _pass++;
        if (now + WheelSize * TickSeconds * 0.5 >= _farEarliest) BringNear(now);
        var first = _visited + 1;
        // A jump longer than the wheel visits each bucket once.
        if (current - first >= WheelSize) first = current - WheelSize + 1;
        // The current bucket is visited again next frame: it may hold calls due later in this tick.
        _visited = current - 1;
        for (var tick = first; tick <= current; tick++)
        {
            RunBucket((int)(tick & WheelMask), now);
            // The last time still inside this tick, or now when the tick runs on past it.
            var limit = Math.Min(now, Math.BitDecrement((tick + 1) * TickSeconds));
            if (_ringsEarliest <= limit) RunRings(limit, now);
        }
    }

    private void RunBucket(int bucket, double now)
    {
        var index = _buckets[bucket];
        if (index < 0) return;
        _buckets[bucket] = -1;
        _bucketTails[bucket] = -1;
        // The guarded region stays outside the walk, so the walk keeps its state in registers; a failing
        // call is reported and the walk goes on after it.
        while (index >= 0)
        {
            try
            {
                RunChain(index, now);
                return;
            }
            catch (Exception ex)
            {
                var failed = _running;
                // Read before recovery re-places the failed call and with it its link.
                index = _entries[failed].Next;
                Recover(failed, ex, now);
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunChain(int index, double now)
    {
        while (index >= 0)
        {
            _running = index;
            ref var e = ref _entries[index];
            var next = e.Next;
            if (IsCancelled(index)) Free(index);
            else if (e.Due > now) Place(index);
            else if (!e.Repeating) RunOnce(index);
            else if (e.Ring >= 0) RunFirst(index, now);
            else RunRepeating(index, now);
            index = next;
        }
    }

    private void RunOnce(int index)
    {
        var operation = _operations[index]!;
        // Cancelled before it runs, so the call itself sees itself as no longer scheduled; the entry stays
        // allocated until the call returns, so a failure can name its owner.
        MarkCancelled(index);
        operation();
        Free(index);
    }

    /// <summary>The first run of a repeating call that has a ring: afterwards it waits there.</summary>
    private void RunFirst(int index, double now)
    {
        ref var e = ref _entries[index];
        var due = NextDue(ref e, e.Due, e.Period, now);
        e.Due = due;
        _operations[index]!();
        if (IsCancelled(index)) Free(index);
        else Insert(_rings[_entries[index].Ring], due, index, _operations[index]!);
    }

    /// <summary>A repeating call without a ring runs where it is and is placed on the wheel again.</summary>
    private void RunRepeating(int index, double now)
    {
        var operation = _operations[index]!;
        for (var runs = 0; runs < MaxCatchUp && !IsCancelled(index) && _entries[index].Due <= now; runs++)
        {
            _entries[index].Due += _entries[index].Period;
            operation();
        }
        Settle(index, now);
    }

    /// <summary>After a repeating call ran: drop it when it was cancelled, else put it where its next run waits.</summary>
    private void Settle(int index, double now)
    {
        if (IsCancelled(index))
        {
            Free(index);
            return;
        }
        ref var e = ref _entries[index];
        if (e.Due <= now) e.Due = now + e.Period;
        if (e.Ring >= 0) Insert(_rings[e.Ring], e.Due, index, _operations[index]!);
        else Place(index);
    }

    private void Recover(int index, Exception ex, double now)
    {
        Report(index, ex);
        if (_entries[index].Repeating) Settle(index, now);
        else Free(index);
    }

    private void Report(int index, Exception ex) => _engine.ReportFailure(_entries[index].Owner!, _operations[index]!.Method.Name, ex);

    private void RunRings(double limit, double now)
    {
        var earliest = double.PositiveInfinity;
        for (var r = 0; r < _rings.Count; r++)
        {
            var ring = _rings[r];
            RunRing(ring, limit, now);
            if (ring.Count > 0 && ring.Items[ring.Head].Due < earliest) earliest = ring.Items[ring.Head].Due;
        }
        _ringsEarliest = earliest;
    }

    private void RunRing(Ring ring, double limit, double now)
    {
        while (true)
        {
            try
            {
                RunRingItems(ring, limit, now);
                return;
            }
            catch (Exception ex)
            {
                Report(_running, ex);
                // Like a failed call on the wheel, it waits for its next period even when it is behind.
                Hold(_running);
            }
        }
    }

    /// <summary>Runs the calls at the front of a ring that are due by <paramref name="limit"/>; each re-joins the ring before it runs.</summary>
    /// <remarks>Kept out of the guarded caller, so its state stays in registers.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunRingItems(Ring ring, double limit, double now)
    {
        var period = ring.Period;
        while (ring.Count > 0)
        {
            var items = ring.Items;
            var head = ring.Head;
            var due = items[head].Due;
            if (due > limit) return;
            var index = items[head].Index;
            var operation = items[head].Operation!;
            items[head].Operation = null;
            ring.Head = (head + 1) & (items.Length - 1);
            ring.Count--;
            var state = _states[index];
            if (state != CallState.None && !StillRuns(ring, index, state, now)) continue;
            _running = index;
            var next = due + period;
            if (next <= now) next = Behind(ref _entries[index], next, period, now);
            Insert(ring, next, index, operation);
            operation();
        }
    }

    /// <summary>A call with a state set, taken off its ring: dropped when cancelled, put back after its period while held in this frame.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StillRuns(Ring ring, int index, CallState state, double now)
    {
        if ((state & CallState.Cancelled) != 0)
        {
            Free(index);
            return false;
        }
        if (_entries[index].Pass == _pass)
        {
            Insert(ring, now + ring.Period, index, _operations[index]!);
            return false;
        }
        _states[index] = CallState.None;
        return true;
    }

    /// <summary>When a repeating call that is running now is next due; a call that stays behind counts its runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double NextDue(ref Entry e, double due, double period, double now)
    {
        var next = due + period;
        return next > now ? next : Behind(ref e, next, period, now);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private double Behind(ref Entry e, double next, double period, double now)
    {
        if (e.Pass != _pass)
        {
            e.Pass = _pass;
            e.Runs = 0;
        }
        // The run that reaches the limit gives up the time it is behind.
        return ++e.Runs >= MaxCatchUp ? now + period : next;
    }

    private void Hold(int index)
    {
        _entries[index].Pass = _pass;
        _states[index] |= CallState.Held;
    }

    /// <summary>Puts a call into its ring by due time: at the back, unless it is due before calls already there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Insert(Ring ring, double due, int index, Action operation)
    {
        if (ring.Count == ring.Items.Length) Grow(ring);
        var items = ring.Items;
        var mask = items.Length - 1;
        var at = (ring.Head + ring.Count) & mask;
        if (ring.Count > 0 && items[(at - 1) & mask].Due > due) at = OpenSlot(ring, due);
        items[at].Operation = operation;
        items[at].Due = due;
        items[at].Index = index;
        ring.Count++;
        if (due < _ringsEarliest) _ringsEarliest = due;
    }

    /// <summary>Moves the calls due after <paramref name="due"/> one place back and answers the place freed before them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int OpenSlot(Ring ring, double due)
    {
        var items = ring.Items;
        var mask = items.Length - 1;
        var at = (ring.Head + ring.Count) & mask;
        for (var n = ring.Count; n > 0; n--)
        {
            var before = (at - 1) & mask;
            if (items[before].Due <= due) break;
            items[at] = items[before];
            at = before;
        }
        return at;
    }

    private static void Grow(Ring ring)
    {
        var items = new RingItem[ring.Items.Length * 2];
        for (var i = 0; i < ring.Count; i++) items[i] = ring.Items[(ring.Head + i) & (ring.Items.Length - 1)];
        ring.Items = items;
        ring.Head = 0;
    }

    private int RingFor(double period)
    {
        for (var r = 0; r < _rings.Count; r++)
            if (_rings[r].Period == period) return r;
        if (_rings.Count == MaxRings) return -1;
        _rings.Add(new Ring(period));
        return _rings.Count - 1;
    }

    /// <summary>Puts a call into the bucket of its due time, never into one already visited, or into the side list.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Place(int index)
    {
        ref var e = ref _entries[index];
        var tick = Math.Max(TickOf(e.Due), _visited + 1);
        if (tick - (_visited + 1) >= WheelSize)
        {
            _far.Add(index);
            if (e.Due < _farEarliest) _farEarliest = e.Due;
            return;
        }
        // Appended, so calls due together run in the order they were scheduled.
        var bucket = (int)(tick & WheelMask);
        e.Next = -1;
        if (_bucketTails[bucket] < 0) _buckets[bucket] = index;
        else _entries[_bucketTails[bucket]].Next = index;
        _bucketTails[bucket] = index;
    }

    /// <summary>Moves the calls of the side list that the wheel now reaches into their buckets.</summary>
    private void BringNear(double now)
    {
        _farEarliest = double.PositiveInfinity;
        var horizon = now + WheelSize * TickSeconds * 0.5;
        for (var i = _far.Count - 1; i >= 0; i--)
        {
            var index = _far[i];
            ref var e = ref _entries[index];
            if (IsCancelled(index))
            {
                _far.RemoveAt(i);
                Free(index);
                continue;
            }
            if (e.Due <= horizon)
            {
                _far.RemoveAt(i);
                Place(index);
                continue;
            }
            if (e.Due < _farEarliest) _farEarliest = e.Due;
        }
    }

    private bool IsCancelled(int index) => (_states[index] & CallState.Cancelled) != 0;

    private void MarkCancelled(int index)
    {
        if (IsCancelled(index)) return;
        _states[index] |= CallState.Cancelled;
        _live--;
    }

    private int Allocate()
    {
        if (_freeHead >= 0)
        {
            var index = _freeHead;
            _freeHead = _entries[index].Next;
            return index;
        }
        if (_used == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            Array.Resize(ref _operations, _entries.Length);
            Array.Resize(ref _states, _entries.Length);
        }
        return _used++;
    }

    private void Free(int index)
    {
        ref var e = ref _entries[index];
        e.Owner = null;
        _operations[index] = null;
        e.Live = false;
        e.Next = _freeHead;
        _freeHead = index;
    }

    /// <summary>Game time never runs below zero, so truncation is the floor.</summary>
    private static long TickOf(double time) => time > 0 ? (long)(time * (1 / TickSeconds)) : 0;
}

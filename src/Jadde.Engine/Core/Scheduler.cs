using System.Runtime.CompilerServices;

namespace Jadde.Engine.Core;

/// <summary>
/// The scene's scheduled calls on a timing wheel: each call waits in the bucket of its due time, so a
/// frame visits only the buckets that time has reached instead of every call. Calls due further ahead
/// than the wheel reaches wait in a side list until they come into range.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Component? Owner;
        public Action? Operation;
        public double Due;
        public double Period;
        public bool Repeating;
        public bool Cancelled;
        public bool Live;
        public int Next;
    }

    private const double TickSeconds = 1.0 / 1024.0;
    private const int WheelSize = 4096;
    private const int WheelMask = WheelSize - 1;

    /// <summary>A repeating call runs at most this often in one frame when it is behind.</summary>
    private const int MaxCatchUp = 64;

    /// <summary>Shortest period, so a zero period cannot spin a frame.</summary>
    private const double MinPeriod = 1e-4;

    private readonly GameEngine _engine;
    private readonly int[] _buckets = new int[WheelSize];
    private readonly int[] _bucketTails = new int[WheelSize];
    private readonly List<int> _far = new();
    private Entry[] _entries = new Entry[64];
    private int _freeHead = -1;
    private int _used;
    private int _live;

    /// <summary>Buckets up to this tick have been visited; the bucket after it is the next one due.</summary>
    private long _visited;

    private double _farEarliest = double.PositiveInfinity;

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
        e.Operation = operation;
        e.Due = _engine.Clock.GameTime + Math.Max(0, delay);
        e.Period = Math.Max(MinPeriod, period);
        e.Repeating = repeating;
        e.Cancelled = false;
        e.Live = true;
        _live++;
        Place(index);
    }

    public void Cancel(Component owner, Action operation)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Cancelled && e.Owner == owner && e.Operation!.Equals(operation)) MarkCancelled(ref e);
        }
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Cancelled && e.Owner == owner) MarkCancelled(ref e);
        }
    }

    public bool IsScheduled(Component owner, Action operation)
    {
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Cancelled && e.Owner == owner && e.Operation!.Equals(operation)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls added meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        var now = _engine.Clock.GameTime;
        var current = TickOf(now);
        if (now + WheelSize * TickSeconds * 0.5 >= _farEarliest) BringNear(now);
        var first = _visited + 1;
        // A jump longer than the wheel visits each bucket once.
        if (current - first >= WheelSize) first = current - WheelSize + 1;
        // The current bucket is visited again next frame: it may hold calls due later in this tick.
        _visited = current - 1;
        for (var tick = first; tick <= current; tick++) RunBucket((int)(tick & WheelMask), now);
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
                Recover(failed, ex);
            }
        }
    }

    private void RunChain(int index, double now)
    {
        while (index >= 0)
        {
            _running = index;
            ref var e = ref _entries[index];
            var next = e.Next;
            if (e.Cancelled) Free(index);
            else if (e.Due > now) Place(index);
            else if (e.Repeating) RunRepeating(index, now);
            else RunOnce(index);
            index = next;
        }
    }

    private void RunOnce(int index)
    {
        ref var e = ref _entries[index];
        var operation = e.Operation!;
        // Cancelled before it runs, so the call itself sees itself as no longer scheduled; the entry stays
        // allocated until the call returns, so a failure can name its owner.
        MarkCancelled(ref e);
        operation();
        Free(index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RunRepeating(int index, double now)
    {
        ref var e = ref _entries[index];
        var operation = e.Operation!;
        e.Due += e.Period;
        operation();
        // The call may have scheduled others and so grown the table: look the entry up again.
        ref var after = ref _entries[index];
        if (!after.Cancelled && after.Due <= now) CatchUp(index, operation, now);
        Settle(index, now);
    }

    /// <summary>A repeating call still due after its run (a long frame) runs again, up to the catch-up limit.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CatchUp(int index, Action operation, double now)
    {
        for (var runs = 1; runs < MaxCatchUp && !_entries[index].Cancelled && _entries[index].Due <= now; runs++)
        {
            _entries[index].Due += _entries[index].Period;
            operation();
        }
    }

    /// <summary>After a repeating call ran: drop it when it was cancelled, else put it where its next run waits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Settle(int index, double now)
    {
        ref var e = ref _entries[index];
        if (e.Cancelled)
        {
            Free(index);
            return;
        }
        if (e.Due <= now) e.Due = now + e.Period;
        Place(index);
    }

    private void Recover(int index, Exception ex)
    {
        ref var e = ref _entries[index];
        _engine.ReportFailure(e.Owner!, e.Operation!.Method.Name, ex);
        if (e.Repeating) Settle(index, _engine.Clock.GameTime);
        else Free(index);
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
            if (e.Cancelled)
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

    private void MarkCancelled(ref Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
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
        if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _used++;
    }

    private void Free(int index)
    {
        ref var e = ref _entries[index];
        e.Owner = null;
        e.Operation = null;
        e.Live = false;
        e.Next = _freeHead;
        _freeHead = index;
    }

    /// <summary>Game time never runs below zero, so truncation is the floor.</summary>
    private static long TickOf(double time) => time > 0 ? (long)(time * (1 / TickSeconds)) : 0;
}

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

    private const double TickSeconds = 1.0 / 128.0;
    private const int WheelSize = 512;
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

    /// <summary>The call that is running: its owner, and its entry while a repeating call holds one (else -1).</summary>
    private Component? _runningOwner;
    private Action? _runningOperation;
    private int _runningEntry = -1;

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
        _buckets[bucket] = -1;
        _bucketTails[bucket] = -1;
        // One guarded region for the whole bucket: a failing call is reported and the walk goes on after it.
        while (index >= 0)
        {
            var next = -1;
            try
            {
                while (index >= 0)
                {
                    next = _entries[index].Next;
                    RunEntry(index, now);
                    index = next;
                }
            }
            catch (Exception ex)
            {
                Recover(index, ex);
                index = next;
            }
        }
    }

    private void RunEntry(int index, double now)
    {
        ref var e = ref _entries[index];
        if (e.Cancelled)
        {
            Free(index);
            return;
        }
        if (e.Due > now)
        {
            Place(index);
            return;
        }
        var operation = e.Operation!;
        _runningOwner = e.Owner;
        _runningOperation = operation;
        if (!e.Repeating)
        {
            _runningEntry = -1;
            MarkCancelled(ref e);
            Free(index);
            operation();
            return;
        }
        _runningEntry = index;
        for (var runs = 0; runs < MaxCatchUp && !_entries[index].Cancelled && _entries[index].Due <= now; runs++)
        {
            _entries[index].Due += _entries[index].Period;
            operation();
        }
        Settle(index, now);
    }

    /// <summary>After a repeating call ran: drop it when it was cancelled, else put it where its next run waits.</summary>
    private void Settle(int index, double now)
    {
        if (_entries[index].Cancelled)
        {
            Free(index);
            return;
        }
        if (_entries[index].Due <= now) _entries[index].Due = now + _entries[index].Period;
        Place(index);
    }

    private void Recover(int index, Exception ex)
    {
        var held = _runningEntry == index;
        _engine.ReportFailure(_runningOwner!, _runningOperation!.Method.Name, ex);
        if (held) Settle(index, _engine.Clock.GameTime);
        _runningEntry = -1;
    }

    /// <summary>Puts a call into the bucket of its due time, never into one already visited, or into the side list.</summary>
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

    private static long TickOf(double time) => (long)Math.Floor(time * (1 / TickSeconds));
}

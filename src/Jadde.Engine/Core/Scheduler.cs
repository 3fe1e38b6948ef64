namespace Jadde.Engine.Core;

/// <summary>
/// The scene's scheduled calls. Due times sit in their own array, so the per-frame walk reads only
/// them; a cancelled call's due time becomes infinity and it is dropped at the next compaction.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Operation;
        public double Period;
        public bool Repeating;
        public bool Cancelled;
    }

    /// <summary>A repeating call runs at most this often in one frame when it is behind.</summary>
    private const int MaxCatchUp = 64;

    /// <summary>Shortest period, so a zero period cannot spin a frame.</summary>
    private const double MinPeriod = 1e-4;

    private readonly GameEngine _engine;
    private double[] _due = new double[64];
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _cancelled;

    /// <summary>No entry is due before this game time, so many frames skip the walk altogether.</summary>
    private double _earliestDue = double.PositiveInfinity;

    public Scheduler(GameEngine engine)
    {
        _engine = engine;
    }

    public int Count => _count - _cancelled;

    public void Add(Component owner, Action operation, float delay, float period, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (!owner.IsLive) return;
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            Array.Resize(ref _due, _due.Length * 2);
        }
        var due = _engine.Clock.GameTime + Math.Max(0, delay);
        _due[_count] = due;
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Operation = operation,
            Period = Math.Max(MinPeriod, period),
            Repeating = repeating,
        };
        if (due < _earliestDue) _earliestDue = due;
    }

    public void Cancel(Component owner, Action operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Operation.Equals(operation)) MarkCancelled(i);
        }
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < _count; i++)
            if (!_entries[i].Cancelled && _entries[i].Owner == owner) MarkCancelled(i);
    }

    public bool IsScheduled(Component owner, Action operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Operation.Equals(operation)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls added meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        var now = _engine.Clock.GameTime;
        if (now < _earliestDue)
        {
            if (_cancelled > 0) Compact();
            return;
        }
        var n = _count;
        var i = 0;
        var earliest = double.PositiveInfinity;
        // One guarded region for the whole walk: a failing call is reported and the walk goes on after it.
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var due = _due[i];
                    if (due > now)
                    {
                        if (due < earliest) earliest = due;
                        continue;
                    }
                    RunEntry(i, now);
                    if (_due[i] < earliest) earliest = _due[i];
                }
            }
            catch (Exception ex)
            {
                _engine.ReportFailure(_entries[i].Owner, _entries[i].Operation.Method.Name, ex);
                if (_due[i] < earliest) earliest = _due[i];
                i++;
            }
        }
        // Entries added by the calls just made were not walked.
        for (var k = n; k < _count; k++)
            if (_due[k] < earliest) earliest = _due[k];
        _earliestDue = earliest;
        if (_cancelled > 0) Compact();
    }

    private void RunEntry(int i, double now)
    {
        ref var e = ref _entries[i];
        if (!e.Repeating)
        {
            var operation = e.Operation;
            MarkCancelled(i);
            operation();
            return;
        }
        for (var runs = 0; runs < MaxCatchUp && !_entries[i].Cancelled && _due[i] <= now; runs++)
        {
            _due[i] += _entries[i].Period;
            _entries[i].Operation();
        }
        if (!_entries[i].Cancelled && _due[i] <= now) _due[i] = now + _entries[i].Period;
    }

    private void MarkCancelled(int i)
    {
        _entries[i].Cancelled = true;
        _due[i] = double.PositiveInfinity;
        _cancelled++;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_entries[read].Cancelled) continue;
            if (write != read)
            {
                _entries[write] = _entries[read];
                _due[write] = _due[read];
            }
            write++;
        }
        Array.Clear(_entries, write, _count - write);
        _count = write;
        _cancelled = 0;
    }
}

namespace Jadde.Engine.Core;

/// <summary>The scene's scheduled calls, kept in one array and walked once per frame.</summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Operation;
        public double Due;
        public double Period;
        public bool Repeating;
        public bool Cancelled;
    }

    /// <summary>A repeating call runs at most this often in one frame when it is behind.</summary>
    private const int MaxCatchUp = 64;

    /// <summary>Shortest period, so a zero period cannot spin a frame.</summary>
    private const double MinPeriod = 1e-4;

    private readonly GameEngine _engine;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _cancelled;

    public Scheduler(GameEngine engine)
    {
        _engine = engine;
    }

    public int Count => _count - _cancelled;

    public void Add(Component owner, Action operation, float delay, float period, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (!owner.IsLive) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Operation = operation,
            Due = _engine.Clock.GameTime + Math.Max(0, delay),
            Period = Math.Max(MinPeriod, period),
            Repeating = repeating,
        };
    }

    public void Cancel(Component owner, Action operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Operation.Equals(operation)) MarkCancelled(ref e);
        }
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Cancelled && e.Owner == owner) MarkCancelled(ref e);
        }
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
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            if (_entries[i].Cancelled || _entries[i].Due > now) continue;
            if (!_entries[i].Repeating)
            {
                var operation = _entries[i].Operation;
                var owner = _entries[i].Owner;
                MarkCancelled(ref _entries[i]);
                _engine.RunScheduled(owner, operation);
                continue;
            }
            for (var runs = 0; runs < MaxCatchUp && !_entries[i].Cancelled && _entries[i].Due <= now; runs++)
            {
                _entries[i].Due += _entries[i].Period;
                _engine.RunScheduled(_entries[i].Owner, _entries[i].Operation);
            }
            if (!_entries[i].Cancelled && _entries[i].Due <= now) _entries[i].Due = now + _entries[i].Period;
        }
        if (_cancelled > 0) Compact();
    }

    private void MarkCancelled(ref Entry e)
    {
        e.Cancelled = true;
        _cancelled++;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_entries[read].Cancelled) continue;
            if (write != read) _entries[write] = _entries[read];
            write++;
        }
        Array.Clear(_entries, write, _count - write);
        _count = write;
        _cancelled = 0;
    }
}

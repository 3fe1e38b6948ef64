/*
 * Keeps a scene's routines and resumes each when its wait ends. Start runs a new routine up to its
 * first wait; after that GameEngine calls RunDue and RunEndOfFrame once a frame, and both go
 * through Run. Advance steps the enumerators until one yields a wait, which Park records for later
 * passes to test. Stopping only marks a routine, and Compact removes the marked ones after a pass.
 */
using System.Collections;

namespace Jadde.Engine.Core;

/// <summary>Steps the scene's timed routines in the routine phase and at the end of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private bool _anyStopped;

    public RoutineRunner(GameEngine engine)
    {
        _engine = engine;
    }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        // The body runs up to its first wait before the caller gets the routine, so it may already
        // have ended by then.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        // Removing it from the list here would shift the indexes of a pass in progress, since a
        // routine may stop itself or others.
        routine.IsRunning = false;
        _anyStopped = true;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) Stop(_routines[i]);
    }

    /// <summary>Resumes routines whose wait is over, except those waiting for the end of the frame.</summary>
    public void RunDue() => Run(endOfFrame: false);

    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var clock = _engine.Clock;
        // Routines started during the pass are appended beyond this count, so they are not resumed
        // until a later pass.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // A routine that yields on frame 10 resumes on frame 11, even if it was started before
            // this frame's routine phase.
            var ready = r.Kind switch
            {
                Routine.WaitKind.EndOfFrame => endOfFrame,
                Routine.WaitKind.NextFrame => !endOfFrame && clock.FrameCount > r.YieldedOnFrame,
                Routine.WaitKind.GameTime => !endOfFrame && clock.GameTime >= r.Until,
                _ => !endOfFrame && clock.RealTime >= r.Until,
            };
            if (ready) Advance(r);
        }
        if (_anyStopped) Compact();
    }

    private void Advance(Routine routine)
    {
        // Looping lets a nested enumerator start, and its parent continue after it, without losing
        // a frame; a routine stopped meanwhile goes no further.
        while (routine.IsRunning)
        {
            bool moved;
            try
            {
                moved = routine.Current.MoveNext();
            }
            catch (Exception ex)
            {
                // A failure in a nested enumerator ends the whole routine; its parents never see
                // the exception.
                _engine.ReportFailure(routine.Owner, "routine", ex);
                Stop(routine);
                return;
            }
            if (!moved)
            {
                if (routine.HasNested) { routine.Pop(); continue; }
                Stop(routine);
                return;
            }
            var yielded = routine.Current.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Push(nested);
                continue;
            }
            Park(routine, yielded);
            return;
        }
    }

    private void Park(Routine routine, object? yielded)
    {
        var clock = _engine.Clock;
        switch (yielded)
        {
            case Wait.GameSeconds w:
                routine.Kind = Routine.WaitKind.GameTime;
                // At game time 2.0 a wait of 0.5 ends on the first pass at 2.5 or later.
                routine.Until = clock.GameTime + w.Duration;
                break;
            case Wait.RealSecondsWait w:
                routine.Kind = Routine.WaitKind.RealTime;
                routine.Until = clock.RealTime + w.Duration;
                break;
            case Wait.EndOfFrameWait:
                routine.Kind = Routine.WaitKind.EndOfFrame;
                break;
            // Null or any unrecognised value waits one frame.
            default:
                routine.Kind = Routine.WaitKind.NextFrame;
                routine.YieldedOnFrame = clock.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        // Runs only after the index loop in Run, when no position in the list is still in use.
        _routines.RemoveAll(static r => !r.IsRunning);
        _anyStopped = false;
    }
}

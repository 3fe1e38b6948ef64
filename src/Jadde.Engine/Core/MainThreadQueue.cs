using System.Collections.Concurrent;
using Jadde.Engine.Storage;


namespace Jadde.Engine.Core;

/// <summary>Work posted from anywhere and run on the main thread at the end of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action work) => _pending.Enqueue(work);

    public int Count => _pending.Count;

    /// <summary>Runs what was queued before the drain began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain(Log log)
    {
        if (_pending.IsEmpty) return;
        var n = _pending.Count;
        for (var i = 0; i < n && _pending.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                log.Error("Posted work failed: " + ex.Message, ex);
            }
        }
    }
}

using System.Collections;
using Jadde.Engine.Core;

namespace Jadde.Foundation;

/// <summary>
/// Named real-time timers: after the time, the message TimerName + "_TimerTick" goes to the object and
/// everything below it. The timers stop with this component.
/// </summary>
public sealed class TimerMeClass : Component
{
    public void StartConfigTimer(string TimerName, int Time, SceneObject object_me_Timer, bool TimerRepate) =>
        StartRoutine(Run(new TimerRecord(TimerName, Time, object_me_Timer, TimerRepate)));

    private IEnumerator Run(TimerRecord timer)
    {
        yield return Wait.RealSeconds(timer.Time);
        bool delivered;
        try
        {
            delivered = timer.object_me_Timer.Broadcast(timer.TimerName + "_TimerTick");
        }
        catch (Exception)
        {
            delivered = false;
        }
        if (!delivered) Engine.Log.Error("No Sub TimerTick " + timer.TimerName);
        if (timer.TimerRepate) StartConfigTimer(timer.TimerName, timer.Time, timer.object_me_Timer, timer.TimerRepate);
    }

    private sealed record TimerRecord(string TimerName, int Time, SceneObject object_me_Timer, bool TimerRepate);
}

using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>
/// What nitro, backfire and smoke share: a level under its own key that is kept at full (it never runs
/// out), a gauge that shows it, effect objects switched on while held, and a tick every 0.1 s of game
/// time from the moment the finger goes down.
/// </summary>
public abstract class HeldBoost : Component, IFingerHandler
{
    private const float TickSeconds = 0.1f;

    /// <summary>Level taken off per tick.</summary>
    public float Mines_Enregy;

    public SceneObject? dodza;
    public SceneObject? obj2;
    public SceneObject? obj3;
    public SceneObject? obj4;

    private readonly Action _tick;

    protected HeldBoost()
    {
        _tick = Tick;
    }

    /// <summary>Whether the finger is down on the control.</summary>
    public bool IsHeld => IsLive && IsScheduled(_tick);

    protected abstract string LevelKey { get; }

    protected abstract float Level { get; set; }

    protected abstract UiImage? Gauge { get; }

    public abstract void FingerDown();

    public abstract void FingerUp();

    protected abstract void Tick();

    /// <summary>Sets the level to full, stores and shows it.</summary>
    public void Fully()
    {
        Level = 1;
        GameContext.Prefs.SetFloat(LevelKey, Level);
        Show();
    }

    protected void ReadLevel() => Level = GameContext.Prefs.GetFloat(LevelKey, Level);

    protected void Show()
    {
        if (Gauge is { } gauge) gauge.FillAmount = Level;
    }

    /// <summary>One tick's use: the level drops by <see cref="Mines_Enregy"/>, is stored and shown.</summary>
    protected void Consume()
    {
        Level -= Mines_Enregy;
        GameContext.Prefs.SetFloat(LevelKey, Level);
        Show();
    }

    protected void StartTicks() => ScheduleRepeating(_tick, 0, TickSeconds);

    /// <summary>Cancels the tick if it runs, logging <paramref name="stopLine"/> first.</summary>
    protected void StopTicks(string stopLine)
    {
        if (!IsScheduled(_tick)) return;
        GameContext.Log.Info(stopLine);
        try
        {
            Cancel(_tick);
        }
        catch (Exception)
        {
            // A tick that cannot be cancelled ends with the component anyway.
        }
    }

    /// <summary>Switches the set effect objects on or off; unset ones are skipped.</summary>
    protected virtual void SetEffects(bool on)
    {
        dodza?.SetActive(on);
        obj2?.SetActive(on);
        obj3?.SetActive(on);
        obj4?.SetActive(on);
    }

    protected static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A control hidden while held (the player gets out, the home dialog opens) never sees the finger come
    /// up, so it lets go here: the effects, the engine torque and the game's speed must not stay boosted.
    /// </summary>
    protected override void Disabled()
    {
        if (IsScheduled(_tick)) FingerUp();
    }
}

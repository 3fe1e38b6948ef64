/*
 * Keeps the exhaust flames lit while the button is held, using the inherited repeating tick.
 * Pressing schedules the tick, which switches the flame objects on; releasing cancels it and
 * switches them off. If the control is disabled mid-hold, the base class calls the release path
 * itself.
 */
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>The backfire button: the exhaust flames burn while it is held.</summary>
public sealed class back_fire : HeldBoost
{
    public const string LevelKeyName = "mq_backfire";

    /// <summary>The gauge.</summary>
    public UiImage? Spiner_image;

    private float All_BackFire_Defult_value = 1;

    protected override string LevelKey => LevelKeyName;

    protected override float Level
    {
        get => All_BackFire_Defult_value;
        set => All_BackFire_Defult_value = value;
    }

    protected override UiImage? Gauge => Spiner_image;

    protected override void Start()
    {
        Fully();
        ReadLevel();
        GameContext.Log.Info("MQ_BackFire= " + Text(All_BackFire_Defult_value));
        Show();
    }

    public override void FingerDown()
    {
        Fully();
        GameContext.Log.Info("Click up BackFire");
        StartTicks();
    }

    protected override void Tick()
    {
        Fully();
        // The refill just before means use never adds up: with Mines_Enregy at 0.05, each tick
        // ends at 0.95.
        Consume();
        SetEffects(true);
    }

    public override void FingerUp()
    {
        Fully();
        StopTicks("Stop Masraf BackFire");
        GameContext.Log.Info("no Click up BackFire");
        // Comes after the ticks are cancelled, because a further tick would light the flames
        // again.
        SetEffects(false);
    }
}

using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>
/// The fuel meter on a hold-to-use control: while the finger is down it burns one unit a second and
/// keeps what is left under "mq_be". An empty tank is only reported in the log.
/// </summary>
public sealed class Benzin : Component, IFingerHandler
{
    public const string FuelKey = "mq_be";
    private const float TickSeconds = 1f;

    /// <summary>Fuel units; the scene's value is the fuel of a fresh install.</summary>
    public int All_Benzin_Defult_value;

    private readonly Action _tick;

    public Benzin()
    {
        _tick = Tick;
    }

    protected override void Start() => ReadFuel();

    public void FingerDown()
    {
        GameContext.Log.Info("Masraf Benzin");
        ScheduleRepeating(_tick, TickSeconds, TickSeconds);
    }

    public void FingerUp()
    {
        if (!IsScheduled(_tick)) return;
        GameContext.Log.Info("Stop Masraf Benzin");
        try
        {
            Cancel(_tick);
        }
        catch (Exception)
        {
            // A tick that cannot be cancelled ends with the component anyway.
        }
    }

    private void ReadFuel()
    {
        All_Benzin_Defult_value = GameContext.Prefs.GetInt(FuelKey, All_Benzin_Defult_value);
        GameContext.Log.Info("MQ_BENZIN= " + All_Benzin_Defult_value.ToString(CultureInfo.InvariantCulture));
    }

    private void Tick()
    {
        ReadFuel();
        if (All_Benzin_Defult_value <= 0)
        {
            GameContext.Log.Info("BENZIN TAMAM SHODE = mq benzine = " + All_Benzin_Defult_value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        All_Benzin_Defult_value--;
        GameContext.Prefs.SetInt(FuelKey, All_Benzin_Defult_value);
        GameContext.Log.Info(All_Benzin_Defult_value.ToString(CultureInfo.InvariantCulture));
    }
}

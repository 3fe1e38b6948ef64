using Jadde.Engine.Core;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Boosts;

/// <summary>On the car: applies the garage's top-speed choice when the car starts, and the standard engine torque.</summary>
public sealed class Manage_speed : Component
{
    public const string ChoiceKey = "save_maxmume_speed_s2";
    public const float StandardSpeed = 258;
    public const float RaisedSpeed = 390;
    public const float StandardTorque = 340;

    /// <summary>The vehicle controller to configure.</summary>
    public CarController? Car;

    protected override void Start()
    {
        if (Car == null) return;
        switch (GameContext.Prefs.GetString(ChoiceKey, "0"))
        {
            case "0":
                Car.MaxSpeed = StandardSpeed;
                break;
            case "1":
                Car.MaxSpeed = RaisedSpeed;
                break;
        }
        Car.EngineTorque = StandardTorque;
    }
}

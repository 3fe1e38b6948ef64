using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Boosts;

/// <summary>
/// The nitro button: while held the car's engine pulls with 600 N·m, the game runs at 1.5 times its
/// speed, the flames burn and the button's own sound plays; letting go leaves the torque at 400 and
/// puts the game's speed back to 1.
/// </summary>
public sealed class click : HeldBoost
{
    public const string LevelKeyName = "mq_nit";
    public const float BoostTorque = 600;
    public const float AfterBoostTorque = 400;
    public const float BoostTimeScale = 1.5f;

    /// <summary>The car's root object, which carries the vehicle controller.</summary>
    public SceneObject? Car;

    /// <summary>Carries the gauge image.</summary>
    public SceneObject? spiner;

    private float All_Nitrojen_Defult_value = 1;
    private UiImage? Spiner_image;

    protected override string LevelKey => LevelKeyName;

    protected override float Level
    {
        get => All_Nitrojen_Defult_value;
        set => All_Nitrojen_Defult_value = value;
    }

    protected override UiImage? Gauge => Spiner_image;

    private CarController? Controller => Car?.GetComponent<CarController>();

    private SoundSource? Sound => GetComponent<SoundSource>();

    protected override void Start()
    {
        Spiner_image = spiner?.GetComponent<UiImage>();
        Fully();
        ReadLevel();
        Show();
    }

    public override void FingerDown()
    {
        Fully();
        GameContext.Log.Info("Click up nitrojen");
        Sound?.Play();
        Clock.TimeScale = BoostTimeScale;
        GameContext.Log.Error("++frame");
        StartTicks();
    }

    protected override void Tick()
    {
        Fully();
        Consume();
        if (Controller is { } car) car.EngineTorque = BoostTorque;
        SetEffects(true);
    }

    public override void FingerUp()
    {
        Fully();
        StopTicks("Stop Masraf Nitrojen");
        if (Controller is { } car) car.EngineTorque = AfterBoostTorque;
        GameContext.Log.Info("no Click up nitrojen");
        Clock.TimeScale = 1;
        GameContext.Log.Error("--frame");
        SetEffects(false);
        Sound?.Stop();
    }
}

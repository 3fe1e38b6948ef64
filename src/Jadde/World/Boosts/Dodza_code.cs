using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>
/// The smoke button: while held the five emitters loop; on release they stop looping but stay active,
/// so the smoke already out drifts away and ends by itself.
/// </summary>
public sealed class Dodza_code : HeldBoost
{
    public const string LevelKeyName = "mq_Dodza";

    public SceneObject? obj5;

    /// <summary>The gauge.</summary>
    public UiImage? Spiner_image;

    private float All_Dodza_Defult_value = 1;

    protected override string LevelKey => LevelKeyName;

    protected override float Level
    {
        get => All_Dodza_Defult_value;
        set => All_Dodza_Defult_value = value;
    }

    protected override UiImage? Gauge => Spiner_image;

    protected override void Start()
    {
        Fully();
        ReadLevel();
        Show();
    }

    public override void FingerDown()
    {
        Fully();
        GameContext.Log.Info("Click up Dodza");
        StartTicks();
    }

    protected override void Tick()
    {
        Fully();
        Consume();
        SetEffects(true);
        Emit(dodza, true);
        Emit(obj2, true);
        Emit(obj3, true);
        Emit(obj4, true);
        Emit(obj5, true);
    }

    public override void FingerUp()
    {
        Fully();
        StopTicks("Stop Masraf Dodza");
        GameContext.Log.Info("no Click up Dodza");
        Emit(dodza, false);
        Emit(obj2, false);
        Emit(obj3, false);
        Emit(obj4, false);
        Emit(obj5, false);
    }

    protected override void SetEffects(bool on)
    {
        base.SetEffects(on);
        obj5?.SetActive(on);
    }

    /// <summary>Looping on starts the emitter with its children; looping off lets the current cycle finish. An emitter left unset is skipped.</summary>
    private static void Emit(SceneObject? emitter, bool looping)
    {
        if (emitter?.GetComponent<ParticleEffect>() is not { } particles) return;
        particles.IsLooping = looping;
        if (looping) particles.Play(withChildren: true);
    }
}

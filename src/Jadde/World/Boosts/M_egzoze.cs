using System.Globalization;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Boosts;

/// <summary>On the car: gives its engine the exhaust sound chosen in the garage each time it is enabled.</summary>
public sealed class M_egzoze : Component
{
    public const string ChoiceKey = "save_sound_eqzozesd";

    /// <summary>The object with the vehicle controller.</summary>
    public SceneObject? Car;

    /// <summary>Low and idle engine clips, one per exhaust-sound choice.</summary>
    public SoundClip[] E1 = Array.Empty<SoundClip>();

    /// <summary>High engine clips, one per exhaust-sound choice.</summary>
    public SoundClip[] E2 = Array.Empty<SoundClip>();

    /// <summary>The stored choice as a whole number; text that is no number counts as 0.</summary>
    public static int StoredChoice() =>
        int.TryParse(GameContext.Prefs.GetString(ChoiceKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var choice) ? choice : 0;

    protected override void Enabled()
    {
        var choice = StoredChoice();
        // A stored choice outside the clip arrays changes nothing.
        if (Car?.GetComponent<CarController>() is not { } car || choice < 0 || choice >= E1.Length || choice >= E2.Length) return;
        car.LowEngineClip = E1[choice];
        car.IdleEngineClip = E1[choice];
        car.HighEngineClip = E2[choice];
        GameContext.Log.Info("Change_Eqzoze_Sounde");
    }
}

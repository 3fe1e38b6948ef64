using System.Globalization;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Ui;

namespace Jadde.World.Triggers;

/// <summary>
/// An effect zone (spray at a ford): while anything is in it, the effect shows and its sound is as loud
/// as the speedometer says the car goes, a hundredth per km/h; below 3 km/h the effect is hidden.
/// </summary>
public sealed class jaraqe : Component
{
    public const int SlowestShown = 3;

    private const string Unit = "\nKMH";

    // A readout longer than this is no speed; it is not worth reading.
    private const int MaxReadout = 64;

    public SceneObject? obj_jaraqe;

    public UiText? Text_speed;

    public SoundSource? sound;

    protected override void TriggerEnter(Collider other) => Engine.Log.Info("enter");

    protected override void TriggerStay(Collider other)
    {
        if (Text_speed == null || !TryReadKmh(Text_speed.Text, out var kmh)) return;
        if (kmh < SlowestShown)
        {
            obj_jaraqe?.SetActive(false);
            return;
        }
        obj_jaraqe?.SetActive(true);
        if (sound != null) sound.Volume = kmh / 100f;
    }

    protected override void TriggerExit(Collider other) => obj_jaraqe?.SetActive(false);

    /// <summary>Reads "57\nKMH" as 57: every "\nKMH" is taken out and the rest read as a whole number, with no string made.</summary>
    public static bool TryReadKmh(string? text, out int kmh)
    {
        kmh = 0;
        if (text == null || text.Length > MaxReadout) return false;
        Span<char> rest = stackalloc char[text.Length];
        var length = 0;
        var source = text.AsSpan();
        while (source.Length > 0)
        {
            var unit = source.IndexOf(Unit, StringComparison.Ordinal);
            var keep = unit < 0 ? source.Length : unit;
            source[..keep].CopyTo(rest[length..]);
            length += keep;
            source = unit < 0 ? ReadOnlySpan<char>.Empty : source[(unit + Unit.Length)..];
        }
        return int.TryParse(rest[..length], NumberStyles.Integer, CultureInfo.InvariantCulture, out kmh);
    }
}

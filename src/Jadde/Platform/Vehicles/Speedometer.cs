using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// Shows the speed of the car the car camera follows on its text: the whole km/h, a line break and
/// "KMH". The texts are made before the first frame, so the readout builds no string while driving.
/// </summary>
public sealed class Speedometer : Component
{
    private const int MaxShown = 999;

    /// <summary>Every readout, made once up front: a car gaining speed reads a new one nearly every frame.</summary>
    private static readonly string[] Texts = MakeTexts();

    public CarCamera? CarCamera;

    private UiText? _text;
    private int _shown = -1;

    /// <summary>The readout for a speed: "57\nKMH".</summary>
    public static string TextFor(int kmh)
    {
        kmh = Math.Clamp(kmh, 0, MaxShown);
        return Texts[kmh];
    }

    private static string[] MakeTexts()
    {
        var texts = new string[MaxShown + 1];
        for (var kmh = 0; kmh <= MaxShown; kmh++) texts[kmh] = kmh + "\nKMH";
        return texts;
    }

    protected override void Start()
    {
        _text = GetComponent<UiText>();
        CarCamera ??= Scene.FindFirst<CarCamera>();
    }

    protected override void Frame()
    {
        if (_text == null) return;
        var car = CarCamera?.Target;
        var kmh = car == null ? 0 : (int)MathF.Round(car.SpeedKmh);
        if (kmh == _shown) return;
        _shown = kmh;
        _text.Text = TextFor(kmh);
    }
}

using Jadde.Engine.Core;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>
/// Shows the stored fuel on the driving controls: a ring that empties towards zero and turns red when
/// the tank runs low, and the units left. It redraws only when the stored value changes.
/// </summary>
public sealed class FuelGauge : Component
{
    /// <summary>Below this share of a full tank the ring turns red.</summary>
    public const float LowShare = 0.2f;

    /// <summary>The meter whose fuel is shown; its in-memory value stands in while nothing is stored.</summary>
    public Benzin? Meter;

    /// <summary>The fuel of a full tank: a full ring.</summary>
    public int Full = 100;

    public UiImage? Ring;
    public UiText? Readout;
    public Color Normal = Color.White;
    public Color Low = new(0.95f, 0.2f, 0.15f, 1);

    private int _shown = int.MinValue;

    /// <summary>The fuel the gauge shows now.</summary>
    public int Shown => _shown;

    protected override void Enabled() => _shown = int.MinValue;

    protected override void Frame()
    {
        var fuel = GameContext.Prefs.GetInt(Benzin.FuelKey, Meter?.All_Benzin_Defult_value ?? 0);
        if (fuel == _shown) return;
        _shown = fuel;
        var share = Full > 0 ? fuel / (float)Full : 0;
        if (Ring != null)
        {
            Ring.FillAmount = share;
            Ring.Color = share < LowShare ? Low : Normal;
        }
        if (Readout != null) Readout.Text = PersianDigits.Of(fuel);
    }
}

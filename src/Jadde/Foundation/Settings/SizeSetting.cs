/*
 * Keeps one size as two whole numbers in the settings file, while callers handle it as a single
 * pair. The constructor hands the offered sizes to the base class with captions built in the same
 * order, so an index means the same size in both lists. Read joins the two keys into the pair and
 * Write splits it again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;
using Jadde.Engine.Text;

namespace Jadde.Foundation.Settings;

/// <summary>A width and a height in pixels, kept under a key each and clamped each into its range; the screen offers a few sizes.</summary>
public sealed class SizeSetting : ChoiceSetting<(int Width, int Height)>
{
    /// <summary>
    /// The list of choices must not be empty, since its first size is passed on as the default.
    /// </summary>
    public SizeSetting(string name, string widthKey, string heightKey, string? caption, string buttonName, (int Width, int Height) min, (int Width, int Height) max,
        IReadOnlyList<(int Width, int Height)> choices, Func<GameEngine, GameSettings, int>? marked = null, Action<GameEngine, GameSettings, (int Width, int Height)>? chosen = null)
        : base(name, caption, choices[0], buttonName, choices, choices.Select(c => PersianDigits.Of(c.Width) + " × " + PersianDigits.Of(c.Height)).ToArray(), null, marked, chosen)
    {
        WidthKey = widthKey;
        HeightKey = heightKey;
        Min = min;
        Max = max;
    }

    public string WidthKey { get; }

    public string HeightKey { get; }

    public override bool LeftToRight => true;

    public (int Width, int Height) Min { get; }

    public (int Width, int Height) Max { get; }

    /// <summary>
    /// Each side is limited on its own, so the proportions may change: with a maximum of 7680 ×
    /// 4320, 9000 × 1000 becomes 7680 × 1000.
    /// </summary>
    public override (int Width, int Height) Allowed((int Width, int Height) value) =>
        (Math.Clamp(value.Width, Min.Width, Max.Width), Math.Clamp(value.Height, Min.Height, Max.Height));

    /// <summary>
    /// A side that yields no number takes that side of the default, so a file with only a width
    /// pairs it with the default height.
    /// </summary>
    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine) =>
        Set(into, (WholeAt(file, WidthKey) ?? Default.Width, WholeAt(file, HeightKey) ?? Default.Height));

    internal override void Write(GameSettings from, JsonObject file)
    {
        var (width, height) = Of(from);
        file[WidthKey] = width;
        file[HeightKey] = height;
    }
}

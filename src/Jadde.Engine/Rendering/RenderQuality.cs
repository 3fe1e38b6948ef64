using System.Runtime.CompilerServices;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// The quality an engine's renderer draws at: the level this run was started with, else the player's choice, else the level the
/// graphics backend found fitting for its renderer. Headless engines keep it and draw nothing with it.
/// </summary>
public sealed class RenderQuality
{
    private static readonly ConditionalWeakTable<GameEngine, RenderQuality> All = new();

    public static RenderQuality Of(GameEngine engine) => All.GetValue(engine, static _ => new RenderQuality());

    /// <summary>What the renderer suits (see <see cref="QualityPreset.DefaultFor"/>), set by the backend as it starts.</summary>
    public QualityLevel DefaultLevel { get; set; } = QualityLevel.Low;

    /// <summary>The level the player (or the command line) chose; none: the default.</summary>
    public QualityLevel? Choice { get; set; }

    /// <summary>A level for this run only (from the command line), over the player's; choosing one again lifts it.</summary>
    public QualityLevel? Override { get; set; }

    public QualityLevel Level => Override ?? Choice ?? DefaultLevel;

    public QualityPreset Preset => QualityPreset.For(Level);
}

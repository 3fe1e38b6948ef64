namespace Jadde.Engine.Rendering;

/// <summary>The player's choice of picture quality against frame rate.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}

namespace Jadde.Media.Zones;

/// <summary>Which text a sayings board writes to.</summary>
public enum Target_Text
{
    /// <summary>An on-screen text label.</summary>
    _2DTExt = 0,

    /// <summary>A right-to-left text standing in the world.</summary>
    _3DTExt = 1,
}

using Jadde.Engine.Core;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Rendering;

/// <summary>The look of one scene as a whole: its sky, ambient light and fog.</summary>
public sealed class Atmosphere
{
    public Sky Sky { get; set; } = Sky.Day();

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.39f, 0.45f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>The colour far things fade into; it should match the sky's horizon.</summary>
    public Color FogColor { get; set; } = new(0.72f, 0.84f, 0.95f);

    /// <summary>Fraction of a camera's far clip where fog begins; it is complete at the far clip.</summary>
    public float FogStart { get; set; } = 0.45f;

    public static Atmosphere Of(Scene scene) => scene.GetService(static _ => new Atmosphere());

    /// <summary>Sets the night sky with matching ambient light and fog (or the day ones).</summary>
    public void UseNight(bool night)
    {
        Sky = night ? Sky.Night() : Sky.Day();
        AmbientColor = night ? new Color(0.08f, 0.09f, 0.14f) : new Color(0.36f, 0.39f, 0.45f);
        FogColor = Sky.HorizonColor;
    }
}

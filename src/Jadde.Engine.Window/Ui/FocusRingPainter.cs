using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Raylib_cs;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// The gamepad's focus ring: a rounded outline in the theme's primary colour around the focused control, with a
/// dark rim outside it so it reads on light and dark faces alike, breathing gently so the eye finds it.
/// </summary>
internal static class FocusRingPainter
{
    /// <summary>Reference pixels between the control's edge and the ring.</summary>
    private const float Gap = 4;

    private const float Thickness = 3;

    public static void Draw(GameEngine engine, UiSystem ui)
    {
        var navigator = engine.Scenes.Current?.FindService<UiNavigator>();
        if (navigator is not { RingShown: true, Focused: { IsLive: true } focused }) return;
        var scale = ui.Scale;
        var box = focused.Box;
        var breathing = 0.8f + 0.2f * MathF.Sin((float)engine.Clock.RealTime * 5f);
        var primary = Theme.Default.Primary;
        Ring(box, Gap + Thickness, Thickness, scale, new Raylib_cs.Color(0, 0, 0, 150));
        Ring(box, Gap, Thickness, scale, new Raylib_cs.Color((byte)(primary.R * 255), (byte)(primary.G * 255), (byte)(primary.B * 255), (byte)(255 * breathing)));
    }

    private static void Ring(in UiBox box, float outset, float thickness, float scale, Raylib_cs.Color color)
    {
        var rect = new Rectangle((box.X - outset) * scale, (box.Y - outset) * scale, (box.Width + 2 * outset) * scale, (box.Height + 2 * outset) * scale);
        var shorter = MathF.Min(rect.Width, rect.Height);
        var roundness = shorter > 0 ? Math.Clamp(2 * (Theme.Default.SmallRadius + outset) * scale / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, thickness * scale, color);
    }
}

/*
 * Adds a fixed set of widgets to a scene through UiKit, in one pass and keeping no state. Program
 * assigns Build to RenderBenchmark.Decorate before it runs a suite. Texts, positions and values
 * are constants, so two calls differ only in the scene they are given.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;

namespace Jadde.Bench.Rendering;

/// <summary>A full canvas in the game's own look, drawn over the benchmark's meshes: every widget kind, icons and Persian text.</summary>
public static class BenchCanvas
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.UiCanvas(scene, "BenchCanvas");
        var panel = UiKit.Panel(scene, canvas, "Panel", UiKit.TopRight, new Vector2(-20, 20), new Vector2(540, 640)).Object;
        UiKit.Label(scene, panel, "Title", "گاراژ", UiKit.TopRight, new Vector2(-28, 14), new Vector2(300, 56), 40, UiKit.Accent, bold: true);
        string[] icons = { "paint", "wheel", "light", "spoiler", "plate", "music", "image", "engine", "sound", "car", "drive", "camera" };
        // Tiles fill four columns, row by row: k = 5 is column 1, row 1, at (20 + 126, 100 + 146)
        // = (146, 246). The steps exceed the 118 by 136 tile by 8 and 10, which leaves the gaps.
        // The twelve icons make three rows, ending at 528 of the panel's 640.
        for (var k = 0; k < icons.Length; k++)
            UiKit.Button(scene, panel, "Tile" + k, "رنگ بدنه", UiKit.TopLeft, new Vector2(20 + k % 4 * 126, 100 + k / 4 * 146), new Vector2(118, 136), fontSize: 20, icon: icons[k]);
        var gauge = UiKit.Panel(scene, canvas, "Gauge", UiKit.BottomLeft, new Vector2(20, -20), new Vector2(160, 160), UiKit.Accent, 80);
        gauge.FillMode = UiFillMode.Radial;
        gauge.FillAmount = 0.7f;
        var slider = UiKit.Box(scene, canvas, "Slider", UiKit.BottomLeft, new Vector2(200, -60), new Vector2(300, 40)).AddComponent<UiSlider>();
        slider.Value = 0.4f;
        UiKit.Box(scene, canvas, "Toggle", UiKit.BottomLeft, new Vector2(520, -60), new Vector2(40, 40)).AddComponent<UiToggle>().IsOn = true;
        var field = UiKit.Panel(scene, canvas, "Field", UiKit.Bottom, new Vector2(0, -120), new Vector2(420, 56), Color.White, 10).Object.AddComponent<UiInputField>();
        field.Text = "تاروان گیم";
        UiKit.Plain(scene, canvas, "Speed", "120\nKMH", UiKit.BottomLeft, new Vector2(40, -200), new Vector2(120, 80), 30);
    }
}

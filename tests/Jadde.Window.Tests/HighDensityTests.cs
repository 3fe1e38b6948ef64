using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Window.Tests;

/// <summary>The window on a screen of twice the usual density, as the desktop announces it to the windows it opens.</summary>
public sealed class HighDensityTests
{
    /// <summary>The picture's rows and columns that hold the white box and the text's ink.</summary>
    private static (int BoxWidth, int TextRows) Measure(Picture picture)
    {
        int boxWidth = 0, textRows = 0;
        for (var x = 0; x < picture.Width; x++)
            if (picture.Pixels[((picture.Height - 1) / 8 * picture.Width + x) * 4] > 200) boxWidth++;
        for (var y = picture.Height / 2; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (picture.Pixels[(y * picture.Width + x) * 4 + 1] <= 128) continue;
                textRows++;
                break;
            }
        }
        return (boxWidth, textRows);
    }

    [WindowTheory]
    [InlineData(null, 1f)]
    [InlineData("Xft.dpi:\t192\n", 2f)]
    public void On_a_2x_screen_the_window_and_its_interface_take_twice_the_pixels_so_they_keep_their_physical_size(string? resources, float scale)
    {
        using var desk = new X11Desk();
        desk.SetResources(resources);
        try
        {
            using var window = new TestWindow(640, 360);
            var canvas = window.Scene.CreateObject("UiCanvas");
            canvas.AddComponent<UiCanvas>();
            var box = window.Scene.CreateObject("Box", canvas);
            box.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
            box.AddComponent<UiImage>().Color = Jadde.Engine.Core.Color.White;
            var label = window.Scene.CreateObject("Label", canvas);
            label.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(0, 400), new Vector2(1200, 200));
            label.AddComponent<RtlText>(t => { t.Text = "گاراژ جاده"; t.FontSize = 60; t.Color = new Jadde.Engine.Core.Color(0, 1, 0); });
            window.Engine.FrameStarting += () => Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

            var picture = window.RunFrames(3);
            var display = window.Engine.Display;

            // The game lays out in the window's own size, the window library puts the screen's density under it.
            Assert.Equal(scale, display.ContentScale);
            Assert.Equal((640, 360), (display.Width, display.Height));
            Assert.Equal(((int)(640 * scale), (int)(360 * scale)), (picture.Width, picture.Height));
            var (boxWidth, textRows) = Measure(picture);
            Assert.Equal(200 * scale, boxWidth, 2f);
            Assert.InRange(textRows, 18 * scale, 40 * scale);
        }
        finally
        {
            desk.SetResources(null);
        }
    }
}

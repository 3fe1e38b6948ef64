/*
 * Checks two separate things in a real window: that the focus ring is painted outside the focused
 * button and disappears on request, and that a gamepad mapping file is judged line by line. The
 * ring is found by counting pixels of its colour in chosen rectangles, the mappings by the
 * returned count and the log.
 */
using Jadde.Engine.Storage;
using Jadde.Engine.Ui;
using Jadde.Engine.Window.Input;

namespace Jadde.Window.Tests.Ui;

public sealed class FocusRingTests
{
    private static bool Ring((byte R, byte G, byte B) c) => c.R > 150 && c.G > 70 && c.G < 200 && c.B < 90;

    [WindowFact]
    public void The_focus_ring_is_drawn_round_the_focused_control_and_goes_with_the_ring()
    {
        using var window = new UiWindow(scripted: true);
        var button = window.Add<UiButton>("Button", 400, 200, 240, 80);
        button.Object.AddComponent<UiImage>().Color = new Jadde.Engine.Core.Color(0.2f, 0.2f, 0.8f);
        window.Frames(1);
        Assert.True(UiNavigator.Of(window.Scene).Focus(button));
        window.Frames(1);

        // The button's top edge is at y 200, so this strip is the 12 units just above it. Both
        // counts must be taken before HideRing and the frame after it.
        var above = window.Count(420, 188, 200, 12, Ring);
        var inside = window.Count(420, 210, 200, 60, Ring);
        UiNavigator.Of(window.Scene).HideRing();
        window.Frames(1);

        Assert.True(above > 50, $"{above} ring pixels above the button");
        Assert.Equal(0, inside);
        Assert.Equal(0, window.Count(420, 188, 200, 12, Ring));
    }

    [WindowFact]
    public void The_window_library_takes_the_good_mapping_lines_and_a_bad_one_only_warns()
    {
        using var window = new UiWindow();
        var file = Path.Combine(Path.GetTempPath(), "jadde-mappings-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "03000000ffff00001234000010010000,Test Pad,a:b0,b:b1,leftx:a0,lefty:a1,platform:Linux,\nnot a mapping\n");
        try
        {
            using var log = new Log();
            var given = DesktopInput.LoadMappings(log, file);
            window.Frames(1);

            // The good line names Linux as its platform, so it counts only there; the warning
            // numbers lines from one.
            Assert.Equal(OperatingSystem.IsLinux() ? 1 : 0, given);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("line 2", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

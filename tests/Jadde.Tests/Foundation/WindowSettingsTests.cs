/*
 * Saves window and input settings through one GameSettings object and reads them back through a
 * second one loaded from the same engine. Loading also applies the values, so the display, the
 * clock and the input bindings are checked as well as the settings. The second test writes the
 * settings file by hand to see how loading treats an unlisted frame cap.
 */
using Jadde.Foundation;
using Jadde.Foundation.Settings;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Tests.Foundation;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Frames_the_window_place_background_pause_and_rumble_are_kept_and_put_into_force()
    {
        var settings = GameSettings.Load(_game.Engine);
        Assert.Equal((true, false, 60, true), (settings.PauseWhenUnfocused, settings.VSync, settings.FrameCap, settings.Bindings.Rumble));
        settings.PauseWhenUnfocused = false;
        settings.VSync = true;
        settings.FrameCap = 144;
        settings.Rumble = false;
        settings.WindowPlace = (40, 60, 1);
        settings.Save(_game.Engine);

        var again = GameSettings.Load(_game.Engine);

        Assert.Equal((false, true, 144, false), (again.PauseWhenUnfocused, again.VSync, again.FrameCap, again.Bindings.Rumble));
        Assert.Equal((40, 60, 1), again.WindowPlace);
        var display = _game.Engine.Display;
        Assert.Equal((false, true, 144), (display.PauseWhenUnfocused, display.VSync, _game.Engine.Clock.TargetFrameRate));
        Assert.False(InputBindings.Of(_game.Engine).Rumble);
        // Reset puts the starting values back on the same object, without another load.
        again.Reset();
        Assert.Equal((true, false, 60, true), (again.PauseWhenUnfocused, again.VSync, again.FrameCap, again.Bindings.Rumble));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 30)]
    [InlineData(75, 60)]
    [InlineData(-5, 60)]
    public void A_frame_cap_not_on_the_list_falls_back_to_60(int stored, int expected)
    {
        // The doubled braces are escapes, so 75 is written as { "FrameCap": 75 }. The values 0 and
        // 30 are kept, while 75 and -5 both give 60, which shows a fixed fallback and not rounding
        // to the nearest entry.
        File.WriteAllText(Path.Combine(_game.Host.DataFolder, GameSettings.FileName), $"{{ \"FrameCap\": {stored} }}");
        Assert.Equal(expected, GameSettings.Load(_game.Engine).FrameCap);
    }
}

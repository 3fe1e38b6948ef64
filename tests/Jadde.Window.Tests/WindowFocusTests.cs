/*
 * Checks how the engine's pause, sound and full screen follow the focus and keys of a real window.
 * Each test opens a TestWindow and an X11Desk, a separate client that moves the focus or sends
 * keys, then ticks the engine through RunUntil until the change shows. Ticking is what lets the
 * window take in those events, so no state is checked straight after a desk call.
 */
using Jadde.Engine.Window;
using Jadde.Engine.Window.Audio;

namespace Jadde.Window.Tests;

/// <summary>The window's habits on the desktop, driven by another X client as the desktop would drive them.</summary>
public sealed class WindowFocusTests
{
    private const string Title = "Jadde test";

    /// <summary>Frames of the window's own loop until <paramref name="done"/> holds (the X server answers in its own time).</summary>
    private static bool RunUntil(TestWindow window, Func<bool> done, int frames = 120)
    {
        // The condition is tested before each tick, so one that already holds costs no frame, and
        // one that is constantly false runs exactly the given number of frames.
        for (var i = 0; i < frames && !done(); i++) WindowHost.Tick(window.Engine, 1 / 60.0);
        // Asked once more, so a change made by the last tick still counts.
        return done();
    }

    [WindowFact]
    public void Another_window_taking_the_focus_holds_the_game_still_and_silent_until_the_focus_comes_back()
    {
        using var window = new TestWindow();
        using var desk = new X11Desk();
        var own = desk.Find(Title);
        desk.Focus(own);
        var display = window.Engine.Display;
        var clock = window.Engine.Clock;
        Assert.True(RunUntil(window, () => display.HasFocus), "the window never had the focus");
        // At 1/60 s a tick this proves the clock was running, so standing still later means
        // something.
        Assert.True(RunUntil(window, () => clock.GameTime > 0.1));

        desk.FocusOwnWindow();
        Assert.True(RunUntil(window, () => !display.HasFocus), "the window kept the focus");
        var stoodAt = clock.GameTime;
        // Five ticks would add about 0.083 s if the game clock were still running.
        RunUntil(window, () => false, frames: 5);
        Assert.True(display.Paused);
        Assert.True(RaylibAudioDevice.Muted);
        Assert.Equal(stoodAt, clock.GameTime);

        desk.Focus(own);
        Assert.True(RunUntil(window, () => display.HasFocus), "the focus did not come back");
        RunUntil(window, () => false, frames: 5);
        Assert.False(RaylibAudioDevice.Muted);
        Assert.True(clock.GameTime > stoodAt);
        var lines = window.Host.Log.Entries.Select(e => e.Text).ToList();
        Assert.Contains("The window went to the background; the game waits, silent.", lines);
        Assert.Contains("The window is back in front; the game goes on.", lines);
    }

    [WindowFact]
    public void With_the_pause_turned_off_the_game_plays_on_behind_another_window()
    {
        using var window = new TestWindow();
        using var desk = new X11Desk();
        // Set before the focus moves, so the loss of focus already meets the changed setting.
        window.Engine.Display.PauseWhenUnfocused = false;
        desk.FocusOwnWindow();
        Assert.True(RunUntil(window, () => !window.Engine.Display.HasFocus));
        var at = window.Engine.Clock.GameTime;
        RunUntil(window, () => false, frames: 5);
        Assert.True(window.Engine.Clock.GameTime > at);
        Assert.False(RaylibAudioDevice.Muted);
    }

    [WindowFact]
    public void Alt_and_enter_typed_into_the_window_toggle_full_screen_and_back()
    {
        using var window = new TestWindow();
        using var desk = new X11Desk();
        var own = desk.Find(Title);
        var display = window.Engine.Display;
        void AltEnter()
        {
            // The keys stay down for three frames so that the loop sees them held together, Alt
            // before Enter.
            desk.Key(own, X11Desk.AltLeft, true);
            desk.Key(own, X11Desk.Return, true);
            RunUntil(window, () => false, frames: 3);
            desk.Key(own, X11Desk.Return, false);
            desk.Key(own, X11Desk.AltLeft, false);
            // A release straight before a press of the same key reads as the key repeating: let it land first.
            RunUntil(window, () => false, frames: 3);
        }

        RunUntil(window, () => false, frames: 2);
        AltEnter();
        Assert.True(RunUntil(window, () => display.IsFullscreen), "Alt+Enter left the window as it was");
        AltEnter();
        Assert.True(RunUntil(window, () => !display.IsFullscreen), "Alt+Enter did not bring the window back");

        // Enter alone is the game's key, not the window's.
        desk.Key(own, X11Desk.Return, true);
        // The same three-frame press as above, but without Alt, so the window must stay as it is.
        RunUntil(window, () => false, frames: 3);
        desk.Key(own, X11Desk.Return, false);
        RunUntil(window, () => false, frames: 3);
        Assert.False(display.IsFullscreen);
    }
}

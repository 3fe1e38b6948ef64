/*
 * Runs the settings screen as a thin layer over GameSettings.Current. Handlers for the controls
 * pass their edit to Change, which runs it, applies the settings to the engine and marks them
 * unsaved; Refresh and RefreshBindings then copy the stored values back to the widgets. Window
 * mode and size are not part of that apply step, so they are sent separately as display requests.
 * Rebinding is a small state machine: BeginCapture arms it, Frame polls for input, and EndCapture
 * disarms it. Closing or disabling the component saves what is pending.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Platform;

namespace Jadde.Foundation;

/// <summary>
/// The settings screen: volumes, full screen and window size, the frame-rate readout, steering sensitivity and
/// the key and gamepad bindings. Changes take effect at once and are written to the settings file when the
/// screen closes (or its scene ends). Rebinding waits for the next key or gamepad control; Escape cancels,
/// Backspace clears the binding.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>
    /// Which binding slot the next press fills; with None, Frame only listens for Back to close the
    /// screen.
    /// </summary>
    private enum Capture
    {
        None,
        Key,
        Alternate,
        Pad,
    }

    /// <summary>
    /// Fetched once because a capture scans the whole list on each frame. If two keys go down in
    /// the same frame, the one earlier in this list wins.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadControl[] AllPads = Enum.GetValues<PadControl>();

    public SceneObject? Panel;
    public SceneObject? GeneralPage;
    public SceneObject? ControlsPage;
    public UiSlider? MasterSlider;
    public UiSlider? MusicSlider;
    public UiSlider? EffectsSlider;
    public UiSlider? SteeringSlider;
    public RtlText? FullScreenCaption;
    public RtlText? FrameRateCaption;
    /// <summary>
    /// Button i stands for GameSettings.WindowSizes[i], so the two must keep the same order.
    /// </summary>
    public UiButton[] SizeButtons = [];
    public UiButton[] QualityButtons = [];
    public Color ChosenColor = Color.White;
    public Color PlainColor = Color.White;
    /// <summary>
    /// Indexed by the numeric value of GameAction. Its length also limits which actions can be
    /// rebound, for alternates and the pad too.
    /// </summary>
    public UiText[] KeyTexts = [];
    public UiText[] AlternateTexts = [];
    public UiText[] PadTexts = [];
    public RtlText? Prompt;

    // The window and pad page.
    public SceneObject? WindowPage;
    public RtlText? VSyncCaption;
    public RtlText? BackgroundPauseCaption;
    public RtlText? RumbleCaption;
    public UiButton[] FrameCapButtons = [];

    /// <summary>The frame-rate readout that the setting shows or hides.</summary>
    public SceneObject? FrameRateReadout;

    private Capture _capture;
    /// <summary>
    /// Meaningful only while _capture is not None.
    /// </summary>
    private GameAction _action;
    /// <summary>
    /// Set by Change and cleared by SaveIfChanged, so a visit without edits writes no file.
    /// </summary>
    private bool _dirty;

    /// <summary>
    /// Looked up on each use, because GameSettings.Load replaces the current object.
    /// </summary>
    private GameSettings Settings => GameSettings.Current;

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open()
    {
        // The widgets are filled before the panel appears. Binding texts are left to ShowControls,
        // which fills them when that page is chosen.
        Refresh();
        ShowGeneral();
        Panel?.SetActive(true);
    }

    public void Close()
    {
        _capture = Capture.None;
        // The screen can be closed while a pad capture is pending, so the navigator is released
        // here as well.
        UiNavigator.Of(Scene).Suspended = false;
        Panel?.SetActive(false);
        SaveIfChanged();
    }

    public void ShowGeneral() => ShowPage(GeneralPage);

    public void ShowControls()
    {
        ShowPage(ControlsPage);
        RefreshBindings();
    }

    public void ShowWindow() => ShowPage(WindowPage);

    public void ToggleVSync()
    {
        Change(() => Settings.VSync = !Settings.VSync);
        Refresh();
    }

    public void ToggleBackgroundPause()
    {
        Change(() => Settings.PauseWhenUnfocused = !Settings.PauseWhenUnfocused);
        Refresh();
    }

    public void ToggleRumble()
    {
        Change(() => Settings.Bindings.Rumble = !Settings.Bindings.Rumble);
        Refresh();
    }

    /// <summary>One of <see cref="GameSettings.FrameCaps"/> by its place.</summary>
    public void SetFrameCap(int index)
    {
        if (index < 0 || index >= GameSettings.FrameCaps.Length) return;
        Change(() => Settings.FrameCap = GameSettings.FrameCaps[index]);
        Refresh();
    }

    private void ShowPage(SceneObject? page)
    {
        GeneralPage?.SetActive(page == GeneralPage);
        ControlsPage?.SetActive(page == ControlsPage);
        WindowPage?.SetActive(page == WindowPage);
    }

    /// <summary>
    /// The GameSettings setter limits the value, so 1.4 is stored as 1; the other two volumes
    /// behave alike.
    /// </summary>
    public void SetMasterVolume(float value) => Change(() => Settings.MasterVolume = value);

    public void SetMusicVolume(float value) => Change(() => Settings.MusicVolume = value);

    public void SetEffectsVolume(float value) => Change(() => Settings.EffectsVolume = value);

    public void SetSteering(float value) => Change(() => Settings.Bindings.SteeringSensitivity = value);

    public void ToggleFullScreen()
    {
        // Toggles from the window's real state and not the stored one: if the window is full
        // screen while the setting says false, a click still leaves full screen.
        Change(() => Settings.FullScreen = !Engine.Display.IsFullscreen);
        // Settings.Apply does not touch the window, so the change has to be requested here. It
        // comes before Refresh, which reads the request for its caption.
        Engine.Display.FullscreenRequest = Settings.FullScreen;
        Refresh();
    }

    /// <summary>One of <see cref="GameSettings.WindowSizes"/>; it leaves full screen for a window of that size.</summary>
    public void SetWindowSize(int index)
    {
        // An index outside the table is ignored; index 1 gives 1600 by 900.
        if (index < 0 || index >= GameSettings.WindowSizes.Length) return;
        var (width, height) = GameSettings.WindowSizes[index];
        Change(() =>
        {
            Settings.WindowWidth = width;
            Settings.WindowHeight = height;
            Settings.FullScreen = false;
        });
        Engine.Display.FullscreenRequest = false;
        Engine.Display.SizeRequest = (width, height);
        Refresh();
    }

    public void ToggleFrameRate()
    {
        Change(() => Settings.ShowFrameRate = !Settings.ShowFrameRate);
        Refresh();
    }

    public void RebindKey(int action) => BeginCapture(Capture.Key, action);

    public void RebindAlternate(int action) => BeginCapture(Capture.Alternate, action);

    public void RebindPad(int action) => BeginCapture(Capture.Pad, action);

    /// <summary>A picture quality by its place (low, medium, high); it also lifts a level the command line gave.</summary>
    public void SetQuality(int index)
    {
        if (!Enum.IsDefined((QualityLevel)index)) return;
        Change(() => Settings.Quality = (QualityLevel)index);
        // Cleared before Refresh, which highlights the level then in force.
        RenderQuality.Of(Engine).Override = null;
        Refresh();
    }

    public void ResetDefaults()
    {
        Change(Settings.Reset);
        // Reset changes only the stored flag, so the window is asked separately to leave full
        // screen.
        Engine.Display.FullscreenRequest = false;
        Refresh();
        RefreshBindings();
    }

    /// <summary>
    /// Brings the readout in line with the stored setting even if the screen is never opened.
    /// </summary>
    protected override void Start() => FrameRateReadout?.SetActive(Settings.ShowFrameRate);

    protected override void Frame()
    {
        if (!IsOpen) return;
        var input = Engine.Input;
        if (_capture == Capture.None)
        {
            if (input.BackPressed)
            {
                input.TakeBack();
                Close();
            }
            return;
        }
        // During a capture, Back ends only the capture and keeps the old binding; the screen stays
        // open until Back is pressed again.
        if (input.BackPressed)
        {
            input.TakeBack();
            EndCapture();
            return;
        }
        if (_capture == Capture.Pad) CapturePad(input);
        else CaptureKey(input);
    }

    /// <summary>
    /// Covers a scene that ends with the screen still open. After a normal Close the flag is
    /// already clear and nothing is written twice.
    /// </summary>
    protected override void Disabled() => SaveIfChanged();

    private void CaptureKey(InputState input)
    {
        foreach (var key in AllKeys)
        {
            // Escape is kept for cancelling, and Backquote cannot be bound here.
            if (key is Key.None or Key.Escape or Key.Backquote || !input.GetKeyDown(key)) continue;
            // Backspace is stored as Key.None, which empties the slot, so Backspace itself cannot
            // be assigned.
            var chosen = key == Key.Backspace ? Key.None : key;
            // The lambda runs inside Change, while _capture still names the slot. EndCapture must
            // follow it, since it resets _capture to None.
            Change(() =>
            {
                if (_capture == Capture.Key) Settings.Bindings.SetKey(_action, chosen);
                else Settings.Bindings.SetAlternate(_action, chosen);
            });
            EndCapture();
            return;
        }
    }

    private void CapturePad(InputState input)
    {
        // Clearing a pad binding goes through the keyboard, as the scan below skips
        // PadControl.None.
        if (input.GetKeyDown(Key.Backspace))
        {
            Change(() => Settings.Bindings.SetPad(_action, PadControl.None));
            EndCapture();
            return;
        }
        foreach (var pad in AllPads)
        {
            // B stays the pad's back button: it cancels, as Escape does.
            if (pad is PadControl.None or PadControl.East || !InputBindings.PadPressed(input, pad)) continue;
            Change(() => Settings.Bindings.SetPad(_action, pad));
            EndCapture();
            return;
        }
    }

    private void BeginCapture(Capture capture, int action)
    {
        // Rejects an action with no row on the page: with 12 key texts, 0 to 11 are accepted.
        if (action < 0 || action >= KeyTexts.Length) return;
        _capture = capture;
        _action = (GameAction)action;
        // Assigned for every kind of capture, so going straight from a pad rebind to a key rebind
        // releases the navigator again.
        UiNavigator.Of(Scene).Suspended = capture == Capture.Pad;
        if (Prompt != null)
        {
            Prompt.Text = capture == Capture.Pad
                ? $"برای «{ControlNames.Of(_action)}» دکمه ای از دسته را بزنید (Backspace: هیچ، Esc یا B: انصراف)"
                : $"برای «{ControlNames.Of(_action)}» کلیدی را بزنید (Backspace: هیچ، Esc: انصراف)";
            Prompt.Object.SetActive(true);
        }
    }

    /// <summary>
    /// Shared by a finished and a cancelled capture; rewriting the texts is harmless when nothing
    /// changed.
    /// </summary>
    private void EndCapture()
    {
        _capture = Capture.None;
        UiNavigator.Of(Scene).Suspended = false;
        Prompt?.Object.SetActive(false);
        RefreshBindings();
    }

    /// <summary>
    /// The edit must run before Apply, which pushes the stored values into the engine. Handlers
    /// whose widgets need redrawing call Refresh afterwards.
    /// </summary>
    private void Change(Action change)
    {
        change();
        Settings.Apply(Engine);
        _dirty = true;
    }

    private void SaveIfChanged()
    {
        if (!_dirty) return;
        _dirty = false;
        Settings.Save(Engine);
    }

    private void Refresh()
    {
        var s = Settings;
        // Set without notifying, so that filling the sliders does not come back through the
        // setters and mark the settings as changed.
        MasterSlider?.SetValueWithoutNotify(s.MasterVolume);
        MusicSlider?.SetValueWithoutNotify(s.MusicVolume);
        EffectsSlider?.SetValueWithoutNotify(s.EffectsVolume);
        SteeringSlider?.SetValueWithoutNotify(s.Bindings.SteeringSensitivity);
        // A request still waiting outranks the window's present state, so the caption shows the
        // new choice right after a click.
        var full = Engine.Display.FullscreenRequest ?? Engine.Display.IsFullscreen;
        if (FullScreenCaption != null) FullScreenCaption.Text = full ? "روشن" : "خاموش";
        if (FrameRateCaption != null) FrameRateCaption.Text = s.ShowFrameRate ? "روشن" : "خاموش";
        FrameRateReadout?.SetActive(s.ShowFrameRate);
        for (var i = 0; i < SizeButtons.Length && i < GameSettings.WindowSizes.Length; i++)
        {
            var (w, h) = GameSettings.WindowSizes[i];
            var image = SizeButtons[i].GetComponent<UiImage>();
            // No size is highlighted in full screen, nor when the stored size is not on offer,
            // such as 1366 by 768.
            if (image != null) image.Color = !full && s.WindowWidth == w && s.WindowHeight == h ? ChosenColor : PlainColor;
        }
        if (VSyncCaption != null) VSyncCaption.Text = s.VSync ? "روشن" : "خاموش";
        if (BackgroundPauseCaption != null) BackgroundPauseCaption.Text = s.PauseWhenUnfocused ? "روشن" : "خاموش";
        if (RumbleCaption != null) RumbleCaption.Text = s.Bindings.Rumble ? "روشن" : "خاموش";
        for (var i = 0; i < FrameCapButtons.Length && i < GameSettings.FrameCaps.Length; i++)
            if (FrameCapButtons[i].GetComponent<UiImage>() is { } image) image.Color = s.FrameCap == GameSettings.FrameCaps[i] ? ChosenColor : PlainColor;
        // Uses the level in force, because Settings.Quality is null until the player picks one.
        var level = RenderQuality.Of(Engine).Level;
        for (var i = 0; i < QualityButtons.Length; i++)
            if (QualityButtons[i].GetComponent<UiImage>() is { } image) image.Color = (int)level == i ? ChosenColor : PlainColor;
    }

    private void RefreshBindings()
    {
        var b = Settings.Bindings;
        // The key texts set the row count; the alternate and pad arrays may be shorter, hence the
        // checks inside.
        for (var i = 0; i < KeyTexts.Length; i++)
        {
            var action = (GameAction)i;
            KeyTexts[i].Text = ControlNames.Of(b.KeyOf(action));
            if (i < AlternateTexts.Length) AlternateTexts[i].Text = ControlNames.Of(b.AlternateOf(action));
            if (i < PadTexts.Length) PadTexts[i].Text = ControlNames.Of(b.PadOf(action));
        }
    }
}

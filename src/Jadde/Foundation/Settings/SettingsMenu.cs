using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>
/// The settings screen: a row for each setting of <see cref="SettingsTable"/> on its general page, and the key
/// and gamepad bindings on its controls page. Changes take effect at once and are written to the settings file
/// when the screen closes (or its scene ends). Rebinding waits for the next key or gamepad control; Escape
/// cancels, Backspace clears the binding.
/// </summary>
public sealed class SettingsMenu : Component
{
    private enum Capture
    {
        None,
        Key,
        Alternate,
        Pad,
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPads = Enum.GetValues<GamepadButton>();

    public SceneObject? Panel;
    public SceneObject? GeneralPage;
    public SceneObject? ControlsPage;

    /// <summary>The general page's rows, in the order of <see cref="SettingsTable.All"/>.</summary>
    public SettingRow[] Rows = [];
    public Color ChosenColor = Color.White;
    public Color PlainColor = Color.White;
    public UiText[] KeyTexts = [];
    public UiText[] AlternateTexts = [];
    public UiText[] PadTexts = [];
    public RtlText? Prompt;

    /// <summary>The page of the window's and the pad's settings.</summary>
    public SceneObject? WindowPage;

    /// <summary>The frame-rate readout that the setting shows or hides.</summary>
    public SceneObject? FrameRateReadout;

    private Capture _capture;
    private GameAction _action;
    private bool _dirty;

    private GameSettings Settings => GameSettings.Of(Engine);

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The row of <paramref name="setting"/>.</summary>
    public SettingRow Row(Setting setting) =>
        Array.Find(Rows, r => r.Setting == setting) ?? throw new ArgumentException($"The settings screen has no row for {setting.Name}.", nameof(setting));

    public void Open()
    {
        Refresh();
        ShowGeneral();
        Panel?.SetActive(true);
    }

    public void Close()
    {
        _capture = Capture.None;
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

    private void ShowPage(SceneObject? page)
    {
        GeneralPage?.SetActive(page == GeneralPage);
        ControlsPage?.SetActive(page == ControlsPage);
        WindowPage?.SetActive(page == WindowPage);
    }

    public void RebindKey(int action) => BeginCapture(Capture.Key, action);

    public void RebindAlternate(int action) => BeginCapture(Capture.Alternate, action);

    public void RebindPad(int action) => BeginCapture(Capture.Pad, action);

    /// <summary>Every setting and control back to its default; the window leaves full screen as the default has it.</summary>
    public void ResetDefaults()
    {
        Change(s =>
        {
            s.Reset();
            foreach (var setting in SettingsTable.All)
                if (setting is ToggleSetting toggle) toggle.Changed(Engine, s);
        });
        RefreshBindings();
    }

    /// <summary>Makes a change to the settings in force, puts it into force and marks the file for writing.</summary>
    public void Change(Action<GameSettings> change)
    {
        change(Settings);
        Settings.Apply(Engine);
        _dirty = true;
        Refresh();
    }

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
        if (input.BackPressed)
        {
            input.TakeBack();
            EndCapture();
            return;
        }
        if (_capture == Capture.Pad) CapturePad(input);
        else CaptureKey(input);
    }

    protected override void Disabled() => SaveIfChanged();

    private void CaptureKey(InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (key is Key.None or Key.Escape or Key.Backquote || !input.GetKeyDown(key)) continue;
            var chosen = key == Key.Backspace ? Key.None : key;
            Change(s =>
            {
                if (_capture == Capture.Key) s.Bindings.SetKey(_action, chosen);
                else s.Bindings.SetAlternate(_action, chosen);
            });
            EndCapture();
            return;
        }
    }

    private void CapturePad(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace))
        {
            Change(s => s.Bindings.SetPad(_action, GamepadButton.None));
            EndCapture();
            return;
        }
        foreach (var pad in AllPads)
        {
            // B stays the pad's back button: it cancels, as Escape does.
            if (pad is GamepadButton.None or GamepadButton.East || !InputBindings.PadPressed(input, pad)) continue;
            Change(s => s.Bindings.SetPad(_action, pad));
            EndCapture();
            return;
        }
    }

    private void BeginCapture(Capture capture, int action)
    {
        if (action < 0 || action >= KeyTexts.Length) return;
        _capture = capture;
        _action = (GameAction)action;
        UiNavigator.Of(Scene).Suspended = capture == Capture.Pad;
        if (Prompt != null)
        {
            Prompt.Text = capture == Capture.Pad
                ? $"برای «{ControlNames.Of(_action)}» دکمه ای از دسته را بزنید (Backspace: هیچ، Esc یا B: انصراف)"
                : $"برای «{ControlNames.Of(_action)}» کلیدی را بزنید (Backspace: هیچ، Esc: انصراف)";
            Prompt.Object.SetActive(true);
        }
    }

    private void EndCapture()
    {
        _capture = Capture.None;
        UiNavigator.Of(Scene).Suspended = false;
        Prompt?.Object.SetActive(false);
        RefreshBindings();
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
        foreach (var row in Rows) row.Show(s, ChosenColor, PlainColor);
        FrameRateReadout?.SetActive(s.ShowFrameRate);
    }

    private void RefreshBindings()
    {
        var b = Settings.Bindings;
        for (var i = 0; i < KeyTexts.Length; i++)
        {
            var action = (GameAction)i;
            KeyTexts[i].Text = ControlNames.Of(b.KeyOf(action));
            if (i < AlternateTexts.Length) AlternateTexts[i].Text = ControlNames.Of(b.AlternateOf(action));
            if (i < PadTexts.Length) PadTexts[i].Text = ControlNames.Of(b.PadOf(action));
        }
    }
}

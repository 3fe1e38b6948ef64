/*
 * Covers the settings from the JSON file through to the parts of the engine they act on: audio,
 * input bindings, render quality and the window. One group of tests writes or saves the file in
 * the host's data folder and loads it again, including damaged, out-of-range and unknown content.
 * Another builds the shell controls in a scene, steps a frame so that they start, and works the
 * settings menu as a player would. The rest check the tables that the menu, the file and the
 * command line share. GameSettings.Load both returns the settings and puts them into force, so the
 * menu tests call it before building the screen.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Foundation;
using Jadde.Foundation.Settings;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Shared;

namespace Jadde.Tests.Foundation;

[Collection(nameof(SettingsTests))]
public sealed class SettingsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tests write here before Load and read here after a save, so it has to be the path
    /// GameSettings itself uses.
    /// </summary>
    private string SettingsFile => Path.Combine(_game.Host.DataFolder, GameSettings.FileName);

    [Fact]
    public void Saved_settings_come_back_and_are_put_into_force()
    {
        var settings = GameSettings.Load(_game.Engine);
        settings.MasterVolume = 0.5f;
        settings.MusicVolume = 0.25f;
        settings.EffectsVolume = 0.75f;
        settings.WindowSize = (1600, 900);
        settings.ShowFrameRate = false;
        settings.SteeringSensitivity = 1.5f;
        settings.Bindings.Set(GameAction.Gas, Key.G, Key.None, GamepadButton.South);
        settings.Save(_game.Engine);
        // Puts default bindings in force between save and load, so the checks below pass only if
        // Load installs the saved ones itself.
        InputBindings.Use(_game.Engine, InputBindings.Defaults());

        var again = GameSettings.Load(_game.Engine);

        Assert.Same(again, GameSettings.Of(_game.Engine));
        Assert.Same(again.Bindings, InputBindings.Of(_game.Engine));
        Assert.Equal((0.5f, 0.25f, 0.75f), (_game.Engine.Audio.MasterVolume, _game.Engine.Audio.MusicVolume, _game.Engine.Audio.EffectsVolume));
        Assert.Equal((1600, 900, false), (again.WindowSize.Width, again.WindowSize.Height, again.ShowFrameRate));
        // The sensitivity is held by the settings and by the bindings, and loading must bring both
        // to the same value.
        Assert.Equal((1.5f, 1.5f), (again.SteeringSensitivity, again.Bindings.SteeringSensitivity));
        Assert.Equal((Key.G, Key.None, GamepadButton.South), (again.Bindings.KeyOf(GameAction.Gas), again.Bindings.AlternateOf(GameAction.Gas), again.Bindings.PadOf(GameAction.Gas)));
        // Only Gas was changed, so Brake must come back with its default key.
        Assert.Equal(Key.Down, again.Bindings.KeyOf(GameAction.Brake));
    }

    /// <summary>
    /// The rows are broken syntax, an empty file, valid JSON whose root is not an object, and an
    /// object with a value of the wrong type. Each one rejects the whole file, not just the bad
    /// value.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"MasterVolume\": \"loud\" }")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsFile, content);
        var mark = _game.LogMark;

        var settings = GameSettings.Load(_game.Engine);

        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(Key.Up, settings.Bindings.KeyOf(GameAction.Gas));
        Assert.False(File.Exists(SettingsFile));
        // Exactly one file may be set aside, and its text must be unchanged, so a player's damaged
        // settings can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(_game.Host.DataFolder, GameSettings.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("warning: The settings file could not be read", StringComparison.Ordinal));
    }

    /// <summary>Every pad control name a settings file has held, as it was written before the controls shared the buttons' list.</summary>
    private static readonly string[] StoredPadNames =
    {
        "None", "LeftStickLeft", "LeftStickRight", "LeftStickUp", "LeftStickDown", "LeftTrigger", "RightTrigger", "South", "East", "West", "North",
        "LeftShoulder", "RightShoulder", "RightStickLeft", "RightStickRight", "RightStickUp", "RightStickDown", "DPadUp", "DPadDown", "DPadLeft",
        "DPadRight", "Start", "Back", "LeftStickPress", "RightStickPress",
    };

    [Fact]
    public void Every_stored_pad_binding_reads_back_as_its_control_and_is_written_again_under_a_name_that_reads()
    {
        // Collects the controls read so far; Add returns false when two stored names lead to the
        // same control.
        var distinct = new HashSet<GamepadButton>();
        foreach (var name in StoredPadNames)
        {
            // With two dollar signs only doubled braces are filled in, so the single ones stay as
            // JSON.
            File.WriteAllText(SettingsFile, $$"""{ "Gamepad": { "Map": "{{name}}" } }""");
            var mark = _game.LogMark;
            var settings = GameSettings.Load(_game.Engine);
            Assert.DoesNotContain(_game.LogSince(mark), l => l.StartsWith("warning:", StringComparison.Ordinal));
            var pad = settings.Bindings.PadOf(GameAction.Map);
            Assert.True(distinct.Add(pad), $"{name} reads as {pad}, as another name does");
            // The two stick presses are the only names that differ from their control:
            // "LeftStickPress" must read as LeftStick. Every other name is the control's own.
            Assert.Equal(name.Replace("Press", ""), pad.ToString());
            settings.Save(_game.Engine);
            // Save may write a different name from the one that was read, so a second load proves
            // that the written name is understood too.
            Assert.Equal(pad, GameSettings.Load(_game.Engine).Bindings.PadOf(GameAction.Map));
        }
        // Equal counts mean that each control is reached by some stored name; a control added to
        // the enum without an entry in the list fails here.
        Assert.Equal(Enum.GetValues<GamepadButton>().Length, distinct.Count);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_and_unknown_names_keep_their_defaults()
    {
        // The numbers lie outside their ranges on both sides. The names mix unknown keys, actions
        // and pad controls with one valid entry, Brake on B, which must survive its bad
        // neighbours. The "999" entries matter because .NET's enum parsing accepts numerals, so a
        // plain parse would let them through.
        File.WriteAllText(SettingsFile, """
            { "MasterVolume": 7, "MusicVolume": -2, "WindowWidth": 10, "WindowHeight": 99999, "SteeringSensitivity": 40,
              "Keys": { "Gas": "NoSuchKey", "Fly": "W", "Brake": "B", "Map": "999" }, "Gamepad": { "Gas": "Elbow", "999": "South" } }
            """);
        var mark = _game.LogMark;

        var settings = GameSettings.Load(_game.Engine);

        Assert.Equal((1f, 0f), (settings.MasterVolume, settings.MusicVolume));
        // Width 10 is raised to 320 and height 99999 lowered to 4320, each side on its own.
        Assert.Equal((320, 4320), settings.WindowSize);
        Assert.Equal((SettingsTable.Steering.Max, SettingsTable.Steering.Max), (settings.SteeringSensitivity, settings.Bindings.SteeringSensitivity));
        Assert.Equal((Key.Up, Key.B, Key.M), (settings.Bindings.KeyOf(GameAction.Gas), settings.Bindings.KeyOf(GameAction.Brake), settings.Bindings.KeyOf(GameAction.Map)));
        Assert.Equal(GamepadButton.RightTrigger, settings.Bindings.PadOf(GameAction.Gas));
        // One warning for each bad name: the key NoSuchKey, the action Fly, the key 999, the pad
        // control Elbow and the action 999.
        Assert.Equal(5, _game.LogSince(mark).Count(l => l.StartsWith("warning: The settings name an unknown", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Left is the negative half of the axis: -0.8 counts as 0.8 for LeftStickLeft, while 0.8 the
    /// other way counts as 0 and not as a negative amount.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftStickLeft, -0.8f, 0.8f)]
    [InlineData(GamepadButton.LeftStickLeft, 0.8f, 0f)]
    [InlineData(GamepadButton.LeftStickRight, 0.5f, 0.5f)]
    public void A_stick_direction_counts_only_its_own_way(GamepadButton pad, float stickX, float expected)
    {
        _game.Engine.Input.SetAxis(GamepadAxes.LeftX, stickX);
        Assert.Equal(expected, InputBindings.PadValue(_game.Engine.Input, pad), 3);
    }

    [Fact]
    public void Both_keys_and_the_gamepad_drive_an_action()
    {
        var b = InputBindings.Defaults();
        var input = _game.Engine.Input;
        _game.NewScene();
        Assert.Equal(0f, b.Amount(input, GameAction.Gas));
        input.SetAxis(GamepadAxes.RightTrigger, 0.3f);
        Assert.Equal(0.3f, b.Amount(input, GameAction.Gas), 3);
        // A trigger at 0.3 already gives an amount but does not yet count as held, so the analogue
        // and the yes-or-no readings can differ.
        Assert.False(b.Held(input, GameAction.Gas));
        // W is the second key of Gas, whose first is Up. A key gives the full amount of 1, which
        // wins over the trigger's 0.3 and is not added to it.
        input.FeedKey(Key.W, true);
        _game.Host.StepFrames(1);
        Assert.Equal(1f, b.Amount(input, GameAction.Gas));
        Assert.True(b.Pressed(input, GameAction.Gas));
        _game.Host.StepFrames(1);
        // Pressed is true only in the frame in which the key goes down; a frame later, with W
        // still down, only Held remains.
        Assert.False(b.Pressed(input, GameAction.Gas));
        Assert.True(b.Held(input, GameAction.Gas));
    }

    [Fact]
    public void The_settings_screen_rebinds_a_key_and_escape_cancels_without_opening_the_exit_dialog()
    {
        GameSettings.Load(_game.Engine);
        var scene = _game.NewScene();
        ShellControls.Build(scene, slowMotion: false, Jadde.Scenes.Kit.UiKit.TopLeft, System.Numerics.Vector2.Zero);
        _game.Host.StepFrames(1);
        var menu = scene.FindFirst<SettingsMenu>()!;
        var input = _game.Engine.Input;

        menu.Open();
        // Rebinding only starts a wait here. The next key that goes down is taken as the new
        // binding when the frame is stepped.
        menu.RebindKey((int)GameAction.Gas);
        input.FeedKey(Key.G, true);
        _game.Host.StepFrames(1);
        Assert.Equal(Key.G, InputBindings.Of(_game.Engine).KeyOf(GameAction.Gas));
        // The texts are indexed by the action's number, as the rebind calls are.
        Assert.Equal("G", menu.KeyTexts[(int)GameAction.Gas].Text);

        menu.RebindAlternate((int)GameAction.Brake);
        // While a rebind is waiting, Escape ends the wait and nothing else: the second key of
        // Brake stays S, the menu stays open and the exit dialog stays shut.
        input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.Equal(Key.S, InputBindings.Of(_game.Engine).AlternateOf(GameAction.Brake));
        Assert.True(menu.IsOpen);
        Assert.False(scene.FindByPath("Shell/ExitDialog")!.ActiveSelf);

        // The key has to be released for a frame, since a key that stays down does not count as a
        // new press. The second press finds no rebind waiting and closes the menu, again without
        // reaching the exit dialog.
        input.FeedKey(Key.Escape, false);
        _game.Host.StepFrames(1);
        input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.False(menu.IsOpen);
        Assert.False(scene.FindByPath("Shell/ExitDialog")!.ActiveSelf);
        // The test never calls Save, so the menu itself must have written the new key.
        Assert.Contains("\"Gas\": \"G\"", File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void The_chosen_picture_quality_is_kept_in_the_file_and_an_unknown_one_is_left_to_the_renderer()
    {
        var quality = RenderQuality.Of(_game.Engine);
        var settings = GameSettings.Load(_game.Engine);
        // Null means that no quality has been chosen, which leaves the level to the renderer.
        Assert.Null(settings.Quality);
        settings.Quality = QualityLevel.High;
        settings.Save(_game.Engine);

        // Loading hands the stored level to the renderer's Choice; the setter on the settings
        // object alone is not what is checked here.
        GameSettings.Load(_game.Engine);
        Assert.Equal(QualityLevel.High, quality.Choice);
        Assert.Contains("\"Quality\": \"high\"", File.ReadAllText(SettingsFile));

        File.WriteAllText(SettingsFile, """{ "Quality": "ultra", "MasterVolume": 0.5 }""");
        var mark = _game.LogMark;
        var damaged = GameSettings.Load(_game.Engine);
        // Unlike a value of the wrong type, an unknown quality name costs only itself: the volume
        // from the same file is still read.
        Assert.Equal((null, 0.5f), (damaged.Quality, damaged.MasterVolume));
        // High was in force from the earlier load, so Load must also clear a choice that the file
        // no longer holds.
        Assert.Null(quality.Choice);
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("warning: The settings name an unknown picture quality", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_quality_on_the_settings_screen_puts_it_into_force_over_the_command_line_and_marks_its_button()
    {
        GameSettings.Load(_game.Engine);
        var quality = RenderQuality.Of(_game.Engine);
        // Stands for a level given on the command line. A choice made on the screen must remove
        // it, or the player's click would have no visible effect.
        quality.Override = QualityLevel.Low;
        var scene = _game.NewScene();
        ShellControls.Build(scene, slowMotion: false, Jadde.Scenes.Kit.UiKit.TopLeft, System.Numerics.Vector2.Zero);
        _game.Host.StepFrames(1);
        var menu = scene.FindFirst<SettingsMenu>()!;

        var row = menu.Row(SettingsTable.Quality);
        // The index counts the row's buttons from 0, so 2 is the third and last one, High.
        row.Choose(2);

        Assert.Equal((QualityLevel.High, (QualityLevel?)null), (quality.Level, quality.Override));
        Assert.Equal(QualityLevel.High, GameSettings.Of(_game.Engine).Quality);
        var colours = row.Buttons.Select(b => b.GetComponent<Jadde.Engine.Ui.UiImage>()!.Color).ToArray();
        Assert.Equal([menu.PlainColor, menu.PlainColor, menu.ChosenColor], colours);
        // An index beyond the row's three buttons is ignored and leaves the level as it was.
        row.Choose(7);
        Assert.Equal(QualityLevel.High, quality.Level);
    }

    [Fact]
    public void The_frame_rate_setting_shows_and_hides_the_readout()
    {
        GameSettings.Load(_game.Engine);
        var scene = _game.NewScene();
        ShellControls.Build(scene, slowMotion: false, Jadde.Scenes.Kit.UiKit.TopLeft, System.Numerics.Vector2.Zero);
        _game.Host.StepFrames(1);
        var menu = scene.FindFirst<SettingsMenu>()!;
        var readout = scene.FindByPath("Shell/Bar/Fps")!;

        // The readout is shown by default, so the first flip hides it and the second brings it
        // back.
        menu.Row(SettingsTable.ShowFrameRate).Flip();
        Assert.False(readout.ActiveSelf);
        menu.Row(SettingsTable.ShowFrameRate).Flip();
        Assert.True(readout.ActiveSelf);
    }

    /// <summary>
    /// Compares position by position, so a missing, doubled or misplaced entry fails.
    /// Enum.GetValues gives the actions in ascending order of their numbers, and the menu is
    /// addressed by those numbers.
    /// </summary>
    [Fact]
    public void Every_action_has_its_line_of_names_and_defaults_in_the_order_of_the_actions() =>
        Assert.Equal(Enum.GetValues<GameAction>(), InputBindings.Actions.Select(a => a.Action));

    [Fact]
    public void The_file_keeps_every_setting_under_the_names_it_always_had()
    {
        GameSettings.Load(_game.Engine).Save(_game.Engine);

        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // Sorting makes the check independent of the order in which the file is written. A renamed
        // setting would lose the value in files that players already have, so the names are
        // spelled out in full.
        var names = file.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["AlternateKeys", "EffectsVolume", "FrameCap", "FullScreen", "Gamepad", "Keys", "MasterVolume", "MusicVolume", "PauseWhenUnfocused",
            "Quality", "Rumble", "ShowFrameRate", "SteeringSensitivity", "VSync", "WindowHeight", "WindowMonitor", "WindowWidth", "WindowX", "WindowY"], names);
        // An unchosen quality is written as an explicit null and not left out.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, file.RootElement.GetProperty("Quality").ValueKind);
        Assert.Equal((1280, 720), (file.RootElement.GetProperty("WindowWidth").GetInt32(), file.RootElement.GetProperty("WindowHeight").GetInt32()));
    }

    [Fact]
    public void Every_row_of_the_screen_changes_its_setting_and_the_defaults_bring_each_back()
    {
        var settings = GameSettings.Load(_game.Engine);
        var scene = _game.NewScene();
        ShellControls.Build(scene, slowMotion: false, Jadde.Scenes.Kit.UiKit.TopLeft, System.Numerics.Vector2.Zero);
        _game.Host.StepFrames(1);
        var menu = scene.FindFirst<SettingsMenu>()!;
        menu.Open();

        // A setting without a caption gets no row; the others appear in the order of the table.
        Assert.Equal(SettingsTable.All.Where(s => s.Caption != null), menu.Rows.Select(r => r.Setting));
        foreach (var row in menu.Rows)
        {
            // Each row must sit on the page that its setting names, so the labels and controls
            // below are looked up under that page only.
            var page = scene.FindByPath("Settings/SettingsScreen/Card/" + (row.Setting!.Page == SettingsPage.General ? "General" : "Window"))!;
            Assert.NotNull(page.FindChild(row.Setting.Name + "Label"));
            var before = Value(settings, row.Setting);
            switch (row.Setting)
            {
                case RangeSetting range:
                    Assert.Same(row.Slider, page.FindChild(range.Name + "Slider")!.GetComponent<Jadde.Engine.Ui.UiSlider>());
                    // A value of 3.4 steps above the minimum must settle on 3 steps, which shows
                    // that the slider goes through the setting's own rounding.
                    row.Slider!.Value = range.Min + range.Step * 3.4f;
                    Assert.Equal(range.Min + range.Step * 3, range.Of(settings), 4);
                    break;
                case ToggleSetting toggle:
                    Assert.NotNull(page.FindChild(toggle.Name + "Toggle"));
                    row.Flip();
                    break;
                case IChoiceSetting choice:
                    Assert.Equal(choice.Captions.Count, row.Buttons.Length);
                    Assert.NotNull(page.FindChild(choice.ButtonName + "1"));
                    // The default may already be the second option, in which case choosing it
                    // would change nothing. Choosing the first one and reading the value again
                    // makes the later comparison meaningful for any default.
                    row.Choose(0);
                    before = Value(settings, row.Setting);
                    row.Choose(1);
                    break;
            }
            Assert.NotEqual(before, Value(settings, row.Setting));
        }

        menu.ResetDefaults();

        // Runs over the whole table and not just the rows, so settings without a caption must be
        // reset as well.
        foreach (var setting in SettingsTable.All) Assert.Equal(setting.DefaultValue, Value(settings, setting));
        // The reset must reach the display too, not just the stored value.
        Assert.False(_game.Engine.Display.FullscreenRequest);
    }

    /// <summary>
    /// The rows fit steps of 0.05 upward from 0.5: 0.537 is nearer to 0.55, 0.51 falls back to 0.5,
    /// and -3 stops at the lower end. NaN needs its own case because clamping would pass it on; it
    /// comes back as 1.
    /// </summary>
    [Theory]
    [InlineData(0.537f, 0.55f)]
    [InlineData(0.51f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(1.99f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void A_slider_moves_its_setting_in_steps_within_its_range(float slid, float kept) =>
        Assert.Equal(kept, SettingsTable.Steering.Stepped(slid), 4);

    [Fact]
    public void The_command_line_opens_the_window_the_settings_default_to()
    {
        var line = Jadde.Hosting.CommandLine.Parse([], out _)!;
        // The command line and the settings each state a default size; comparing them keeps the
        // two from drifting apart.
        Assert.Equal(SettingsTable.WindowSize.Default, (line.Width, line.Height));
        Assert.Contains("(default 1280x720)", Jadde.Hosting.CommandLine.Usage, StringComparison.Ordinal);
        // One pixel under the smallest width, so the limit itself is tested and the message must
        // name it.
        Jadde.Hosting.CommandLine.Parse(["--window", "319x240"], out var error);
        Assert.Contains("(at least 320x240)", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads a setting of any type as an object through its slot, so that one loop can compare
    /// ranges, toggles and choices.
    /// </summary>
    private static object? Value(GameSettings settings, Setting setting) => settings.Get<object?>(setting.Slot);
}

/*
 * Checks when a selector reads its option number from the preferences, when it changes its parts
 * and when it writes the number back. A typical test stores a number, builds the selector with
 * SelectorRig, presses buttons, hides and shows the panel, then compares the active parts. Storing
 * comes before building, because a selector that reads on enable does so as it is added to its
 * panel. Three things can differ and are checked apart: the static number of the class, the state
 * and parts of one instance, and the stored value.
 */
using Jadde.Engine.Scenes;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Selectors;

/// <summary>Restore and save across panels, instances, fresh installs and the selectors with side effects.</summary>
public sealed class SelectorRestoreTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SelectorRig _rig;

    public SelectorRestoreTests()
    {
        _rig = new SelectorRig(_game);
        // The option numbers are static and outlive a scene, so a choice made in one test would
        // leak into the next. xUnit constructs this class anew for each test, which makes this run
        // before each.
        SelectorRig.ResetAllNumbers();
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private SelectorRig.Built Build(string name) => _rig.Build(SelectorCases.All[name]);

    private static string Parts(string name) => string.Join(" ", SelectorCases.All[name].Parts);

    [Fact]
    public void A_fresh_install_changes_no_part_and_writes_nothing()
    {
        var built = SelectorCases.All.Values.Select(c => (Case: c, Built: _rig.Build(c, c.Type.Name))).ToList();
        var car = _rig.Build(typeof(Spoiler_Car), Enumerable.Range(1, 12).Select(i => $"Spoiler{i}_Obj"), "car");
        var arm = _rig.Build(typeof(Arm), new[] { "Spooiler1_Obj", "Spoilerd2_Obj" }, "arm");
        var screems = _rig.Build(typeof(Screems), Enumerable.Range(1, 5).Select(i => $"Spoiler{i}_Obj"), "screems");
        // Taken once the panels exist, so the comparison covers the step below, in which the
        // selectors that read at start or on each frame do so.
        var keys = _game.Prefs.Keys.ToList();

        _game.Host.Step(1.2f);

        foreach (var (c, b) in built) Assert.Equal(string.Join(" ", c.Parts), b.Shown(c.Parts));
        foreach (var b in new[] { car, arm, screems }) Assert.All(b.Parts.Values, p => Assert.True(p.ActiveSelf));
        Assert.Equal(keys, _game.Prefs.Keys.ToList());
    }

    [Fact]
    public void A_stored_7_for_six_options_changes_nothing_until_a_button_is_pressed()
    {
        // 7 lies outside the options 1 to 6: the number is taken over as it is, but no part is
        // switched for it.
        _game.Prefs.SetInt("Spoifilernuber", 7);
        var s = Build("Tms");
        var tms = (Tms)s.Component;
        Assert.Equal(Parts("Tms"), s.Shown(SelectorCases.All["Tms"].Parts));
        Assert.Equal(7, Tms.Spoeilernnuber);

        tms.spoie4l_5();

        Assert.Equal("Spoileer5_Obj", s.Shown(SelectorCases.All["Tms"].Parts));
        Assert.Equal(5, Tms.Spoeilernnuber);
        Assert.Equal(Meetnyu.Spoileer5, tms.CurrentMeneusState);
    }

    [Fact]
    public void Headlight_unsaved_choice_is_lost_on_the_next_show_when_an_option_is_stored()
    {
        _game.Prefs.SetInt("Velksas", 5);
        var s = Build("Headlight");
        var parts = SelectorCases.All["Headlight"].Parts;
        ((Headlight)s.Component).spoeil_3();
        Assert.Equal("Spoileer3_Obj", s.Shown(parts));

        // Showing the panel again enables the selector, which reads the stored 5 over the unsaved
        // 3.
        s.Hide();
        s.Show();

        Assert.Equal("Spoileer5_Obj", s.Shown(parts));
        Assert.Equal(5, Headlight.Spoiledvsvnuber);
    }

    [Fact]
    public void Headlight_unsaved_choice_stays_shown_without_a_stored_option_but_saves_0()
    {
        var s = Build("Headlight");
        var headlight = (Headlight)s.Component;
        headlight.spoeil_3();

        s.Hide();
        s.Show();

        Assert.Equal("Spoileer3_Obj", s.Shown(SelectorCases.All["Headlight"].Parts));
        // With nothing stored the read gives 0, which matches no option, so the parts of option 3
        // stay as they are. Save writes the number, not what is shown, hence the 0 below; the
        // default of -1 there tells a stored 0 from a missing key.
        Assert.Equal(0, Headlight.Spoiledvsvnuber);
        headlight.Save();
        Assert.Equal(0, _game.Prefs.GetInt("Velksas", -1));
        Assert.Equal("Velksas#0", _game.Prefs.GetString(Save_Manage.LastSaveKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Abro_reads_only_at_start_so_an_unsaved_choice_survives_hiding_its_panel(bool stored)
    {
        if (stored) _game.Prefs.SetInt("Wdsss", 1);
        var s = Build("Abro");
        // The read at start happens in this frame. It has to be over before T2 is pressed, or the
        // stored 1 could replace the choice.
        _game.Host.StepFrames(1);
        var abro = (Abro)s.Component;
        abro.T2();

        s.Hide();
        _game.Host.StepFrames(1);
        s.Show();
        _game.Host.StepFrames(1);

        Assert.Equal("SD2", s.Shown(SelectorCases.All["Abro"].Parts));
        Assert.Equal(2, Abro.Lesds);
        abro.Save();
        Assert.Equal(2, _game.Prefs.GetInt("Wdsss"));
    }

    [Fact]
    public void Two_instances_share_the_option_number_but_not_their_parts()
    {
        var first = Build("Tms");
        var second = _rig.Build(SelectorCases.All["Tms"], "second");
        var parts = SelectorCases.All["Tms"].Parts;

        ((Tms)first.Component).spoeisl_2();
        ((Tms)second.Component).Save();

        // The second instance saves the 2 chosen in the first, because the number belongs to the
        // class. Its own state and parts follow only when it is shown again and reads the store.
        Assert.Equal(2, _game.Prefs.GetInt("Spoifilernuber"));
        Assert.Equal(Parts("Tms"), second.Shown(parts));
        Assert.Equal(Meetnyu.Spoileer1, ((Tms)second.Component).CurrentMeneusState);
        second.Hide();
        second.Show();
        Assert.Equal("Spoileer2_Obj", second.Shown(parts));
    }

    [Theory]
    [InlineData("Hors", 1)]
    [InlineData("Hors", 6)]
    [InlineData("DorTire", 1)]
    [InlineData("DorTire", 6)]
    [InlineData("Jet", 1)]
    [InlineData("Zarb", 1)]
    [InlineData("SCeiling", 1)]
    public void Options_that_show_nothing_still_store_their_own_number(string name, int option)
    {
        var c = SelectorCases.All[name];
        var s = _rig.Build(c);
        _game.Host.StepFrames(1);

        // Options count from 1 and the button array from 0.
        s.Call(c.Buttons[option - 1]);
        s.Call(c.SaveOp);

        Assert.Equal("", s.Shown(c.Parts));
        Assert.Equal(option, _game.Prefs.GetInt(c.Key));
    }

    [Fact]
    public void Logs_option_2_resets_the_arm_choice_and_hides_its_extra_part()
    {
        _game.Prefs.SetInt("Spoiuber", 3);
        var armPanel = Build("Armmnue");
        var armParts = SelectorCases.All["Armmnue"].Parts;
        Assert.Equal("Spoilgserd3_Obj", armPanel.Shown(armParts));
        // Hidden now so that showing it at the end makes it read the store again.
        armPanel.Hide();
        var s = Build("Logs");
        _game.Host.StepFrames(1);
        var logs = (Logs)s.Component;
        var extra = s.Parts["Extra_Obj"];

        logs.T1();
        // Setting the option through Chferate leaves the extra part and the stored arm choice
        // alone; the side effects come with the button T2.
        logs.Chferate(1);
        Assert.True(extra.ActiveSelf);
        Assert.Equal(3, _game.Prefs.GetInt("Spoiuber"));

        logs.T2();
        Assert.False(extra.ActiveSelf);
        Assert.Equal(1, _game.Prefs.GetInt("Spoiuber"));
        // T2 writes the arm's key at once, while its own choice still waits for Save.
        Assert.False(_game.Prefs.HasKey("Lent"));

        logs.T1();
        Assert.False(extra.ActiveSelf);
        armPanel.Show();
        Assert.Equal("Spooiler1hfs_Obj", armPanel.Shown(armParts));
    }

    [Fact]
    public void Sandrof_plays_the_drill_only_from_its_option_buttons()
    {
        var drill = DrillPlayer();
        _game.Prefs.SetInt("Sanrofg", 2);
        var s = Build("Sandrof");
        var sandrof = (Sandrof)s.Component;
        var parts = SelectorCases.All["Sandrof"].Parts;
        Assert.Equal("SD2", s.Shown(parts));
        // Neither the restored option, nor the setter, nor showing the panel again may start the
        // sound.
        sandrof.Chferate(0);
        s.Hide();
        s.Show();
        Assert.False(drill.IsPlaying);

        sandrof.T3();
        Assert.True(drill.IsPlaying);
        // Stopped so that the last assert proves T4 starts the sound itself.
        drill.Stop();
        sandrof.T4();
        Assert.Equal("SD3 SD4", s.Shown(parts));
        Assert.True(drill.IsPlaying);
    }

    [Fact]
    public void Sandrof_without_a_drill_player_still_applies_the_option()
    {
        var s = Build("Sandrof");

        ((Sandrof)s.Component).T1();

        Assert.Equal("SD1", s.Shown(SelectorCases.All["Sandrof"].Parts));
        Assert.Equal(1, Sandrof.Sang);
    }

    private Jadde.Engine.Audio.SoundSource DrillPlayer()
    {
        var o = _rig.Scene.CreateObject("drill");
        var source = o.AddComponent<Jadde.Engine.Audio.SoundSource>(a => a.Clip = Jadde.Engine.Audio.SoundClip.FromSamples("drill", new float[22050], 1, 22050));
        o.AddComponent<SoundManigerOru>(m => m.DrilSound = source);
        return source;
    }

    [Fact]
    public void An_unset_part_stops_the_switch_there_with_a_logged_error()
    {
        var c = SelectorCases.All["Frc"];
        // Frc reads on enable, so the key must be stored, the parts set and the log marked before
        // AddComponent finishes.
        _game.Prefs.SetInt(c.Key, 3);
        var panel = _rig.Scene.CreateObject("panel");
        var mark = _game.LogMark;
        var frc = panel.AddComponent<Frc>(f =>
        {
            f.Spoileer1_Obj = _rig.Scene.CreateObject("one");
            f.Spoileer3_Obj = _rig.Scene.CreateObject("three");
        });

        // The pass switches part 1 off and ends at the missing part 2, so part 3 keeps the active
        // state it was created with.
        Assert.False(frc.Spoileer1_Obj!.ActiveSelf);
        Assert.True(frc.Spoileer3_Obj!.ActiveSelf);
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("error: Frc on 'panel'") && l.Contains("part 2 of 3 is not set"));
    }
}

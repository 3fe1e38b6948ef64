using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Selectors;

/// <summary>The spoiler selector, the selectors sharing its key, its two followers and the never-stored selector.</summary>
public sealed class SpoilerFollowerTests : IDisposable
{
    private static readonly string[] CarParts = Enumerable.Range(1, 12).Select(i => $"Spoiler{i}_Obj").ToArray();
    private static readonly string[] ArmParts = { "Spooiler1_Obj", "Spoilerd2_Obj" };
    private static readonly string[] ScreemsParts = CarParts.Take(5).ToArray();

    private readonly GameFixture _game = new();
    private readonly SelectorRig _rig;

    public SpoilerFollowerTests()
    {
        _rig = new SelectorRig(_game);
        SelectorRig.ResetAllNumbers();
    }

    public void Dispose() => _game.Dispose();

    private (Spoiler_Menu Menu, SelectorRig.Built Car, SelectorRig.Built Arm) BuildSpoilers(bool once = false)
    {
        var menu = (Spoiler_Menu)_rig.Build(SelectorCases.All["Spoiler_Menu"]).Component;
        var car = _rig.Build(typeof(Spoiler_Car), CarParts, "car");
        ((Spoiler_Car)car.Component).OnceUpdateScripts = once;
        car.Hide();
        car.Show();
        var arm = _rig.Build(typeof(Arm), ArmParts, "arm");
        return (menu, car, arm);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(11)]
    public void The_car_spoiler_follows_within_half_a_second_whatever_it_showed(int option)
    {
        _game.Prefs.SetInt("Spoilernuber", 3);
        var (menu, car, _) = BuildSpoilers();
        _game.Host.StepFrames(1);
        _game.Host.Step(0.25f);
        car.ShowAll();

        menu.GetType().GetMethod("spoil_" + option)!.Invoke(menu, null);
        _game.Host.Step(0.5f);

        Assert.Equal($"Spoiler{option}_Obj", car.Shown(CarParts));
        Assert.Equal((MenuState_Car)(option - 1), ((Spoiler_Car)car.Component).CurrentMenuState);
        Assert.Equal(option, Spoiler_Menu.Spoilernuber);
    }

    [Fact]
    public void The_car_spoiler_set_to_follow_once_changes_only_when_enabled()
    {
        var (menu, car, _) = BuildSpoilers(once: true);
        _game.Host.StepFrames(1);
        menu.spoil_4();
        _game.Host.Step(1.5f);
        Assert.Equal(string.Join(" ", CarParts), car.Shown(CarParts));

        car.Hide();
        car.Show();
        Assert.Equal("Spoiler4_Obj", car.Shown(CarParts));
    }

    [Fact]
    public void The_car_spoiler_setter_ignores_indexes_outside_its_twelve()
    {
        var car = _rig.Build(typeof(Spoiler_Car), CarParts, "car");
        var follower = (Spoiler_Car)car.Component;
        follower.CallRefreshState(11);
        Assert.Equal("Spoiler12_Obj", car.Shown(CarParts));

        follower.CallRefreshState(12);
        follower.CallRefreshState(-1);
        Assert.Equal("Spoiler12_Obj", car.Shown(CarParts));
    }

    [Fact]
    public void The_arm_follows_only_spoiler_options_1_and_2()
    {
        var (menu, _, arm) = BuildSpoilers();
        _game.Host.StepFrames(1);
        Assert.Equal("Spooiler1_Obj Spoilerd2_Obj", arm.Shown(ArmParts));

        menu.spoil_2();
        _game.Host.StepFrames(1);
        Assert.Equal("Spoilerd2_Obj", arm.Shown(ArmParts));

        menu.spoil_5();
        _game.Host.StepFrames(2);
        Assert.Equal("Spoilerd2_Obj", arm.Shown(ArmParts));

        menu.spoil_1();
        _game.Host.StepFrames(1);
        Assert.Equal("Spooiler1_Obj", arm.Shown(ArmParts));
        Assert.Equal(MenuSState_Car.Spoidler1, ((Arm)arm.Component).CurrentMeenuState);

        ((Arm)arm.Component).CallRefereshState(2);
        Assert.Equal("Spooiler1_Obj", arm.Shown(ArmParts));
    }

    [Fact]
    public void Music_saved_option_2_is_what_the_spoiler_selector_starts_with_after_a_restart()
    {
        var music = _rig.Build(SelectorCases.All["Music"]);
        _game.Host.StepFrames(1);
        ((Music)music.Component).spoil_2();
        ((Music)music.Component).Save();

        _rig.Restart();
        SelectorRig.ResetAllNumbers();
        var menu = _rig.Build(SelectorCases.All["Spoiler_Menu"]);
        _game.Host.StepFrames(1);

        Assert.Equal("Spoiler2_Obj", menu.Shown(SelectorCases.All["Spoiler_Menu"].Parts));
        Assert.Equal(2, Spoiler_Menu.Spoilernuber);
    }

    [Fact]
    public void The_spoiler_selectors_keep_numbers_of_their_own()
    {
        var menu = (Spoiler_Menu)_rig.Build(SelectorCases.All["Spoiler_Menu"]).Component;
        var music = (Music)_rig.Build(SelectorCases.All["Music"], "music").Component;
        var mudsic = (Mudsic)_rig.Build(SelectorCases.All["Mudsic"], "mudsic").Component;
        _game.Host.StepFrames(1);

        menu.spoil_7();
        music.spoil_3();
        mudsic.spoil_2();

        Assert.Equal((7, 3, 2), (Spoiler_Menu.Spoilernuber, Music.Spoilernuber, Mudsic.Spoilernuber));
    }

    [Fact]
    public void The_never_stored_selector_waits_for_a_button_then_holds_its_option_every_frame()
    {
        var s = _rig.Build(typeof(Screems), ScreemsParts, "screems");
        var screems = (Screems)s.Component;
        var keys = _game.Prefs.Keys.ToList();
        _game.Host.StepFrames(2);
        Assert.Equal(string.Join(" ", ScreemsParts), s.Shown(ScreemsParts));

        screems.spoilada_2();
        Assert.Equal("Spoiler2_Obj Spoiler3_Obj", s.Shown(ScreemsParts));
        Assert.Equal(2, Screems.Spnugber);
        s.ShowAll();
        _game.Host.StepFrames(1);
        Assert.Equal("Spoiler2_Obj Spoiler3_Obj", s.Shown(ScreemsParts));

        screems.CheState(4);
        Assert.Equal("Spoiler5_Obj", s.Shown(ScreemsParts));
        Assert.Equal(Mdxbbvnu.Spoihvn5, screems.DeuState);
        screems.CheState(5);
        screems.spoilad_3();
        Assert.Equal("Spoiler3_Obj", s.Shown(ScreemsParts));
        Assert.Equal(keys, _game.Prefs.Keys.ToList());
    }
}

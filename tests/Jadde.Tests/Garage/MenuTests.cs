/*
 * Checks the garage menu components Sa1, Sa2, Sa9 and Sa, which switch scene objects on and off
 * according to a state. Each builder or test creates one object per slot name, assigns it to the
 * public field of that name by reflection, and runs a frame so the start layout appears. A state
 * is then set directly or through a button method, and Shown turns the active objects into a
 * string that is compared with a table row. The slot arrays therefore fix both the field wiring
 * and the order of names in the expected rows.
 */
using Jadde.Engine.Core;
using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage;

public sealed class MenuTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Nine named slots followed by R10 to R64, 64 in all. Each string must equal a public field
    /// name of Sa1, and the order matters: expected rows list their objects in it, and the
    /// empty-slot test relies on it to tell which slots come before R12.
    /// </summary>
    private static readonly string[] Sa1Slots =
        new[] { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "Ses", "LK" }.Concat(Enumerable.Range(10, 55).Select(n => "R" + n)).ToArray();

    /// <summary>The category screens of the garage menu: state value, the objects it shows (empty: none, "-": no change).</summary>
    public static TheoryData<int, string> Sa1Rows => new()
    {
        { 0, "Gm_SoootMo R41" }, { 1, "Gm_Panel R22" }, { 2, "Swa R20" }, { 3, "Osf R18" }, { 4, "Da R21" }, { 5, "Gta R22" },
        { 6, "Eas R23" }, { 7, "Ses R22" }, { 8, "LK R18" }, { 9, "R10 R18" }, { 10, "R11 R24" }, { 11, "R12" }, { 12, "R13 R63" },
        { 13, "R14 R38" }, { 14, "R15 R18" }, { 15, "R16 R21" }, { 16, "R17 R41" }, { 17, "R13" }, { 18, "R13" }, { 19, "R13" },
        { 20, "R13" }, { 21, "R13" }, { 22, "R13" }, { 23, "R13" }, { 24, "R25 R41" }, { 25, "R21 R26" }, { 26, "R27 R41" },
        { 27, "R28 R41" }, { 28, "R29 R41" }, { 29, "R30 R41" }, { 30, "R23 R31" }, { 31, "R32 R37" }, { 32, "R33 R37" },
        { 33, "R34 R41" }, { 34, "R35 R37" }, { 35, "R22 R36" }, { 36, "R13" }, { 37, "-" }, { 38, "-" }, { 39, "R39 R41" },
        { 40, "R40 R41" }, { 41, "" }, { 42, "R22 R42" }, { 43, "R19 R43" }, { 44, "R19 R44" }, { 45, "R41 R45" }, { 46, "R38 R46" },
        { 47, "R18 R47" }, { 48, "R23 R48" }, { 49, "R22 R49" }, { 50, "R22 R50" }, { 51, "R22 R51" }, { 52, "R22 R52" },
        { 53, "R22 R53" }, { 54, "R37 R54" }, { 55, "R22 R55" }, { 56, "R23 R56" }, { 57, "R22 R57" }, { 58, "R58 R64" },
        { 59, "R18 R59" }, { 60, "R18 R60" }, { 61, "R18 R61" }, { 62, "R18 R62" }, { 63, "R62 R63" }, { 64, "R64" },
        { -1, "-" }, { 65, "-" }, { 1000, "-" },
    };

    /// <summary>
    /// Builds a menu with all its slots filled. The fields are set inside the AddComponent callback
    /// so that they are in place before the first frame applies the start layout. A slot name with
    /// no matching field fails here with a null reference.
    /// </summary>
    private (Sa1 Menu, Dictionary<string, SceneObject> Objects) BuildSa1()
    {
        var scene = _game.NewScene();
        var spors = scene.CreateObject("Spors");
        spors.Tag = "Spors";
        var objects = Sa1Slots.ToDictionary(n => n, n => scene.CreateObject(n, spors));
        var menu = spors.AddComponent<Sa1>(m =>
        {
            foreach (var (name, o) in objects) typeof(Sa1).GetField(name)!.SetValue(m, o);
        });
        _game.Host.StepFrames(1);
        return (menu, objects);
    }

    /// <summary>
    /// Reads ActiveSelf, so a parent's state does not count, and joins names in the given order.
    /// With R41 and R13 active the result is "R13 R41", whichever was switched on first.
    /// </summary>
    private static string Shown(Dictionary<string, SceneObject> objects, IEnumerable<string> order) =>
        string.Join(" ", order.Where(n => objects[n].ActiveSelf));

    /// <summary>
    /// Runs each row from the same starting point. The log must hold exactly two lines for the
    /// refresh, and Select_name must follow the state even for values such as 65 that leave the
    /// objects alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sa1Rows))]
    public void Sa1_shows_the_row_of_each_state_and_nothing_else(int state, string shown)
    {
        var (menu, objects) = BuildSa1();
        // Moves away from the start layout first, giving the "-" rows a known picture to keep. The
        // log mark is taken afterwards, so this call's lines are not counted.
        menu.CallRefreshState(MenuState.Slop);
        var before = Shown(objects, Sa1Slots);
        var mark = _game.LogMark;

        menu.CallRefreshState((MenuState)state);

        Assert.Equal(shown == "-" ? before : shown, Shown(objects, Sa1Slots));
        // An undefined value is expected under its number: 1000 gives "1000" and a Select_name of
        // "1000access_tuning".
        var name = Enum.IsDefined((MenuState)state) ? ((MenuState)state).ToString() : state.ToString();
        Assert.Equal(new[] { "info: " + name, "info: AccessName(Search): " + name }, _game.LogSince(mark));
        Assert.Equal(name + "access_tuning", menu.Select_name);
    }

    [Fact]
    public void Sa1_starts_on_its_start_layout_without_a_log_line_and_with_no_category_key()
    {
        // The mark is set before building, so anything logged during the first frame would be
        // caught.
        var mark = _game.LogMark;
        var (menu, objects) = BuildSa1();
        Assert.Equal("Gm_SoootMo R41", Shown(objects, Sa1Slots));
        Assert.Equal("", menu.Select_name);
        Assert.DoesNotContain(_game.LogSince(mark), l => l.Contains("AccessName"));
    }

    /// <summary>
    /// Buttons are found by method name and states by enum name, so a renamed member fails here at
    /// run time and not when compiling. H27 and HS27 are separate methods that lead to the same
    /// state.
    /// </summary>
    [Theory]
    [InlineData("Bth_StartMenu", "SoootMo")]
    [InlineData("Sat", "Bargasb")]
    [InlineData("H8", "Soes")]
    [InlineData("H13", "S13")]
    [InlineData("H18", "S18")]
    [InlineData("H26", "S26")]
    [InlineData("H27", "S27")]
    [InlineData("HS27", "S27")]
    [InlineData("HS37", "S37")]
    [InlineData("HS39", "S39")]
    [InlineData("HS41", "S41")]
    [InlineData("HS63", "S63")]
    public void Sa1_buttons_select_their_states(string button, string state)
    {
        var (menu, _) = BuildSa1();
        typeof(Sa1).GetMethod(button)!.Invoke(menu, null);
        Assert.Equal(Enum.Parse<MenuState>(state), menu.CurrentMenuState);
    }

    /// <summary>
    /// Shows that the refresh works through the slots in order and does not roll back. Gm_SoootMo,
    /// active at the start, is already off when the empty R12 throws, while R41 lies further on and
    /// keeps its start value.
    /// </summary>
    [Fact]
    public void An_empty_slot_stops_the_refresh_there_with_an_error()
    {
        var (menu, objects) = BuildSa1();
        menu.R12 = null;
        Assert.Throws<InvalidOperationException>(() => menu.CallRefreshState(MenuState.S41));
        // The first ten slots are the nine named ones and R10, which all come before R12.
        Assert.All(Sa1Slots.Take(10), n => Assert.False(objects[n].ActiveSelf));
        Assert.True(objects["R41"].ActiveSelf);
    }

    /// <summary>
    /// Buttons N13, N18 and N19 all lead to R13. N4 to N6 do not follow the slot order: they show
    /// Da, Gta and Osf.
    /// </summary>
    public static TheoryData<string, string> Sa2Rows => new()
    {
        { "N1", "Gm_SoootMo" }, { "N2", "Gm_Panel" }, { "N3", "Swa" }, { "N4", "Da" }, { "N5", "Gta" }, { "N6", "Osf" },
        { "N7", "Eas" }, { "N8", "Ses" }, { "N9", "LK" }, { "N10", "R10" }, { "N11", "R11" }, { "N12", "R12" }, { "N13", "R13" },
        { "N14", "R14" }, { "N15", "R15" }, { "N16", "R16" }, { "N17", "R17" }, { "N18", "R13" }, { "N19", "R13" },
    };

    [Theory]
    [MemberData(nameof(Sa2Rows))]
    public void Sa2_buttons_show_one_object_each(string button, string shown)
    {
        var scene = _game.NewScene();
        // The first 19 names: the nine named slots and R10 to R19.
        var slots = Sa1Slots.Take(19).ToArray();
        var objects = slots.ToDictionary(n => n, n => scene.CreateObject(n));
        var menu = scene.CreateObject("menu").AddComponent<Sa2>(m =>
        {
            foreach (var (name, o) in objects) typeof(Sa2).GetField(name)!.SetValue(m, o);
        });
        _game.Host.StepFrames(1);
        Assert.Equal("Gm_SoootMo", Shown(objects, slots));

        typeof(Sa2).GetMethod(button)!.Invoke(menu, null);
        Assert.Equal(shown, Shown(objects, slots));
        // The value 19 matches no layout, so the object chosen by the button has to stay.
        menu.CallRefrehState((Menfgate)19);
        Assert.Equal(shown, Shown(objects, slots));
    }

    /// <summary>
    /// State 4 hides all the slots, whereas 7 and 40 change nothing; "-" marks the second case.
    /// </summary>
    public static TheoryData<int, string> Sa9Rows => new()
    {
        { 0, "Gm_SoootMo" }, { 1, "Gm_Panel" }, { 2, "Gm_Panel Oecaler Rpt RimCamea" }, { 3, "Gm_Panel Oecaler Spoiler SpoilerCamera" },
        { 4, "" }, { 5, "Gm_Panel Slood Poin Oecaler" }, { 6, "Slood" }, { 7, "-" }, { 40, "-" },
    };

    /// <summary>
    /// Ohewheel is wired and included in the compared slots, so a state that switched it on would
    /// add its name to the string and fail the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sa9Rows))]
    public void Sa9_shows_its_rows_and_never_Ohewheel(int state, string shown)
    {
        var scene = _game.NewScene();
        var slots = new[] { "Gm_SoootMo", "Gm_Panel", "Slood", "Poin", "Oecaler", "Ohewheel", "Rpt", "RimCamea", "Spoiler", "SpoilerCamera" };
        var objects = slots.ToDictionary(n => n, n => scene.CreateObject(n));
        var menu = scene.CreateObject("menu").AddComponent<Sa9>(m =>
        {
            foreach (var (name, o) in objects) typeof(Sa9).GetField(name)!.SetValue(m, o);
        });
        _game.Host.StepFrames(1);
        Assert.Equal("Gm_SoootMo", Shown(objects, slots));

        menu.CallRefreshState((MenuState)state);
        Assert.Equal(shown == "-" ? "Gm_SoootMo" : shown, Shown(objects, slots));
    }

    /// <summary>
    /// Builds the Sa menu with its slots, the car material it colours and a loading panel. The
    /// panel is switched off before the first frame and kept out of the slot array, because it is
    /// assigned separately and is no part of the layout rows.
    /// </summary>
    private (Sa Menu, Dictionary<string, SceneObject> Objects, Jadde.Engine.Rendering.Material Car) BuildSa()
    {
        var scene = _game.NewScene();
        var slots = new[] { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "W1", "W2" };
        var objects = slots.ToDictionary(n => n, n => scene.CreateObject(n));
        var car = new Jadde.Engine.Rendering.Material("body");
        var loading = scene.CreateObject("Pnl_Loading");
        loading.SetActive(false);
        objects["Pnl_Loading"] = loading;
        var menu = scene.CreateObject("menu").AddComponent<Sa>(m =>
        {
            foreach (var name in slots) typeof(Sa).GetField(name)!.SetValue(m, objects[name]);
            m.Car = car;
            m.Pnl_Loading = loading;
        });
        _game.Host.StepFrames(1);
        return (menu, objects, car);
    }

    [Theory]
    [InlineData("Bth_StartMenu", "Gm_SoootMo")]
    [InlineData("Sat", "Eas")]
    [InlineData("P1", "W1 W2")]
    [InlineData("P2", "Eas")]
    public void Sa_shows_its_rows(string button, string shown)
    {
        var (menu, objects, _) = BuildSa();
        typeof(Sa).GetMethod(button)!.Invoke(menu, null);
        Assert.Equal(shown, Shown(objects, new[] { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "W1", "W2" }));
        // S10 is a state Sa has no layout for, so the row shown by the button must survive it.
        menu.CallRefreshState(MenuState.S10);
        Assert.Equal(shown, Shown(objects, new[] { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "W1", "W2" }));
    }

    /// <summary>
    /// Each build runs the menu's first frame on a new material. The first finds no stored colour
    /// and paints blue; the second, in a new scene of the same game, picks up the red written in
    /// between.
    /// </summary>
    [Fact]
    public void Sa_previews_the_stored_body_colour_or_pure_blue()
    {
        var (_, _, car) = BuildSa();
        Assert.Equal(new Color(0, 0, 1, 1), car.Color);
        Jadde.Foundation.ColorRecord.Write("colorecars", new Color(1, 0, 0, 1));
        var (_, _, again) = BuildSa();
        Assert.Equal(new Color(1, 0, 0, 1), again.Color);
    }

    /// <summary>
    /// Fixes the order inside Day: the loading panel is opened before the missing player throws, so
    /// it stays open, and no scene load has been started by then.
    /// </summary>
    [Fact]
    public void Day_without_a_player_shows_the_loading_panel_and_loads_nothing()
    {
        var (menu, objects, _) = BuildSa();
        Assert.Throws<InvalidOperationException>(menu.Day);
        Assert.True(objects["Pnl_Loading"].ActiveSelf);
        Assert.Null(_game.Engine.Scenes.ActiveLoad);
    }
}

/*
 * Follows the ways into a scene: the start-up with its rules, the panel that changes scenes, and
 * the waiting overlay. Start-up counts its runs and decides whether to wait for acceptance or go
 * on to the garage by itself. The panel is made from a template by the switcher, which passes the
 * scene number on through the preferences. Tests step the host by chosen times and watch the
 * current build index, in which int.MinValue marks the bare test scene that no load has replaced.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Tests.Foundation;

public sealed class StartUpAndLoadingTests : IDisposable
{
    /// <summary>Scenes 0 to 3 as plain rooms; scene 5 builds in three steps, reporting 1/9, 1/2 and all done.</summary>
    private readonly GameFixture _game = new(engine =>
    {
        // Scene 99 stays unregistered on purpose, as one test needs a load that cannot succeed.
        for (var i = 0; i <= 3; i++) engine.Scenes.Register(i, "room" + i, Room);
        engine.Scenes.Register(5, "slow", Slow);
    });

    private static IEnumerable<float> Room(Scene scene)
    {
        scene.CreateObject("floor");
        yield return 1f;
    }

    private static IEnumerable<float> Slow(Scene scene)
    {
        yield return 1f / 9f;
        yield return 0.5f;
        yield return 1f;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both rule objects start hidden, so one that is visible afterwards was shown by the start-up,
    /// which runs in the single frame stepped here.
    /// </summary>
    private (Loading_scene StartUp, SceneObject Rules0, SceneObject Rules1) StartUpScene(bool twoRules = true)
    {
        var scene = _game.NewScene();
        var r0 = scene.CreateObject("Roles0");
        var r1 = scene.CreateObject("Roles1");
        r0.SetActive(false);
        r1.SetActive(false);
        var startUp = scene.CreateObject("StartUp").AddComponent<Loading_scene>(c => c.Roles = twoRules ? new[] { r0, r1 } : new[] { r0 });
        _game.Host.StepFrames(1);
        return (startUp, r0, r1);
    }

    [Fact]
    public void The_first_start_shows_the_rules_and_accepting_records_it_and_loads_the_garage()
    {
        var (startUp, r0, r1) = StartUpScene();
        Assert.Equal(1, _game.Prefs.GetInt("accept_as"));
        Assert.True(r0.ActiveSelf && r1.ActiveSelf);
        // A full second is well past the short delay of an automatic load, so this proves that the
        // first start waits for the button.
        _game.Host.Step(1f);
        Assert.Equal(int.MinValue, _game.Scene.BuildIndex);

        startUp.Btn_accpt();
        Assert.False(r0.ActiveSelf || r1.ActiveSelf);
        Assert.Equal(1, _game.Prefs.GetInt("accept_roles"));
        Assert.True(_game.Host.StepUntil(() => _game.Scene.BuildIndex == 1, 1f));
        Assert.Contains(_game.Host.Log.Entries, e => e.Text == "Accept" && e.Level == Jadde.Engine.Storage.LogLevel.Info);
    }

    /// <summary>
    /// With three earlier starts this is the fourth, and the garage loads although nothing was
    /// accepted. With acceptance stored, the very first start is enough.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4)]
    [InlineData(0, 1, 1)]
    public void From_the_fourth_start_or_after_acceptance_the_garage_loads_after_a_fifth_of_a_second(int earlierStarts, int accepted, int expectedStarts)
    {
        _game.Prefs.SetInt("accept_as", earlierStarts);
        _game.Prefs.SetInt("accept_roles", accepted);
        var (_, r0, _) = StartUpScene();
        Assert.Equal(expectedStarts, _game.Prefs.GetInt("accept_as"));
        Assert.False(r0.ActiveSelf);
        // After 0.15 seconds the delay of 0.2 has not run out, so no load may have begun.
        _game.Host.Step(0.15f);
        Assert.Null(_game.Engine.Scenes.ActiveLoad);
        Assert.True(_game.Host.StepUntil(() => _game.Scene.BuildIndex == 1, 0.5f));
        // Loading without the button must not record an acceptance that the player never gave.
        Assert.Equal(accepted, _game.Prefs.GetInt("accept_roles"));
    }

    /// <summary>
    /// The start-up needs two rule objects; with one it ends in a log line and no exception reaches
    /// the host.
    /// </summary>
    [Fact]
    public void A_rules_array_of_one_object_stops_the_start_up_with_its_log_line()
    {
        StartUpScene(twoRules: false);
        Assert.Contains(_game.Host.Log.Entries, e => e.Text == "error Loading_scene StartUp");
    }

    /// <summary>
    /// Builds the smallest panel the switcher can create: a picture holder, a bar and a text. The
    /// pictures start hidden so that the one the panel picks can be counted, and a count of 0 gives
    /// the faulty panel.
    /// </summary>
    private void PanelTemplateScene(out scenemanigerbest switcher, int pictures = 3)
    {
        var scene = _game.NewScene();
        var template = new Template("PNLCHANGESCENE", (s, parent) =>
        {
            var root = s.CreateObject("PNLCHANGESCENE", parent);
            var all = s.CreateObject("pnlallimg", root);
            for (var i = 0; i < pictures; i++) s.CreateObject("picture" + i, all).SetActive(false);
            var bar = s.CreateObject("bar", root).AddComponent<UiImage>();
            var text = s.CreateObject("text", root).AddComponent<UiText>();
            root.AddComponent<PNLCHANGESCENE>(p => { p.pnlallimg = all; p.progressBar = bar; p.TextLoading = text; });
            return root;
        });
        switcher = scene.CreateObject("switch").AddComponent<scenemanigerbest>(c => c.PNLCHANGESCENE_Canovas = template);
        _game.Host.StepFrames(1);
    }

    /// <summary>
    /// A stored -1 loads scene 0, yet the preference keeps -1, so the fallback is applied when
    /// reading and is not written back.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void The_panel_loads_the_stored_scene(int number, int expectedScene)
    {
        PanelTemplateScene(out var switcher);
        if (number >= 0) switcher.LoadSceneWithNumber(number);
        else
        {
            _game.Prefs.SetInt("scenemaigerdbestsf", -1);
            switcher.LoadSceneWithNumber(-1);
        }
        Assert.Equal(number, _game.Prefs.GetInt("scenemaigerdbestsf"));
        var panel = _game.Scene.FindByPath("PNLCHANGESCENE")!;
        // Which picture is shown is left open; only that exactly one of the three is.
        Assert.Equal(1, Enumerable.Range(0, 3).Count(i => panel.Find("pnlallimg")!.GetChild(i).ActiveSelf));
        Assert.True(_game.Host.StepUntil(() => _game.Scene.BuildIndex == expectedScene, 2f));
    }

    [Fact]
    public void The_bar_is_never_emptier_than_a_fifth_and_full_when_loading_is_done()
    {
        PanelTemplateScene(out var switcher);
        switcher.LoadSceneWithNumber(5);
        var panel = _game.Scene.FindByPath("PNLCHANGESCENE")!.GetComponent<PNLCHANGESCENE>()!;
        var bar = panel.progressBar!;
        // Frames before the operation exists would shift the three readings, so sampling starts
        // only once the load has begun.
        _game.Host.StepUntil(() => panel.loadingOperation != null, 1f);
        var fills = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            _game.Host.StepFrames(1);
            fills.Add(bar.FillAmount);
        }
        // The first report of 1/9, about 0.11, is lifted to 0.2; 0.5 and 1 pass through unchanged.
        Assert.Equal(new[] { 0.2f, 0.5f, 1f }, fills, (x, y) => MathF.Abs(x - y) < 1e-4f);
    }

    [Fact]
    public void The_panel_text_runs_one_two_three_and_no_dots_every_half_second()
    {
        PanelTemplateScene(out var switcher);
        _game.Prefs.SetInt("scenemaigerdbestsf", 99);
        // The load of an unregistered scene fails with a log line, which keeps the panel alive
        // long enough to watch its text for two seconds.
        switcher.LoadSceneWithNumber(99);
        var text = _game.Scene.FindByPath("PNLCHANGESCENE/text")!.GetComponent<UiText>()!;
        var seen = new List<string>();
        foreach (var t in new[] { 0.1f, 0.5f, 0.5f, 0.5f, 0.5f })
        {
            _game.Host.Step(t);
            seen.Add(text.Text);
        }
        // The first text appears at once and each later one after half a second; the fourth is
        // empty before the cycle starts again.
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }.Select(WaitingText.Dots), seen);
        Assert.Contains(_game.Host.Log.Entries, e => e.Text.Contains("build index 99"));
    }

    /// <summary>
    /// Without a picture the panel stops at its log line, so even a valid scene number starts no
    /// load.
    /// </summary>
    [Fact]
    public void A_panel_without_pictures_logs_and_neither_animates_nor_loads()
    {
        PanelTemplateScene(out var switcher, pictures: 0);
        switcher.LoadSceneWithNumber(2);
        _game.Host.Step(1f);
        Assert.Contains(_game.Host.Log.Entries, e => e.Text == "Erorr script PNLCHANGESCENE :PNLCHANGESCENE");
        Assert.Equal(int.MinValue, _game.Scene.BuildIndex);
        Assert.Null(_game.Engine.Scenes.ActiveLoad);
    }

    [Fact]
    public void The_waiting_overlay_runs_its_dots_and_closes_itself_when_its_gauge_is_full()
    {
        var scene = _game.NewScene();
        var overlay = scene.CreateObject("overlay");
        overlay.SetActive(false);
        var spinner = scene.CreateObject("spinner", overlay);
        var gauge = scene.CreateObject("gauge", overlay).AddComponent<UiImage>();
        var text = scene.CreateObject("text", overlay).AddComponent<UiText>();
        var ui = overlay.AddComponent<LoadingUi>(l => { l.Image_Loading = spinner; l.Spiner_Loading = gauge; l.Text_Loading = text; });
        overlay.SetActive(true);
        _game.Host.StepFrames(1);

        var seen = new List<string>();
        for (var k = 0; k < 5; k++)
        {
            _game.Host.Step(0.5f);
            seen.Add(text.Text);
        }
        // This cycle differs from the panel's: three dots stay for two beats where the panel shows
        // none.
        Assert.Equal(new[] { 1, 2, 3, 3, 1 }.Select(WaitingText.Dots), seen);
        Assert.Equal(0.04f, gauge.FillAmount, 4);
        Assert.NotEqual(0f, spinner.Transform.LocalEulerAngles.Z);

        // The gauge stood at 0.04 after 2.5 seconds. The overlay is still open at about 50.5
        // seconds and closed by 51.6, so it closes on its own without a call from outside.
        _game.Host.Step(48f);
        Assert.True(overlay.ActiveSelf);
        _game.Host.Step(1.1f);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(0f, gauge.FillAmount);

        // Opening it again must start from an empty gauge and a zero counter, or a second wait
        // would close too early.
        overlay.SetActive(true);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.Equal(0, ui.i);
    }
}

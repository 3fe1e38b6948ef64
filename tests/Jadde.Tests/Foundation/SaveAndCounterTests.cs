/*
 * Pins what saving a part and counting uses leave behind in the preferences and the log. The save
 * tests first build a scene holding an object tagged Spors with an Sa1 on it, without which
 * Save_Apshen throws, while the counter tests need only an empty scene. Most tests take a log mark
 * right before acting, so that LogSince returns just the lines of the calls under test. xUnit
 * creates the class anew for each case, so no count or record carries over.
 */
using Jadde.Foundation;
using Jadde.Garage;

namespace Jadde.Tests.Foundation;

[Collection(nameof(SaveAndCounterTests))]
public sealed class SaveAndCounterTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Save_Apshen takes the category it logs from this component's Select_name and sets Chage_Save
    /// on it, so tests keep the returned instance to check both sides.
    /// </summary>
    private Sa1 Garage()
    {
        var scene = _game.NewScene();
        var spors = scene.CreateObject("Spors");
        spors.Tag = "Spors";
        return spors.AddComponent<Sa1>();
    }

    [Theory]
    [InlineData("Jetss", 3, 1, "Jetss#3")]
    [InlineData("dor_lastike", 2, 0, "dor_lastike#2")]
    [InlineData("Rim", -1, 0, "Rim#-1")]
    public void Save_Apshen_stores_the_value_and_the_record_whatever_the_third_argument(string key, int value, int third, string record)
    {
        var menu = Garage();
        menu.Select_name = "S39access_tuning";
        var mark = _game.LogMark;

        new Save_Manage().Save_Apshen(key, value, third);

        // The fallback 99 is in none of the rows, so a missing key cannot pass for a stored value.
        Assert.Equal(value, _game.Prefs.GetInt(key, 99));
        Assert.Equal(record, _game.Prefs.GetString(Save_Manage.LastSaveKey));
        Assert.True(menu.Chage_Save);
        Assert.Equal(new[] { "info: Save_Name(SET):  " + key, "warning: Save: S39access_tuning", "warning: Saved: S39access_tuning" }, _game.LogSince(mark));
    }

    [Fact]
    public void Two_saves_leave_only_the_second_record_and_an_early_save_names_no_category()
    {
        Garage();
        var mark = _game.LogMark;
        new Save_Manage().Save_Apshen("Velksas", 3, 1);
        new Save_Manage().Save_Apshen("Jetss", 2, 1);
        Assert.Equal("Jetss#2", _game.Prefs.GetString(Save_Manage.LastSaveKey));
        // Select_name was left unset here, so the line ends right after its prefix.
        Assert.Contains("warning: Save: ", _game.LogSince(mark));
    }

    [Fact]
    public void Save_Apshen_outside_the_garage_fails_after_its_first_line_and_writes_nothing()
    {
        _game.NewScene();
        var mark = _game.LogMark;
        Assert.Throws<InvalidOperationException>(() => new Save_Manage().Save_Apshen("Jetss", 3, 1));
        // The key is logged before the failure and the preferences are written after it, so a
        // failed save leaves one log line and no half-written record.
        Assert.Equal(new[] { "info: Save_Name(SET):  Jetss" }, _game.LogSince(mark));
        Assert.False(_game.Prefs.HasKey("Jetss"));
        Assert.False(_game.Prefs.HasKey(Save_Manage.LastSaveKey));
    }

    [Fact]
    public void adad_use_counts_only_when_asked_and_logs_the_count()
    {
        _game.NewScene();
        var mark = _game.LogMark;
        Assert.Equal(0, Tools_projects.adad_use("fresh", false));
        Assert.False(_game.Prefs.HasKey("fresh"));
        // The instance and static forms share one stored count: 0 when only asked, then 1 here and
        // 2 on the next line.
        Assert.Equal(1, new Tools_class().adad_use("fresh", true));
        Assert.Equal(2, Tools_projects.adad_use("fresh", true));
        Assert.Equal(2, _game.Prefs.GetInt("fresh"));
        Assert.Equal(new[] { "warning: adad_use >>fresh<< : 0", "warning: adad_use >>fresh<< : 1", "warning: adad_use >>fresh<< : 2" }, _game.LogSince(mark));
    }

    [Theory]
    [InlineData(1, "TTTTTTTTTT")]
    [InlineData(5, "FFFFTFFFFT")]
    [InlineData(3, "FFTFFTFFTF")]
    public void adad_use_mazrab_is_true_on_every_multiple(int mazrab, string pattern)
    {
        _game.NewScene();
        // Each call counts first and then tests, so the character at position n answers for count
        // n: with 5, only counts 5 and 10 give T.
        var answers = string.Concat(Enumerable.Range(0, 10).Select(_ => Tools_projects.adad_use_mazrab("k", mazrab, true) ? "T" : "F"));
        Assert.Equal(pattern, answers);
    }

    [Fact]
    public void adad_use_mazrab_logs_the_count_twice_and_the_verdict_with_the_count_behind_it()
    {
        _game.NewScene();
        _game.Prefs.SetInt("k", 2);
        var mark = _game.LogMark;
        // The count goes from 2 to 3, a multiple of 3. The next call does not count, so it tests
        // the same 3 against 2 and answers false.
        Assert.True(Tools_projects.adad_use_mazrab("k", 3, true));
        Assert.False(Tools_projects.adad_use_mazrab("k", 2, false));
        Assert.Equal(new[]
        {
            "warning: adad_use >>k<< : 3", "warning: adad_use >>k<< : 3", "warning: adad_use_Mazrab >>k<< : True3",
            "warning: adad_use >>k<< : 3", "warning: adad_use >>k<< : 3", "warning: adad_use_Mazrab >>k<< : False3",
        }, _game.LogSince(mark));
        Assert.Equal(3, _game.Prefs.GetInt("k"));
    }

    [Fact]
    public void A_counter_key_that_holds_no_int_reads_as_zero()
    {
        _game.NewScene();
        // Text under the key is read as 0 instead of failing, so the first counted use gives 1.
        _game.Prefs.SetString("k", "seven");
        Assert.Equal(1, Tools_projects.adad_use("k", true));
    }
}

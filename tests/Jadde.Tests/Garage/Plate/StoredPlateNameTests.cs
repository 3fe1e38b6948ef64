/*
 * Checks how GetSavePelakName treats a plate name that is too long: Shown cuts it to at most 25
 * chars, while the value in the preferences stays whole. One test calls Shown directly, the other
 * stores a name, loads the garage scene and reads the text on its plates.
 */
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Scenes;

namespace Jadde.Tests.Garage.Plate;

/// <summary>Plate names written into the store from outside the game: the plates show what the game can, the store keeps its value.</summary>
public sealed class StoredPlateNameTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(25, "", 25)]
    [InlineData(26, "", 25)]
    [InlineData(23, "😀", 25)]
    [InlineData(24, "😀", 24)]
    public void A_long_name_is_cut_to_what_a_name_may_hold_without_splitting_a_pair(int letters, string tail, int shown)
    {
        // The emoji takes two chars: after 23 letters it ends at 25 and fits, after 24 a cut at 25
        // would split it, so 24 remain.
        var stored = new string('ب', letters) + tail;
        Assert.Equal(stored[..Math.Min(shown, stored.Length)], GetSavePelakName.Shown(stored));
    }

    [Fact]
    public void A_huge_stored_name_reaches_the_garages_plates_cut_and_stays_stored_whole()
    {
        var huge = new string('ب', 1_000_000);
        _game.Prefs.SetString(GetSavePelakName.NameKey, huge);

        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);

        var names = new List<GetSavePelakName>();
        scene.FindAll(names);
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.Equal(new string('ب', 25), n.GetComponent<RtlText3D>()!.Text));
        Assert.Equal(huge, _game.Prefs.GetString(GetSavePelakName.NameKey, ""));
    }
}

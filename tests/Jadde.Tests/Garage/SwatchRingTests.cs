using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Scenes;
using Jadde.Tests.Garage.Selectors;

namespace Jadde.Tests.Garage;

/// <summary>The swatch screens ring the stored choice as soon as they open, before any press.</summary>
public sealed class SwatchRingTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public SwatchRingTests() => SelectorRig.ResetAllNumbers();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Da", "Bth_Caler", MatRim.Key, 4, "Option 5")]
    [InlineData("Da", "Bth_Caler", MatRim.Key, MatRim.SteelWheels, "Option 0")]
    [InlineData("R16", "H16", dorlasticswtting.Key, 2, "Option 2")]
    public void A_swatch_screen_opens_with_the_stored_choice_ringed(string slot, string opens, string key, int stored, string ringed)
    {
        _game.Prefs.SetInt(key, stored);
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var menu = scene.FindFirst<Sa1>()!;
        typeof(Sa1).GetMethod(opens)!.Invoke(menu, null);
        _game.Host.StepFrames(2);

        var ring = scene.FindByPath($"GarageCanvas/{slot}/Panel/Options")!.GetComponent<UiChoiceRing>()!;
        Assert.Equal(ringed, ring.Chosen?.Name);
        Assert.True(ring.Ring!.Object.ActiveInHierarchy);
        Assert.Equal(ring.Chosen!.GetComponent<UiRect>()!.Box.Center, ring.Ring.Box.Center);
    }
}

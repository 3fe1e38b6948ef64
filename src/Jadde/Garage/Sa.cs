using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Scenes;

namespace Jadde.Garage;

/// <summary>
/// The garage screen that previews the body colour on the car material and holds the two buttons that
/// leave for the open world by day or by night.
/// </summary>
public sealed class Sa : MenuStateMenu
{
    /// <summary>The colour shown when no body colour was ever chosen: pure blue.</summary>
    public static readonly Color PreviewDefault = new(0, 0, 1, 1);

    public Material? Car;

    public SceneObject? Gm_SoootMo, Gm_Panel, Swa, Osf, Da, Gta, Eas, W1, W2;

    public SceneObject? Pnl_Loading;

    protected override void Start()
    {
        var colour = ColorRecord.Read("colorecars", PreviewDefault);
        if (Car != null) Car.Color = colour;
        RefreshState();
    }

    public override void RefreshState() => ApplyRow((int)CurrentMenuState);

    public void P1() => CallRefreshState(MenuState.E1);

    public void P2() => CallRefreshState(MenuState.E2);

    public void Day() => Leave(SceneCatalog.Day);

    public void Nigt() => Leave(SceneCatalog.Night);

    private void Leave(int buildIndex)
    {
        Pnl_Loading?.SetActive(true);
        var player = Scene.FindWithTag("Player") ?? throw new InvalidOperationException("Sa: no object is tagged \"Player\"; the world is not loaded.");
        player.SetActive(false);
        Engine.Scenes.LoadAsync(buildIndex);
    }

    protected override SceneObject?[] MenuObjects() => new[] { Gm_SoootMo, Gm_Panel, Swa, Osf, Da, Gta, Eas, W1, W2 };

    protected override int[]? Row(int state) => state switch
    {
        >= 0 and <= 6 => new[] { state },
        (int)MenuState.E1 => new[] { 7, 8 },
        (int)MenuState.E2 => new[] { 6 },
        _ => null,
    };
}

using Jadde.Engine.Core;

namespace Jadde.Garage;

/// <summary>A small garage menu that brings the rim and spoiler views; Ohewheel is always set inactive.</summary>
public sealed class Sa9 : MenuStateMenu
{
    private static readonly int[][] Rows =
    {
        new[] { 0 },          // SoootMo: Gm_SoootMo
        new[] { 1 },          // Panel: Gm_Panel
        new[] { 1, 4, 6, 7 }, // Slop: Gm_Panel, Oecaler, Rpt, RimCamea
        new[] { 1, 4, 8, 9 }, // Over: Gm_Panel, Oecaler, Spoiler, SpoilerCamera
        Array.Empty<int>(),   // Colar: none
        new[] { 1, 2, 3, 4 }, // Wheel: Gm_Panel, Slood, Poin, Oecaler
        new[] { 2 },          // Bargasb: Slood
    };

    public SceneObject? Gm_SoootMo, Gm_Panel, Slood, Poin, Oecaler, Ohewheel, Rpt, RimCamea, Spoiler, SpoilerCamera;

    protected override void Start() => RefreshState();

    public override void RefreshState() => ApplyRow((int)CurrentMenuState);

    protected override SceneObject?[] MenuObjects() => new[]
    {
        Gm_SoootMo, Gm_Panel, Slood, Poin, Oecaler, Ohewheel, Rpt, RimCamea, Spoiler, SpoilerCamera,
    };

    protected override int[]? Row(int state) => state >= 0 && state < Rows.Length ? Rows[state] : null;
}

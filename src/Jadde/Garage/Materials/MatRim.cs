using Jadde.Engine.Core;

namespace Jadde.Garage.Materials;

/// <summary>
/// The wheels: plain steel wheels, or the rim object showing one of 30 rim materials. Stored under
/// "Rim" (−1 for the steel wheels) and restored once, when the component starts.
/// </summary>
public sealed class MatRim : MaterialSelector<MatRim>
{
    public const string Key = "Rim";

    /// <summary>The stored value that stands for the steel wheels.</summary>
    public const int SteelWheels = -1;

    private const int RimCount = 30;

    public SceneObject? Steel;

    public SceneObject? Rim;

    public static int RimColor { get => Index; set => Index = value; }

    protected override void Start()
    {
        FindRenderer();
        RimColor = Engine.Preferences.GetInt(Key, SteelWheels);
        Restore();
    }

    /// <summary>Steel wheels; unlike the rims they are stored at once.</summary>
    public void R0()
    {
        SceneDataReference.Need(Steel, this, nameof(Steel)).SetActive(true);
        SceneDataReference.Need(Rim, this, nameof(Rim)).SetActive(false);
        RimColor = SteelWheels;
        Engine.Preferences.SetInt(Key, SteelWheels);
    }

    public void Save() => Engine.Preferences.SetInt(Key, RimColor);

    private void Restore()
    {
        try
        {
            ShowRim();
            Engine.Log.Info("OPtimized_udate");
            if (RimColor == SteelWheels) R0();
            else if (RimColor >= 0 && RimColor < RimCount) ShowMaterial(RimColor);
        }
        catch (Exception ex)
        {
            Engine.Log.Error("Controlled Error in script MatRim:" + ex.Message);
        }
    }

    /// <summary>Button R<paramref name="k"/>: the rim with element k−1 of the materials, kept until <see cref="Save"/>.</summary>
    private void Pick(int k)
    {
        ShowRim();
        ShowMaterial(k - 1);
        RimColor = k - 1;
    }

    private void ShowRim()
    {
        SceneDataReference.Need(Steel, this, nameof(Steel)).SetActive(false);
        SceneDataReference.Need(Rim, this, nameof(Rim)).SetActive(true);
    }

    public void R1() => Pick(1);

    public void R2() => Pick(2);

    public void R3() => Pick(3);

    public void R4() => Pick(4);

    public void R5() => Pick(5);

    public void R6() => Pick(6);

    public void R7() => Pick(7);

    public void R8() => Pick(8);

    public void R9() => Pick(9);

    public void R10() => Pick(10);

    public void R11() => Pick(11);

    public void R12() => Pick(12);

    public void R13() => Pick(13);

    public void R14() => Pick(14);

    public void R15() => Pick(15);

    public void R16() => Pick(16);

    public void R17() => Pick(17);

    public void R18() => Pick(18);

    public void R19() => Pick(19);

    public void R20() => Pick(20);

    public void R21() => Pick(21);

    public void R22() => Pick(22);

    public void R23() => Pick(23);

    public void R24() => Pick(24);

    public void R25() => Pick(25);

    public void R26() => Pick(26);

    public void R27() => Pick(27);

    public void R28() => Pick(28);

    public void R29() => Pick(29);
}

/*
 * Each button passes its one-based number to the inherited Pick, which shows the material one
 * index lower and records that index for Save.
 */
namespace Jadde.Garage.Materials;

/// <summary>A further material slot of the car, 25 materials, stored under "CSA" and restored at every enable.</summary>
public sealed class MatH : EnableReadMaterialSelector<MatH>
{
    /// <summary>
    /// Setting this changes the shared index only; the renderer keeps its material.
    /// </summary>
    public static int Gds { get => Index; set => Index = value; }

    protected override string Key => "CSA";

    /// <summary>
    /// Limits the restore: a stored 24 is shown, while 25 leaves the renderer unchanged.
    /// </summary>
    protected override int Count => 25;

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

    /// <summary>
    /// Shows Bady[24]; a shorter array throws before Index changes.
    /// </summary>
    public void R25() => Pick(25);
}

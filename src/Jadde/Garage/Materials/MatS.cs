namespace Jadde.Garage.Materials;

/// <summary>A further material slot of the car, 8 materials, stored under "M" and restored at every enable.</summary>
public sealed class MatS : EnableReadMaterialSelector<MatS>
{
    public static int H { get => Index; set => Index = value; }

    protected override string Key => "M";

    protected override int Count => 8;

    public void R1() => Pick(1);

    public void R2() => Pick(2);

    public void R3() => Pick(3);

    public void R4() => Pick(4);

    public void R5() => Pick(5);

    public void R6() => Pick(6);

    public void R7() => Pick(7);

    public void R8() => Pick(8);
}

using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meengfsdgu
{
    Spoidresler1, Spoilesrgd2, Spoilesrgd3, Spoilesrgd4,
}

/// <summary>
/// Chooses the car's emblem on the bonnet among 4 options; the choice is stored under "Spoiuber" and restored whenever
/// it is enabled. Option 2 of Logs also writes option 1 under its key.
/// </summary>
public sealed class Armmnue : EnableReadSelector<Armmnue, Meengfsdgu>
{
    internal const string PreferenceKey = "Spoiuber";

    private static readonly SelectorTable Layout = new(PreferenceKey, 4, SaveRoute.Apshen);

    public SceneObject? Spooiler1hfs_Obj, Spoilgserd2_Obj, Spoilgserd3_Obj, Spoilgserd4_Obj;

    public static int Spoilervnjhfuber { get => Number; set => Number = value; }

    public Meengfsdgu CurrentMekhgdgenuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoegcfxil_1() => Pick(1);

    public void spoejgil_2() => Pick(2);

    public void spoejgil_3() => Pick(3);

    public void spoejgil_4() => Pick(4);

    public void CallRefereshhgfdsState(int index) => Choose(index);

    public void RefreState() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[]
    {
        Spooiler1hfs_Obj, Spoilgserd2_Obj, Spoilgserd3_Obj, Spoilgserd4_Obj,
    };
}

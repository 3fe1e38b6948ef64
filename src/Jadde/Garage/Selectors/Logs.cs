using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Los
{
    X1, X2,
}

/// <summary>
/// Chooses the car's badge on the boot among 2 options; the choice is stored under "Lent" and restored once, when it
/// starts.
/// </summary>
public sealed class Logs : StartReadSelector<Logs, Los>
{
    private static readonly SelectorTable Layout = new("Lent", 2, SaveRoute.Direct);

    public SceneObject? SD1, SD2;

    /// <summary>Hidden by option 2's button; nothing here shows it again.</summary>
    public SceneObject? Extra_Obj;

    public static int Les { get => Number; set => Number = value; }

    public Los Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    /// <summary>Option 2 also resets the arm selector's stored choice to its option 1.</summary>
    public void T2()
    {
        Pick(2);
        Engine.Preferences.SetInt(Armmnue.PreferenceKey, 1);
        PartReference.Need(Extra_Obj, this, nameof(Extra_Obj)).SetActive(false);
    }

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2 };
}

using Jadde.Foundation;

namespace Jadde.Garage.Materials;

/// <summary>
/// A material selector that restores its stored index every time it is enabled, so a material chosen
/// and not saved is lost at the next enable. Saves through the garage's save operation.
/// </summary>
public abstract class EnableReadMaterialSelector<TSelf> : MaterialSelector<TSelf>
    where TSelf : EnableReadMaterialSelector<TSelf>
{
    /// <summary>The key of the stored index.</summary>
    protected abstract string Key { get; }

    /// <summary>How many materials the buttons and the restore accept.</summary>
    protected abstract int Count { get; }

    /// <summary>The restore step: finds the renderer, reads the stored index and shows it when it is in range.</summary>
    public void Start1()
    {
        FindRenderer();
        Index = Engine.Preferences.GetInt(Key, 0);
        if (Index >= 0 && Index < Count) ShowMaterial(Index);
    }

    public void Save() => new Save_Manage().Save_Apshen(Key, Index, 0);

    /// <summary>Button R<paramref name="k"/>: shows element k−1 of the materials.</summary>
    protected void Pick(int k)
    {
        ShowMaterial(k - 1);
        Index = k - 1;
    }

    protected override void Enabled() => Start1();
}

namespace Jadde.Garage.Selectors;

/// <summary>
/// A selector that restores its stored option every time it is enabled, so a choice left unsaved is
/// lost when its panel is shown again. Saves through the garage's save operation.
/// </summary>
public abstract class EnableReadSelector<TSelf, TState> : PartSelector<TSelf, TState>
    where TSelf : EnableReadSelector<TSelf, TState>
    where TState : struct, Enum
{
    /// <summary>The restore step: reads the stored option number, then shows it when it names an option.</summary>
    public void Start1()
    {
        ReadStored();
        RestoreStored();
    }

    /// <summary>The second half of the restore; classes that name it as an operation of their own call it through that.</summary>
    protected virtual void RestoreStored() => ShowNumber();

    protected override void Enabled()
    {
        base.Enabled();
        Start1();
    }
}

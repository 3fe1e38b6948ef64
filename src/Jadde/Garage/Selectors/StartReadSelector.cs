namespace Jadde.Garage.Selectors;

/// <summary>
/// A selector that restores its stored option once, when it starts; showing its panel again keeps
/// whatever was chosen since.
/// </summary>
public abstract class StartReadSelector<TSelf, TState> : PartSelector<TSelf, TState>
    where TSelf : StartReadSelector<TSelf, TState>
    where TState : struct, Enum
{
    protected override void Start()
    {
        ReadStored();
        ShowNumber();
    }
}

namespace Jadde.Garage.Selectors;

/// <summary>
/// A selector that reads its stored option number when it starts and shows that number's option every
/// frame, so a button press shows at once and any other change to its parts is undone at the next frame.
/// </summary>
public abstract class EveryFrameSelector<TSelf, TState> : PartSelector<TSelf, TState>
    where TSelf : EveryFrameSelector<TSelf, TState>
    where TState : struct, Enum
{
    protected override void Start() => ReadStored();

    protected override void Frame() => ShowNumber();
}

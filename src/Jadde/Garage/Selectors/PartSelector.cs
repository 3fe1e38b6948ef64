using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Garage.Selectors;

/// <summary>
/// The pattern shared by the garage's part-option selectors: a choice among N options, each showing
/// some of the selector's parts and hiding the rest. Options are numbered 1 … N in the store and in the
/// class-wide option number, and indexed 0 … N−1 in the per-instance state. Any other number stands
/// for no option and changes nothing.
/// </summary>
/// <typeparam name="TSelf">
/// The selector class itself: closing the base over it gives every class its own class-wide option
/// number, shared by all of its instances for the life of the process.
/// </typeparam>
/// <typeparam name="TState">The class's state enumeration, its members in option order.</typeparam>
public abstract class PartSelector<TSelf, TState> : Component, IShownOption
    where TSelf : PartSelector<TSelf, TState>
    where TState : struct, Enum
{
    private SceneObject?[]? _parts;
    private int _index;

    static PartSelector()
    {
        if (Unsafe.SizeOf<TState>() != sizeof(int))
            throw new InvalidOperationException($"{typeof(TState).Name} must be an int-sized enumeration.");
    }

    /// <summary>The class-wide option number: the option last applied or last read from the store.</summary>
    protected static int Number { get; set; }

    /// <summary>The per-instance state: the option index that apply shows next.</summary>
    protected TState State
    {
        get => Unsafe.As<int, TState>(ref _index);
        set => _index = Unsafe.As<TState, int>(ref value);
    }

    protected abstract SelectorTable Table { get; }

    public int ShownOption => Number;

    public IReadOnlyList<SceneObject> PartsShownBy(int option)
    {
        var shown = new List<SceneObject>();
        if (!Table.IsOption(option)) return shown;
        var parts = _parts ??= Parts();
        for (var i = 0; i < parts.Length; i++)
            if (parts[i] is { } part && Table.Shows(option, i + 1)) shown.Add(part);
        return shown;
    }

    /// <summary>The parts this selector switches, in the order it sets them.</summary>
    protected abstract SceneObject?[] Parts();

    /// <summary>Gives the class a fresh process's option number.</summary>
    internal static void ResetForTests() => Number = 0;

    /// <summary>An option button: shows option <paramref name="option"/> (1-based).</summary>
    protected void Pick(int option) => Choose(option - 1);

    /// <summary>The index setter: an index outside 0 … N−1 is kept as the state but shows nothing.</summary>
    protected void Choose(int index)
    {
        _index = index;
        Apply();
    }

    /// <summary>Shows the option of the current state and makes it the class-wide option number.</summary>
    protected void Apply()
    {
        var option = _index + 1;
        if (!Table.IsOption(option)) return;
        Table.Switch(_parts ??= Parts(), option, this);
        Number = option;
    }

    /// <summary>Shows the option that the class-wide option number names, if it names one.</summary>
    protected void ShowNumber()
    {
        if (Table.IsOption(Number)) Choose(Number - 1);
    }

    /// <summary>Takes the class-wide option number from the store: a key never written reads as 0.</summary>
    protected void ReadStored()
    {
        if (Table.Key is { } key) Number = Engine.Preferences.GetInt(key, 0);
    }

    /// <summary>Writes the option number as it stands, even 0 or a number out of range that was read earlier.</summary>
    protected void Store()
    {
        var key = Table.Key ?? throw new InvalidOperationException($"{Name} is never stored.");
        switch (Table.Save)
        {
            case SaveRoute.Apshen:
                new Save_Manage().Save_Apshen(key, Number, 1);
                break;
            case SaveRoute.Direct:
                Engine.Preferences.SetInt(key, Number);
                break;
            case SaveRoute.None:
                throw new InvalidOperationException($"{Name} is never stored.");
        }
    }

    /// <summary>The part list is taken afresh each time the component goes live, so per-frame applies allocate nothing.</summary>
    protected override void Enabled() => _parts = null;
}

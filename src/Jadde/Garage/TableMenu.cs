using System.Globalization;
using Jadde.Engine.Core;

namespace Jadde.Garage;

/// <summary>
/// A menu that shows a screen by setting its objects, in list order, active or inactive from a table
/// row chosen by the state. A state without a row changes nothing. An empty object slot stops the
/// refresh at that slot with an error; the slots before it are already set.
/// </summary>
public abstract class TableMenu : Component
{
    /// <summary>The objects this menu switches, in the order the game sets them.</summary>
    protected abstract SceneObject?[] MenuObjects();

    /// <summary>The slots (indexes into <see cref="MenuObjects"/>) active in the row of a state value; null: no row.</summary>
    protected abstract int[]? Row(int state);

    protected void ApplyRow(int state)
    {
        var row = Row(state);
        if (row == null) return;
        var objects = MenuObjects();
        for (var i = 0; i < objects.Length; i++)
        {
            var target = objects[i] ?? throw new InvalidOperationException($"{Name} on '{Object.Name}': menu slot {i + 1} of {objects.Length} is empty.");
            target.SetActive(Array.IndexOf(row, i) >= 0);
        }
    }

    /// <summary>A state's name as the log and the category key show it: the value's name, or its number when it has none.</summary>
    protected static string StateName<TState>(TState state) where TState : struct, Enum =>
        Enum.IsDefined(state) ? state.ToString() : Convert.ToInt32(state, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}

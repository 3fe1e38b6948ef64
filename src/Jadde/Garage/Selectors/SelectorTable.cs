using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>How a selector keeps its option number in the preference store.</summary>
public enum SaveRoute
{
    /// <summary>Through the garage's save operation, which also records the save for the garage menu.</summary>
    Apshen,

    /// <summary>Written straight into the store; works outside the garage too.</summary>
    Direct,

    /// <summary>Never stored.</summary>
    None,
}

/// <summary>
/// What a part-option selector class knows about itself: its preference key, its number of options, how
/// it saves, and which of its parts each option shows.
/// </summary>
public sealed class SelectorTable
{
    private static readonly List<SelectorTable> StoredTables = new();
    private readonly int[][] _shows;

    /// <param name="key">The preference key; null for a selector that is never stored.</param>
    /// <param name="options">N: the options are numbered 1 … N.</param>
    /// <param name="save">How <c>Save</c> writes the option number.</param>
    /// <param name="shows">
    /// Per option, the 1-based positions in the part list that it shows. None given: option k shows the
    /// k-th part alone.
    /// </param>
    public SelectorTable(string? key, int options, SaveRoute save, params int[][] shows)
    {
        if (options < 1) throw new ArgumentOutOfRangeException(nameof(options), options, "A selector needs at least one option.");
        if (shows.Length != 0 && shows.Length != options)
            throw new ArgumentException($"{shows.Length} rows given for {options} options.", nameof(shows));
        Key = key;
        Options = options;
        Save = save;
        _shows = shows;
        if (key != null)
            lock (StoredTables) StoredTables.Add(this);
    }

    /// <summary>Every stored selector's table made so far: a selector class makes its table when the class is first used.</summary>
    public static IReadOnlyList<SelectorTable> Stored
    {
        get
        {
            lock (StoredTables) return StoredTables.ToArray();
        }
    }

    public string? Key { get; }

    public int Options { get; }

    public SaveRoute Save { get; }

    public bool IsOption(int option) => option >= 1 && option <= Options;

    /// <summary>Whether <paramref name="option"/> shows the part at 1-based <paramref name="position"/>.</summary>
    public bool Shows(int option, int position) =>
        _shows.Length == 0 ? position == option : Array.IndexOf(_shows[option - 1], position) >= 0;

    /// <summary>
    /// Sets every part, in list order, active when <paramref name="option"/> shows it and inactive
    /// otherwise. An unset part stops the switch there with an error; the parts before it are already set.
    /// </summary>
    public void Switch(SceneObject?[] parts, int option, Component owner)
    {
        for (var i = 0; i < parts.Length; i++)
            PartReference.Need(parts[i], owner, i + 1, parts.Length).SetActive(Shows(option, i + 1));
    }
}

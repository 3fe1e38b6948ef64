using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>What the settings screen needs of a setting it offers as a row of buttons, one per choice.</summary>
public interface IChoiceSetting
{
    /// <summary>The stem of the buttons' names: "Size" gives "Size0", "Size1" ….</summary>
    string ButtonName { get; }

    IReadOnlyList<string> Captions { get; }

    /// <summary>Whether the captions read left to right (sizes in figures), not as Persian text.</summary>
    bool LeftToRight { get; }

    /// <summary>The choice the screen marks, or -1 for none.</summary>
    int Marked(GameEngine engine, GameSettings settings);

    /// <summary>Takes choice <paramref name="index"/> and carries it to where it acts at once; false for no such choice.</summary>
    bool Choose(GameEngine engine, GameSettings settings, int index);
}

/// <summary>A setting the screen offers as a few choices (its value may still be one the file holds outside them).</summary>
public abstract class ChoiceSetting<T> : Setting<T>, IChoiceSetting
{
    private readonly Func<GameEngine, GameSettings, int>? _marked;
    private readonly Action<GameEngine, GameSettings, T>? _chosen;

    private protected ChoiceSetting(string name, string? caption, T defaultValue, string buttonName, IReadOnlyList<T> choices, IReadOnlyList<string> captions,
        Action<GameEngine, T>? apply, Func<GameEngine, GameSettings, int>? marked, Action<GameEngine, GameSettings, T>? chosen)
        : base(name, caption, defaultValue, apply)
    {
        if (choices.Count == 0 || choices.Count != captions.Count) throw new ArgumentException($"The setting {name} needs a caption for each of its choices.");
        ButtonName = buttonName;
        Choices = choices;
        Captions = captions;
        _marked = marked;
        _chosen = chosen;
    }

    public string ButtonName { get; }

    public IReadOnlyList<T> Choices { get; }

    public IReadOnlyList<string> Captions { get; }

    public virtual bool LeftToRight => false;

    /// <summary>The place of <paramref name="value"/> among the choices, or -1.</summary>
    public int IndexOf(T value)
    {
        for (var i = 0; i < Choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(Choices[i], value)) return i;
        return -1;
    }

    public int Marked(GameEngine engine, GameSettings settings) => _marked?.Invoke(engine, settings) ?? IndexOf(Of(settings));

    public bool Choose(GameEngine engine, GameSettings settings, int index)
    {
        if (index < 0 || index >= Choices.Count) return false;
        Set(settings, Choices[index]);
        _chosen?.Invoke(engine, settings, Choices[index]);
        return true;
    }
}

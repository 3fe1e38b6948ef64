using Jadde.Engine.Core;

namespace Jadde.Hosting.Scripting;

/// <summary>What a script does through the game's input and UI, the same paths a player's hand takes.</summary>
public interface IScriptDevices
{
    /// <summary>Puts the finger down on a button (press) or lifts it (release).</summary>
    void Finger(SceneObject button, bool down);

    void Key(string name, bool down);

    void Axis(string name, float value);

    void Screenshot(string file);

    /// <summary>Extra detail of a component for "tree": a button's bindings with their arguments, for example.</summary>
    string? Describe(Component component);
}

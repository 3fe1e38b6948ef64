using Jadde.Engine.Core;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The places the layout names, as the places pass made them under "World/Places": the passes that hang
/// behaviour on a place take it from here by the layout's name for it.
/// </summary>
public sealed class WorldPlaces
{
    private readonly Dictionary<string, SceneObject> _spots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _faces = new(StringComparer.Ordinal);

    internal WorldPlaces(SceneObject root) => Root = root;

    /// <summary>The group that holds every place.</summary>
    public SceneObject Root { get; }

    /// <summary>The place of that name, if the layout has one.</summary>
    public SceneObject? Spot(string name) => _spots.GetValueOrDefault(name);

    /// <summary>The face of the board or billboard of that name, if the layout has one.</summary>
    public SceneObject? Face(string name) => _faces.GetValueOrDefault(name);

    internal void Add(string name, SceneObject spot, SceneObject? face)
    {
        _spots[name] = spot;
        if (face != null) _faces[name] = face;
    }
}

using Jadde.Engine.Core;

namespace Jadde.Engine.Physics;

/// <summary>A shape on a scene object that takes part in collisions, or a trigger volume that only reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }
}

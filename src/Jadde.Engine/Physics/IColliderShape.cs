namespace Jadde.Engine.Physics;

/// <summary>A physics-library shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Copied from the collider when the shape is made, so the collision filter reads no component state.</summary>
    bool IsTrigger { get; }
}

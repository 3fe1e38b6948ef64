namespace Jadde.Engine.Physics;

/// <summary>How a body moves.</summary>
public enum BodyMotion
{
    /// <summary>Moved by forces, gravity and contacts; writes its pose to its object after every step.</summary>
    Dynamic,

    /// <summary>Follows its object (moved by code or animation) and pushes dynamic bodies out of its way.</summary>
    Kinematic,

    /// <summary>Does not move by itself; moving its object puts it in the new place.</summary>
    Static,
}

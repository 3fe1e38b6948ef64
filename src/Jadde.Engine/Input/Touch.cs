using System.Numerics;

namespace Jadde.Engine.Input;

/// <summary>One finger this frame. Positions are window pixels from the top-left corner, y growing downward.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta);

using System.Numerics;

namespace Jadde.Engine.Input;

/// <summary>One finger this frame. Positions are window pixels from the top-left corner, y growing downward.</summary>
public readonly record struct FingerTouch(int Id, FingerPhase Phase, Vector2 Position, Vector2 Delta);

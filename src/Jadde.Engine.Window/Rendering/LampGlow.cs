using System.Numerics;
using Color = Jadde.Engine.Core.Color;

namespace Jadde.Engine.Window.Rendering;

/// <summary>The halo round a small bright lamp at night: where it is drawn, its colour, and its radius in metres.</summary>
internal readonly record struct LampGlow(Vector3 Position, Color Color, float Radius);

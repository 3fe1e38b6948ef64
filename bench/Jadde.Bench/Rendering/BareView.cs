using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Bench.Rendering;

/// <summary>
/// What the bare baseline draws for one camera: its target (none for the screen), its matrices, the
/// lamps nearest it, its fog, and the meshes it sees with their materials and poses, opaque ones first.
/// </summary>
internal sealed record BareView(RenderTarget? Target, Matrix4x4 ViewProjection, Vector3 CameraPosition, IReadOnlyList<Vector3> Lamps,
    IReadOnlyList<BenchScene.Item> Items)
{
    public Vector4 FogColor { get; init; } = new(0.72f, 0.84f, 0.95f, 1);

    public Vector2 FogRange { get; init; } = new(180, 400);

    public Vector3 Ambient { get; init; } = new(0.36f, 0.39f, 0.45f);
}

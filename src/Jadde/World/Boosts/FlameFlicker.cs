using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Boosts;

/// <summary>Makes a flame shape on its object live: its length and width waver a little every frame.</summary>
public sealed class FlameFlicker : Component
{
    /// <summary>How far the length strays from its built size, as a share.</summary>
    public float Waver = 0.3f;

    private Vector3 _size;

    protected override void Start() => _size = Transform.LocalScale;

    protected override void Frame()
    {
        var random = Engine.Random;
        var length = 1 + random.Range(-Waver, Waver);
        var width = 1 + random.Range(-Waver, Waver) * 0.4f;
        Transform.LocalScale = new Vector3(_size.X * width, _size.Y * length, _size.Z * width);
    }
}

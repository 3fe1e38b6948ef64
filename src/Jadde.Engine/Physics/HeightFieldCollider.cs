using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>
/// Terrain: a grid of heights, <c>Heights[x, z]</c> at (x × <see cref="CellSize"/>, height,
/// z × <see cref="CellSize"/>) in its object's frame, seen from above.
/// </summary>
public sealed class HeightFieldCollider : TriangleSurfaceCollider
{
    private float[,] _heights = new float[0, 0];
    private float _cellSize = 1f;

    public float[,] Heights => _heights;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            ShapeChanged();
        }
    }

    /// <summary>Takes a copy of the grid; it needs at least two samples each way.</summary>
    public void SetHeights(float[,] heights)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException("A height field needs at least 2 × 2 samples.", nameof(heights));
        _heights = (float[,])heights.Clone();
        ShapeChanged();
    }

    internal override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        var columns = _heights.GetLength(0);
        var rows = _heights.GetLength(1);
        for (var x = 0; x < columns; x++)
            for (var z = 0; z < rows; z++)
                vertices.Add(new Vector3(x * _cellSize, _heights[x, z], z * _cellSize));
        for (var x = 0; x + 1 < columns; x++)
        {
            for (var z = 0; z + 1 < rows; z++)
            {
                var corner = x * rows + z;
                var nextX = corner + rows;
                indices.Add(corner); indices.Add(corner + 1); indices.Add(nextX);
                indices.Add(nextX); indices.Add(corner + 1); indices.Add(nextX + 1);
            }
        }
    }
}

using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Triangles with a position, a normal and a texture coordinate per vertex, and optionally a colour
/// per vertex that the lit shaders multiply into the surface's base colour (baked shade); without
/// colours every vertex counts as white. A triangle's front is the side from which its corners run
/// clockwise. The window backend uploads a mesh once and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "")
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex needs one normal and one texture coordinate.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("The index list must hold whole triangles.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} names no vertex.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Bounds = Bounds.FromPoints(positions);
        SubMeshes = [new SubMesh(0, indices.Length)];
    }

    public int Id { get; }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    /// <summary>One colour per vertex, or null for plain white; setting it (null too) makes the mesh upload again.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            if (value != null && value.Length != Positions.Length)
                throw new ArgumentException($"A mesh of {Positions.Length} vertices needs as many colours, not {value.Length}.", nameof(value));
            _colors = value;
            Version++;
        }
    }

    private Color[]? _colors;

    /// <summary>Ranges of the index list, one per material of a renderer; one range over everything unless set.</summary>
    public SubMesh[] SubMeshes { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    public void SetSubMeshes(SubMesh[] subMeshes)
    {
        foreach (var s in subMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > Indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                throw new ArgumentOutOfRangeException(nameof(subMeshes), $"The range {s.IndexStart}+{s.IndexCount} does not hold whole triangles of the index list.");
        SubMeshes = subMeshes.Length > 0 ? subMeshes : [new SubMesh(0, Indices.Length)];
        Version++;
    }

    /// <summary>Call after changing the arrays in place, so the bounds and the uploaded copy follow.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>Sets every normal to the area-weighted average of the triangles that share the vertex.</summary>
    public void ComputeNormals()
    {
        Array.Clear(Normals);
        for (var t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
        Version++;
    }
}

/// <summary>A run of whole triangles in a mesh's index list.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/*
 * Keeps the vertex arrays and buffers of meshes by mesh id and hands out the index ranges to draw.
 * Get answers from the cache while the version matches; otherwise it unloads the old entry and
 * uploads the mesh whole or through Split. Entries hold their mesh weakly, so the cache does not
 * keep it alive and Sweep can tell when it has been collected. Get, Sweep and Dispose make OpenGL
 * calls, so they need the context to be current.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Raylib_cs;
using Color = Jadde.Engine.Core.Color;
using Mesh = Jadde.Engine.Rendering.Mesh;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Meshes in graphics memory, uploaded on first use and again when their version changes. Index
/// buffers are 16-bit, so a mesh with more vertices is split into pieces at upload. Vertex colours go
/// up as four bytes a vertex; a mesh without them reads one shared buffer of white, so it costs no
/// memory of its own and the shaders need not ask.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// The highest index is then 65534, which fits a ushort.
    /// </summary>
    private const int MaxVertices = 65535;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// Slots 0, 1 and 2 carry positions, texture coordinates and normals; the shaders must read the
    /// same numbers.
    /// </summary>
    private const uint ColorAttribute = 3;

    private readonly Dictionary<int, Entry> _entries = new();
    /// <summary>
    /// Scratch list for Sweep, empty between calls.
    /// </summary>
    private readonly List<int> _dead = new();
    private uint _white;

    /// <summary>One drawable run: a vertex array and a range of its 16-bit indices.</summary>
    public readonly record struct Piece(uint Vao, int IndexOffset, int IndexCount);

    /// <summary>
    /// Owns the graphics objects of one version of a mesh. Buffers leaves out the shared white
    /// buffer, so unloading an entry cannot take the colours from other meshes.
    /// </summary>
    private sealed class Entry(WeakReference<Mesh> mesh, int version, Piece[][] subMeshes, List<uint> arrays, List<uint> buffers)
    {
        public WeakReference<Mesh> Mesh { get; } = mesh;
        public int Version { get; } = version;
        public Piece[][] SubMeshes { get; } = subMeshes;
        public List<uint> Arrays { get; } = arrays;
        public List<uint> Buffers { get; } = buffers;
    }

    /// <summary>The pieces of each sub-mesh, uploading the mesh first when needed.</summary>
    public Piece[][] Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.SubMeshes;
            // Pieces handed out earlier for this mesh now name deleted vertex arrays, so callers
            // must ask again after a version change.
            Unload(entry);
            _entries.Remove(mesh.Id);
        }
        entry = Upload(mesh);
        _entries.Add(mesh.Id, entry);
        return entry.SubMeshes;
    }

    /// <summary>Frees the graphics memory of meshes the game no longer holds.</summary>
    public void Sweep()
    {
        // The target is gone only once the garbage collector has taken the mesh, so its memory is
        // freed some time after the last reference is dropped.
        foreach (var (id, entry) in _entries)
            if (!entry.Mesh.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            Unload(_entries[id]);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        // No entry lists the white buffer, so it is freed here; the zero keeps a second Dispose
        // from freeing it again.
        if (_white != 0) Rlgl.UnloadVertexBuffer(_white);
        _white = 0;
    }

    private Entry Upload(Mesh mesh)
    {
        var arrays = new List<uint>();
        var buffers = new List<uint>();
        var subMeshes = new Piece[mesh.SubMeshes.Length][];
        if (mesh.VertexCount <= MaxVertices)
        {
            var indices = new ushort[mesh.Indices.Length];
            for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
            var vao = UploadArrays(mesh.Positions, mesh.Uvs, mesh.Normals, Bytes(mesh.Colors), indices, buffers);
            arrays.Add(vao);
            // Sub-meshes share one vertex array and differ only in range: a start of 300 and a
            // count of 60 give a piece at offset 300 with 60 indices.
            for (var s = 0; s < subMeshes.Length; s++) subMeshes[s] = [new Piece(vao, mesh.SubMeshes[s].IndexStart, mesh.SubMeshes[s].IndexCount)];
        }
        else
        {
            // Each sub-mesh is split on its own, so a vertex used by two of them is uploaded for
            // both.
            for (var s = 0; s < subMeshes.Length; s++) subMeshes[s] = Split(mesh, mesh.SubMeshes[s], arrays, buffers);
        }
        return new Entry(new WeakReference<Mesh>(mesh), mesh.Version, subMeshes, arrays, buffers);
    }

    /// <summary>
    /// Copies the range's triangles into pieces that number their vertices from 0. The index count
    /// must be a multiple of three; an empty range gives no pieces.
    /// </summary>
    private Piece[] Split(Mesh mesh, SubMesh range, List<uint> arrays, List<uint> buffers)
    {
        var pieces = new List<Piece>();
        var remap = new Dictionary<int, ushort>();
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var colors = mesh.Colors == null ? null : new List<uint>();
        var all = Bytes(mesh.Colors);
        var indices = new List<ushort>();
        // Uploads the piece gathered so far and empties the lists for the next one. Clearing remap
        // matters, since local numbers hold only within one piece.
        void Flush()
        {
            if (indices.Count == 0) return;
            var vao = UploadArrays(positions.ToArray(), uvs.ToArray(), normals.ToArray(), colors?.ToArray(), indices.ToArray(), buffers);
            arrays.Add(vao);
            pieces.Add(new Piece(vao, 0, indices.Count));
            remap.Clear();
            positions.Clear();
            uvs.Clear();
            normals.Clear();
            colors?.Clear();
            indices.Clear();
        }
        for (var t = range.IndexStart; t < range.IndexStart + range.IndexCount; t += 3)
        {
            // A triangle can add three new vertices. At 65532 they still fit, making 65535; at
            // 65533 the piece is closed first, so no triangle straddles two pieces.
            if (positions.Count > MaxVertices - 3) Flush();
            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Indices[t + k];
                if (!remap.TryGetValue(source, out var local))
                {
                    // The next free place is the local number: source vertex 70000, met first in
                    // an empty piece, becomes 0.
                    local = (ushort)positions.Count;
                    remap.Add(source, local);
                    positions.Add(mesh.Positions[source]);
                    uvs.Add(mesh.Uvs[source]);
                    normals.Add(mesh.Normals[source]);
                    colors?.Add(all![source]);
                }
                indices.Add(local);
            }
        }
        // The loop uploads only when a piece is full, so the remainder goes up here.
        Flush();
        return pieces.ToArray();
    }

    /// <summary>
    /// The vertex array records the attributes and the index buffer set while it is bound, so the
    /// steps between enabling and disabling it must stay there. The new buffers are added to the
    /// caller's list, which owns them.
    /// </summary>
    private uint UploadArrays(Vector3[] positions, Vector2[] uvs, Vector3[] normals, uint[]? colors, ushort[] indices, List<uint> buffers)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = positions) buffers.Add(Attribute(0, 3, p, positions.Length * sizeof(Vector3)));
        fixed (Vector2* p = uvs) buffers.Add(Attribute(1, 2, p, uvs.Length * sizeof(Vector2)));
        fixed (Vector3* p = normals) buffers.Add(Attribute(2, 3, p, normals.Length * sizeof(Vector3)));
        if (colors != null)
        {
            fixed (uint* p = colors) buffers.Add(Rlgl.LoadVertexBuffer(p, colors.Length * sizeof(uint), false));
        }
        else Rlgl.EnableVertexBuffer(White());
        // The attribute takes whichever vertex buffer is bound, here the mesh's colours or the
        // white. Being normalised, a byte of 255 reaches the shader as 1.
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        fixed (ushort* p = indices) buffers.Add(Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false));
        Rlgl.DisableVertexArray();
        return vao;
    }

    /// <summary>The shared white colours, enough for the largest piece a mesh is split into.</summary>
    private uint White()
    {
        // Made by the first mesh without colours, then reused; 65535 vertices at four bytes take
        // 262,140 bytes.
        if (_white != 0) return _white;
        var white = new uint[MaxVertices];
        Array.Fill(white, 0xFFFFFFFFu);
        fixed (uint* p = white) _white = Rlgl.LoadVertexBuffer(p, white.Length * sizeof(uint), false);
        return _white;
    }

    /// <summary>Colours as bytes red, green, blue, alpha in memory order.</summary>
    private static uint[]? Bytes(Color[]? colors)
    {
        if (colors == null) return null;
        var packed = new uint[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            // Red sits in the lowest byte, which comes first on a little-endian machine: opaque
            // red packs to 0xFF0000FF.
            packed[i] = Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24;
        }
        return packed;
    }

    /// <summary>
    /// Values outside 0…1 are cut off before scaling, so a channel cannot spill into its
    /// neighbour's bits.
    /// </summary>
    private static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Uploads tightly packed floats and ties them to a slot of the bound vertex array; the caller
    /// must free the returned buffer.
    /// </summary>
    internal static uint Attribute(uint index, int components, void* data, int bytes, bool dynamic = false)
    {
        var vbo = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        Rlgl.SetVertexAttribute(index, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return vbo;
    }

    private static void Unload(Entry entry)
    {
        foreach (var vao in entry.Arrays) Rlgl.UnloadVertexArray(vao);
        foreach (var vbo in entry.Buffers) Rlgl.UnloadVertexBuffer(vbo);
    }
}

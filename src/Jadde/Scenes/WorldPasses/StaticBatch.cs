using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Gathers scenery that never moves into one mesh per material, so a whole district draws in a handful
/// of calls. Geometry goes in already placed in world space; <see cref="Build"/> makes one drawn object
/// per material.
/// </summary>
public sealed class StaticBatch
{
    private readonly Dictionary<Material, MeshBuilder> _builders = new();
    private readonly List<Material> _order = new();

    public int MaterialCount => _order.Count;

    /// <summary>The builder that collects the triangles drawn with <paramref name="material"/>, in world space.</summary>
    public MeshBuilder For(Material material)
    {
        if (_builders.TryGetValue(material, out var b)) return b;
        b = new MeshBuilder();
        _builders.Add(material, b);
        _order.Add(material);
        return b;
    }

    public void Add(Mesh mesh, Material material, Matrix4x4 placement) => For(material).Append(mesh, placement);

    /// <summary>Adds a mesh scaled, turned by <paramref name="heading"/> degrees about y, then moved to <paramref name="position"/>.</summary>
    public void Add(Mesh mesh, Material material, Vector3 position, float heading = 0, Vector3? scale = null) =>
        Add(mesh, material, Place(position, heading, scale ?? Vector3.One));

    public static Matrix4x4 Place(Vector3 position, float heading, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(heading * EulerMath.DegToRad) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Takes in every active drawn mesh below <paramref name="root"/> (prototype objects that are not
    /// meant to live), moved by <paramref name="placement"/> after their own pose under the root;
    /// <paramref name="swap"/> may give another material for one of theirs.
    /// </summary>
    public void AddObject(SceneObject root, Matrix4x4 placement, Func<Material, Material>? swap = null)
    {
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        AddBelow(root, toRoot * placement, swap);
    }

    private void AddBelow(SceneObject o, Matrix4x4 toTarget, Func<Material, Material>? swap)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<MeshVisual>() is { Mesh: { } mesh, IsEnabled: true } r)
        {
            var placement = o.Transform.WorldMatrix * toTarget;
            var materials = r.SharedMaterials;
            if (mesh.SubMeshes.Length <= 1 && materials.Length >= 1)
                Add(mesh, swap?.Invoke(materials[0]) ?? materials[0], placement);
            else
                for (var m = 0; m < materials.Length && m < mesh.SubMeshes.Length; m++)
                    AppendRange(For(swap?.Invoke(materials[m]) ?? materials[m]), mesh, mesh.SubMeshes[m], placement);
        }
        for (var i = 0; i < o.ChildCount; i++) AddBelow(o.GetChild(i), toTarget, swap);
    }

    private static void AppendRange(MeshBuilder b, Mesh mesh, SubMesh range, Matrix4x4 placement)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        var map = new Dictionary<int, int>();
        Span<int> corner = stackalloc int[3];
        for (var t = range.IndexStart; t < range.IndexStart + range.IndexCount; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Indices[t + k];
                if (!map.TryGetValue(source, out var index))
                {
                    var n = Vector3.TransformNormal(mesh.Normals[source], normals);
                    index = b.AddVertex(Vector3.Transform(mesh.Positions[source], placement), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs[source]);
                    map.Add(source, index);
                }
                corner[k] = index;
            }
            b.AddTriangle(corner[0], corner[1], corner[2]);
        }
    }

    /// <summary>Makes the drawn objects, one per material, under <paramref name="parent"/>; the batch is spent.</summary>
    public List<SceneObject> Build(Scene scene, SceneObject parent, string name)
    {
        var made = new List<SceneObject>(_order.Count);
        foreach (var material in _order)
        {
            var builder = _builders[material];
            if (builder.VertexCount == 0) continue;
            var mesh = builder.Build(name + " " + material.Name);
            var o = scene.CreateObject(name + " " + material.Name, parent);
            o.AddComponent<MeshVisual>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
            });
            made.Add(o);
        }
        _builders.Clear();
        _order.Clear();
        return made;
    }
}

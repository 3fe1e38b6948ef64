/*
 * Draws captured views with as few calls as their materials permit. The constructor does the
 * costly part: Merge bakes each view's items into world-space meshes on the processor, and the
 * results are then requested from the caches so they are uploaded before the first frame.
 * DrawFrame only replays these lists, views with a target first so that the window can show their
 * pictures. The constructor and DrawFrame need a live graphics context, and Dispose must run
 * before it goes.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window.Rendering;
using Raylib_cs;
using Material = Jadde.Engine.Rendering.Material;
using Mesh = Jadde.Engine.Rendering.Mesh;

namespace Jadde.Bench.Rendering;

/// <summary>
/// The limit: what this machine can do at best with the triangles a scene's cameras see. The captured
/// meshes are moved into world space once and merged into one mesh per material, then drawn with a
/// shader of texture, colour, ambient and sun light and fog (the fast path at its plainest), to the
/// window without multisampling.
/// </summary>
internal sealed unsafe class LimitRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly List<(BareView View, List<(Mesh Mesh, Material Material)> Merged)> _views = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly GpuRenderTargets _targets = new();
    private readonly int _viewProjection, _transform, _color, _ambient, _sunDirection, _sunColor, _camera, _fogColor, _fogRange;

    public LimitRenderer(IReadOnlyList<BareView> views)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.WorldSpaceVertex, ShaderSources.PlainFragment);
        int L(string name) => Raylib.GetShaderLocation(_shader, name);
        (_viewProjection, _transform, _color, _ambient, _sunDirection) = (L("uViewProjection"), L("uTextureTransform"), L("uColor"), L("uAmbient"), L("uSunDirection"));
        (_sunColor, _camera, _fogColor, _fogRange) = (L("uSunColor"), L("uCameraPosition"), L("uFogColor"), L("uFogRange"));
        // Poses are frozen here: changing a view's items later has no effect on what is drawn.
        // Material colour, texture and texture transform are still read each frame.
        foreach (var view in views) _views.Add((view, Merge(view.Items)));
        foreach (var (_, merged) in _views)
        foreach (var (mesh, material) in merged)
        {
            _meshes.Get(mesh);
            _textures.Get(material.MainTexture);
        }
    }

    public int Draws
    {
        get
        {
            var n = 0;
            foreach (var (_, merged) in _views) n += merged.Count;
            return n;
        }
    }

    /// <summary>
    /// Merging is done per view, so an object seen by two cameras counts twice, as it is drawn
    /// twice.
    /// </summary>
    public int Triangles
    {
        get
        {
            var n = 0;
            foreach (var (_, merged) in _views)
            foreach (var (mesh, _) in merged) n += mesh.TriangleCount;
            return n;
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        for (var pass = 0; pass < 2; pass++)
        foreach (var (view, merged) in _views)
            if ((view.Target != null) == (pass == 0)) DrawView(view, merged);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>One world-space mesh per material, opaque materials first, in the order the captured draws met them.</summary>
    private static List<(Mesh, Material)> Merge(IReadOnlyList<BenchScene.Item> items)
    {
        var groups = new Dictionary<Material, (List<Vector3> P, List<Vector3> N, List<Vector2> Uv, List<int> I)>();
        var order = new List<Material>();
        foreach (var item in items)
        {
            if (!groups.TryGetValue(item.Material, out var g))
            {
                g = (new(), new(), new(), new());
                groups.Add(item.Material, g);
                order.Add(item.Material);
            }
            var mesh = item.Mesh;
            var sub = mesh.SubMeshes[item.SubMesh];
            Matrix4x4.Invert(item.World, out var inverse);
            // Unlike BareRenderer, which leaves this to the upload, the transpose is written out
            // because the normals are transformed here on the processor. It keeps them
            // perpendicular under uneven scaling, and normalising restores their length.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = g.P.Count;
            // Maps a vertex number of the source mesh to its place within this item's share of the
            // group. It starts afresh for each item, since the same vertex lands elsewhere in the
            // world under another pose. Only vertices the sub-mesh uses are copied, each once.
            var map = new Dictionary<int, int>();
            for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
            {
                var v = mesh.Indices[i];
                if (!map.TryGetValue(v, out var at))
                {
                    at = g.P.Count - first;
                    map.Add(v, at);
                    g.P.Add(Vector3.Transform(mesh.Positions[v], item.World));
                    g.N.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)));
                    // Meshes with missing or too few texture coordinates get zero, so the three
                    // vertex lists stay equally long.
                    g.Uv.Add(mesh.Uvs.Length > v ? mesh.Uvs[v] : Vector2.Zero);
                }
                // Indices are shifted past the vertices already in the group. If earlier items
                // left 24 vertices, first is 24, and this item's first three vertices become 24,
                // 25 and 26.
                g.I.Add(first + at);
            }
        }
        // False sorts before true, so opaque materials come first. DrawView depends on that,
        // because it turns blending on once and doesn't turn it off between meshes.
        order.Sort((a, b) => (a.Blend != MaterialBlend.Opaque).CompareTo(b.Blend != MaterialBlend.Opaque));
        var merged = new List<(Mesh, Material)>();
        foreach (var material in order)
        {
            var g = groups[material];
            merged.Add((new Mesh(g.P.ToArray(), g.N.ToArray(), g.Uv.ToArray(), g.I.ToArray(), material.Name + " (merged)"), material));
        }
        return merged;
    }

    private void DrawView(BareView view, List<(Mesh Mesh, Material Material)> merged)
    {
        BarePass.Begin(view, _targets, _shader);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        BarePass.Vec3(_camera, view.CameraPosition);
        BarePass.Vec3(_ambient, view.Ambient);
        BarePass.Vec3(_sunDirection, Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f)));
        BarePass.Vec3(_sunColor, new Vector3(1.05f, 1.0f, 0.92f));
        BarePass.Vec4(_fogColor, view.FogColor);
        var fog = view.FogRange;
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        var blending = false;
        foreach (var (mesh, material) in merged)
        {
            if (!blending && material.Blend != MaterialBlend.Opaque)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                // The blend mode change can flush rlgl's batch and unbind the program, so it is
                // bound again; uniforms already set remain, as they belong to the program.
                Rlgl.EnableShader(_shader.Id);
            }
            BarePass.Vec4(_color, material.Color.ToVector4());
            var scale = material.TextureScale;
            var offset = material.TextureOffset;
            BarePass.Vec4(_transform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            Rlgl.EnableTexture(_textures.Get(material.MainTexture));
            // Merge builds each mesh from a single index list, so sub-mesh 0 is the one to draw.
            // It may still come as several pieces, because the backend's indices are 16-bit, so
            // Draws can be lower than the number of backend calls.
            var pieces = _meshes.Get(mesh)[0];
            for (var p = 0; p < pieces.Length; p++)
            {
                Rlgl.EnableVertexArray(pieces[p].Vao);
                Rlgl.DrawVertexArrayElements(pieces[p].IndexOffset, pieces[p].IndexCount, null);
            }
        }
        BarePass.End(view);
    }
}

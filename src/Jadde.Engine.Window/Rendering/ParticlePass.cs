/*
 * Turns particles and lamp halos into camera-facing quads, built on the processor and streamed
 * through one vertex buffer. Draw and DrawGlows both call Begin for the shader, the camera's
 * uniforms and the blending state, then fill the shared vertex array with PutQuad and send it with
 * Flush whenever it is full and once more at the end. The index buffer and the soft spot texture
 * are made once in the constructor. The depth test is not set here, so the caller must have it on
 * for the scene to hide what lies behind it.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Raylib_cs;
using Color = Jadde.Engine.Core.Color;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Draws particles as quads that face the camera, added for flames and mixed by alpha for smoke; and the
/// halos of small lamps at night the same way.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    /// <summary>
    /// The indices are 16 bits wide: 4096 quads use 16384 vertices, well within the 65536 such an
    /// index can reach. Above 16384 quads the indices would wrap around.
    /// </summary>
    private const int MaxQuads = 4096;
    /// <summary>
    /// Three floats of position, two of texture coordinates and four of colour; Put and the
    /// attribute offsets in the constructor must agree with this.
    /// </summary>
    private const int FloatsPerVertex = 9;

    private readonly Shader _shader;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _spot;
    /// <summary>
    /// Shared by all draws. Quads are written from the start again after each Flush, so its
    /// contents hold only until then.
    /// </summary>
    private readonly float[] _vertices = new float[MaxQuads * 4 * FloatsPerVertex];
    private readonly int _viewProjection, _camera, _fogColor, _fogRange, _additive, _texture;

    public ParticlePass()
    {
        _shader = Gl.Load(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, "particle");
        _viewProjection = Gl.Location(_shader, "uViewProjection");
        _camera = Gl.Location(_shader, "uCameraPosition");
        _fogColor = Gl.Location(_shader, "uFogColor");
        _fogRange = Gl.Location(_shader, "uFogRange");
        _additive = Gl.Location(_shader, "uAdditive");
        _texture = Gl.Location(_shader, "texture0");
        // Each quad is two triangles over its four corners: quad 0 gives 0, 1, 2 and 0, 2, 3, quad
        // 1 gives 4, 5, 6 and 4, 6, 7. The pattern suits any number of quads, so it is uploaded
        // once and a draw uses only the front of it.
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound through the following calls, as it records the attribute
        // layout and the index buffer; Flush then only has to bind the array.
        Rlgl.EnableVertexArray(_vao);
        // The buffer is made dynamic and at full size, since Flush rewrites its front part for
        // each batch.
        fixed (float* p = _vertices) _vbo = Rlgl.LoadVertexBuffer(p, _vertices.Length * sizeof(float), true);
        const int stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        // Colour starts after the five floats of position and texture coordinates. The locations
        // 0, 1 and 3 must match the inputs of the particle vertex shader.
        Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _spot = MakeSpot();
    }

    public void Draw(IReadOnlyList<ParticleEffect> emitters, Camera camera, in Matrix4x4 viewProjection, in Frustum frustum, Vector4 fogColor, Vector2 fogRange, GpuTextures textures)
    {
        // With no live particles the method returns before it touches any graphics state.
        var any = false;
        for (var i = 0; i < emitters.Count; i++)
            if (emitters[i] is { IsLive: true, ParticleCount: > 0 }) any = true;
        if (!any) return;
        var (right, up) = Begin(camera, viewProjection, fogColor, fogRange);
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            // Emitters on layers the camera does not see, or with bounds outside its view, cost no
            // vertices.
            if (e is not { IsLive: true, ParticleCount: > 0 } || !camera.SeesLayer(e.Object.Layer) || !frustum.Intersects(e.WorldBounds)) continue;
            var additive = e.Blend == MaterialBlend.Additive;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Changing the blend mode flushes the backend's batch, which unbinds the shader.
            Rlgl.EnableShader(_shader.Id);
            // A uniform goes to the bound program, so this has to follow the rebinding above.
            Gl.Float(_additive, additive ? 1 : 0);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(e.Texture == null ? _spot : textures.Get(e.Texture));
            DrawEmitter(e, right, up);
        }
        // Puts back alpha blending and depth writes. Face culling stays off, as Begin left it,
        // until SceneRenderer.Restore turns it on.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Adds the halos of lamps over the scene, hidden where something stands in front of them.</summary>
    public void DrawGlows(ReadOnlySpan<LampGlow> glows, Camera camera, in Matrix4x4 viewProjection, Vector4 fogColor, Vector2 fogRange)
    {
        if (glows.IsEmpty) return;
        var (right, up) = Begin(camera, viewProjection, fogColor, fogRange);
        Rlgl.SetBlendMode(BlendMode.Additive);
        // Bound again after the change of blend mode, for the same reason as in Draw.
        Rlgl.EnableShader(_shader.Id);
        Gl.Float(_additive, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_spot);
        var quads = 0;
        foreach (var glow in glows)
        {
            PutQuad(quads, glow.Position, glow.Radius, right, up, glow.Color);
            // A full array is drawn at once and filled again from the start: 5000 quads would go
            // out as 4096 and then 904.
            if (++quads == MaxQuads)
            {
                Flush(quads);
                quads = 0;
            }
        }
        if (quads > 0) Flush(quads);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Binds the shader with this camera's uniforms for quads that blend and write no depth; gives the camera's right and up.</summary>
    private (Vector3 Right, Vector3 Up) Begin(Camera camera, in Matrix4x4 viewProjection, Vector4 fogColor, Vector2 fogRange)
    {
        var rotation = camera.Transform.Rotation;
        // The uniforms belong to the program, so those set here survive the unbinding and
        // rebinding that each change of blend mode brings.
        Rlgl.EnableShader(_shader.Id);
        Gl.Matrix(_viewProjection, viewProjection);
        Gl.Vec3(_camera, camera.Transform.Position);
        Gl.Vec4(_fogColor, fogColor);
        Gl.Vec2(_fogRange, fogRange);
        Gl.Int(_texture, 0);
        // The caller culls by winding for its own meshes; turning that off means the order of a
        // quad's corners cannot make it vanish.
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, overlapping quads blend instead of cutting each other off.
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        // The camera's own X and Y axes in world space; a quad spanned by them lies parallel to
        // the image plane.
        return (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }

    private void DrawEmitter(ParticleEffect e, Vector3 right, Vector3 up)
    {
        var particles = e.Particles;
        var quads = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            // SizeOf gives the full width, while PutQuad wants the reach from the centre to each
            // side.
            PutQuad(quads, particles[i].Position, e.SizeOf(particles[i]) * 0.5f, right, up, e.ColorOf(particles[i]));
            if (++quads == MaxQuads)
            {
                Flush(quads);
                quads = 0;
            }
        }
        if (quads > 0) Flush(quads);
    }

    /// <summary>
    /// Writes the corners in the order top left, top right, bottom right, bottom left, which the
    /// index pattern relies on. Texture row 0 is at the top.
    /// </summary>
    private void PutQuad(int quad, Vector3 p, float half, Vector3 right, Vector3 up, Color color)
    {
        var r = right * half;
        var u = up * half;
        // A quad takes 36 floats, so quad 2 starts at 72.
        var o = quad * 4 * FloatsPerVertex;
        Put(o, p - r + u, 0, 0, color);
        Put(o + FloatsPerVertex, p + r + u, 1, 0, color);
        Put(o + 2 * FloatsPerVertex, p + r - u, 1, 1, color);
        Put(o + 3 * FloatsPerVertex, p - r - u, 0, 1, color);
    }

    private void Put(int o, Vector3 p, float u, float v, Color c)
    {
        var a = _vertices;
        a[o] = p.X;
        a[o + 1] = p.Y;
        a[o + 2] = p.Z;
        a[o + 3] = u;
        a[o + 4] = v;
        a[o + 5] = c.R;
        a[o + 6] = c.G;
        a[o + 7] = c.B;
        a[o + 8] = c.A;
    }

    private void Flush(int quads)
    {
        // Uploads only the quads in use, at 144 bytes each, to the front of the buffer.
        fixed (float* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, quads * 4 * FloatsPerVertex * sizeof(float), 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A soft round spot, the particle picture when an emitter names none.</summary>
    private static uint MakeSpot()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Pixel centres mapped to -1 to 1 across the picture: column 0 gives about -0.98 and
            // column 63 about 0.98.
            var dx = (x + 0.5f) / size * 2 - 1;
            var dy = (y + 0.5f) / size * 2 - 1;
            // 1 at the middle, falling evenly to 0 at the inscribed circle; the corners beyond it
            // are held at 0.
            var fall = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            // A smoothstep curve, so the spot has no visible rim or peak: a fall of 0.5 gives an
            // alpha of 127, and 0.25 gives 39.
            pixels[i + 3] = (byte)(255 * fall * fall * (3 - 2 * fall));
        }
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // Clamping keeps the filter from blending one edge with the opposite one.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadTexture(_spot);
        Raylib.UnloadShader(_shader);
    }
}

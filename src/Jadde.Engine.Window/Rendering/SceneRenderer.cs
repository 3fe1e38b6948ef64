using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Raylib_cs;
using Color = Jadde.Engine.Core.Color;
using Material = Jadde.Engine.Rendering.Material;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Draws the current scene for every live camera, lowest order first: cameras with a render target
/// into it, the others to the screen (through the quality's off-screen view when it multisamples or
/// scales). Lit meshes are shaded by the quality's path, opaque ones nearest first so that hidden
/// pixels are not shaded; the sky, transparent surfaces and particles follow their own passes. Nothing
/// here allocates once meshes and textures are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MaxLights = 8;
    private const int MaxLamps = 16;
    private const int SweepFrames = 600;

    /// <summary>How high above a mirroring floor its reflection fades out, in metres: about a car's height.</summary>
    private const float MirrorFade = 1.6f;

    /// <summary>How far apart the reflection's blur samples lie, in pixels of the view.</summary>
    private const float MirrorBlur = 2f;

    /// <summary>Lit things no larger across than this that glow get a halo at night: lamps, not lit signs or windows.</summary>
    private const float GlowSize = 0.7f;

    /// <summary>A halo's radius for each metre away, so a far lamp still covers a few pixels.</summary>
    private const float GlowSpread = 0.02f;

    private readonly LitProgram _full;
    private readonly LitProgram _fullReflecting;
    // The fast path as it draws the scene mirrored in a floor, plain and mirroring the sky.
    private readonly LitProgram[] _reflected = new LitProgram[2];
    private readonly ReflectionTarget _reflection = new();
    // The fast path's forms: six without the sun's shadow map, then the same six under it; each six are two
    // for each way of lighting by lamps (none, the grid's, the draw's one lamp): plain and mirroring the sky.
    private readonly LitProgram[] _fast = new LitProgram[12];
    private readonly SkyPass _sky;
    private readonly ParticlePass _particles;
    private readonly ShadowPass _shadows;
    private readonly ViewTarget _view = new();
    private readonly Vector4[] _lightPosition = new Vector4[MaxLamps];
    private readonly Vector4[] _lightColor = new Vector4[MaxLamps];
    private readonly Vector4[] _lightDirection = new Vector4[MaxLamps];
    private readonly float[] _lightDistance = new float[MaxLamps];
    private readonly LampGrid _lampGrid = new();
    private readonly LampGlow[] _glows = new LampGlow[256];
    private int _glowCount;
    private float _glowStrength;
    // Room for a busy world's draws from the start, so they do not grow while playing.
    private DrawItem[] _opaque = new DrawItem[1024];
    private float[] _opaqueDistance = new float[1024];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount, _lightCount;
    // The lamp of the draw at hand on the fast path: one of the frame's lamps, or a LampCover answer.
    private int _drawLamp = LampCover.None;
    private int _frames;
    private LitProgram _program;
    private bool _fastPath, _lamps, _shadowed, _reflecting, _reflectionReady;
    private Vector2 _viewSize;
    private QualityPreset _quality = QualityPreset.Low;

    private struct DrawItem
    {
        public MeshVisual Visual;
        public Material Material;
        public int SubMesh;
        public float Distance;
    }

    public SceneRenderer()
    {
        _full = new LitProgram(ShaderSources.FullFragment, "full lit");
        _fullReflecting = new LitProgram(ShaderSources.Full(reflect: true), "full lit with a reflection");
        for (var i = 0; i < _reflected.Length; i++) _reflected[i] = new LitProgram(ShaderSources.ReflectedFragment(mirror: i == 1), "reflected");
        for (var i = 0; i < _fast.Length; i++)
        {
            var (form, shadow) = (i % 6, i >= 6);
            _fast[i] = new LitProgram(ShaderSources.FastFragment(lamps: form / 2 == 1, mirror: (form & 1) != 0, oneLamp: form / 2 == 2, shadow),
                "fast lit", shadow ? ShaderSources.ShadowedVertex : null);
        }
        _program = _fast[0];
        _sky = new SkyPass();
        _particles = new ParticlePass();
        _shadows = new ShadowPass();
    }

    public GpuMeshes Meshes { get; } = new();

    public GpuTextures Textures { get; } = new();

    public GpuRenderTargets Targets { get; } = new();

    /// <summary>The quality the last frame was drawn at.</summary>
    public QualityPreset Quality => _quality;

    /// <summary>
    /// The frame's 3D picture: every live camera of the current scene. When the user interface covers the
    /// window this frame, the cameras that draw to the screen are left out; those with a target still draw.
    /// </summary>
    public void DrawFrame(GameEngine engine, bool screenCovered = false)
    {
        _quality = RenderQuality.Of(engine).Preset;
        var scene = engine.Scenes.Current;
        var world = scene?.FindService<RenderWorld>();
        if (scene != null && world != null)
        {
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (!screenCovered) _view.Prepare(width, height, _quality);
            var onScreen = false;
            var cameras = world.Cameras;
            for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera is not { IsLive: true } || (camera.Target != null) != (pass == 0)) continue;
                if (camera.Target is { IsReleased: true } || (camera.Target == null && screenCovered)) continue;
                Draw(camera, scene, world, throughView: true);
                onScreen |= camera.Target == null;
            }
            if (onScreen) _view.Present(width, height);
        }
        if (++_frames % SweepFrames == 0)
        {
            Meshes.Sweep();
            Textures.Sweep();
            Targets.Sweep();
        }
    }

    /// <summary>Draws one camera now, into its target or onto the screen.</summary>
    public void Draw(Camera camera)
    {
        var world = RenderWorld.Of(camera.Scene);
        Draw(camera, camera.Scene, world, throughView: false);
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _view.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _full.Dispose();
        _fullReflecting.Dispose();
        foreach (var program in _reflected) program.Dispose();
        _reflection.Dispose();
        foreach (var program in _fast) program.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Targets.Dispose();
    }

    private void Draw(Camera camera, Scene scene, RenderWorld world, bool throughView)
    {
        Rlgl.DrawRenderBatchActive();
        var target = camera.Target;
        int width, height;
        var framebuffer = 0;
        if (target != null)
        {
            framebuffer = (int)Targets.Get(target).Id;
            width = target.Width;
            height = target.Height;
        }
        else if (throughView && _view.IsOffScreen)
        {
            framebuffer = _view.Framebuffer;
            width = _view.Width;
            height = _view.Height;
        }
        else
        {
            width = Raylib.GetRenderWidth();
            height = Raylib.GetRenderHeight();
        }
        var settings = Atmosphere.Of(scene);
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var frustum = new Frustum(viewProjection);
        var cameraPosition = camera.Transform.Position;
        _fastPath = _quality.Shading == ShadingPath.Fast;
        var sun = Sun(world);
        // Lamps flare out of the dark; by day, or in a lit room, the sun and the room's light drown them.
        _glowStrength = camera.Clear == CameraClear.Color ? 0 : Math.Clamp((0.7f - (sun?.Intensity ?? 0)) / 0.4f, 0, 1);
        Collect(camera, world, frustum, cameraPosition);
        // On the fast path a room (a camera that clears to a colour: the showroom) keeps to its contact
        // shadows, as its frame has the least time to spare; outdoors the sun's shadows are worth their cost.
        var shadowed = sun != null && _quality.ShadowMapSize > 0 && !(_fastPath && camera.Clear == CameraClear.Color)
            && _shadows.Draw(this, _quality.ShadowMapSize, _quality.ShadowReach, _quality.ShadowSceneryFrames, sun.Direction, camera, world);
        _shadowed = shadowed;
        var far = MathF.Min(camera.FarClip, _quality.DrawDistance);
        var fogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, settings.FogEnabled ? 1 : 0);
        var fogRange = new Vector2(far * settings.FogStart, far);
        _viewSize = new Vector2(width, height);
        _reflectionReady = !_fastPath && MirrorHeight(cameraPosition.Y) is { } floor
            && DrawReflection(floor, camera, settings, sun, viewProjection, cameraPosition, fogColor, fogRange);

        if (framebuffer != 0) Rlgl.EnableFramebuffer((uint)framebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Clear(camera);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our triangles wind clockwise seen from the front, the reverse of what GL calls front.
        Rlgl.SetCullFace(Gl.CullFront);
        Rlgl.DisableColorBlend();
        if (_fastPath)
        {
            _lampGrid.Build(_lightPosition.AsSpan(0, _lightCount), _lightColor.AsSpan(0, _lightCount), _lightDirection.AsSpan(0, _lightCount), cameraPosition, camera.Transform.Forward);
            _lamps = _lampGrid.Placement.W > 0;
            // Without lamps only the two forms without them draw; with the sun's shadow map, only those under it.
            var first = shadowed ? 6 : 0;
            for (var i = first + (_lamps ? 5 : 1); i >= first; i--)
                SetCameraUniforms(_fast[i], camera, settings, sun, viewProjection, cameraPosition, fogColor, fogRange, shadowed);
        }
        else
        {
            if (_reflectionReady)
            {
                SetCameraUniforms(_fullReflecting, camera, settings, sun, viewProjection, cameraPosition, fogColor, fogRange, shadowed);
                Gl.Int(_fullReflecting.Reflection, 2);
                Rlgl.ActiveTextureSlot(2);
                Rlgl.EnableTexture(_reflection.Texture);
                Rlgl.ActiveTextureSlot(0);
            }
            SetCameraUniforms(_full, camera, settings, sun, viewProjection, cameraPosition, fogColor, fogRange, shadowed);
        }
        DrawOpaque();
        if (camera.Clear == CameraClear.Sky)
        {
            _sky.Draw(settings.Sky, viewProjection, cameraPosition);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableShader(_program.Shader.Id);
        }
        DrawTransparent();
        _particles.Draw(world.Emitters, camera, viewProjection, frustum, fogColor, fogRange, Textures);
        _particles.DrawGlows(_glows.AsSpan(0, _glowCount), camera, viewProjection, fogColor, fogRange);
        Restore(framebuffer != 0);
    }

    /// <summary>
    /// The height of the mirroring floor among this view's opaque draws: the highest below the eye, so that
    /// what stands on a raised part (a car on its turntable) meets its reflection; none when no draw mirrors.
    /// </summary>
    private float? MirrorHeight(float eye)
    {
        float? height = null;
        for (var i = 0; i < _opaqueCount; i++)
        {
            if (_opaque[i].Material.PlanarReflection <= 0) continue;
            var top = _opaque[i].Visual.WorldBounds.Max.Y;
            if (top < eye && (height == null || top > height)) height = top;
        }
        return height;
    }

    /// <summary>
    /// The view's opaque draws mirrored in the level floor at <paramref name="height"/>, into the reflection
    /// target; the mirroring surfaces themselves are left out. False when there is no target to draw into.
    /// </summary>
    private bool DrawReflection(float height, Camera camera, Atmosphere settings, Light? sun, in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector4 fogColor, Vector2 fogRange)
    {
        if (!_reflection.Prepare((int)_viewSize.X, (int)_viewSize.Y)) return false;
        var mirror = Matrix4x4.CreateReflection(new Plane(Vector3.UnitY, -height));
        var mirroredViewProjection = mirror * viewProjection;
        var mirroredEye = Vector3.Transform(cameraPosition, mirror);
        Rlgl.EnableFramebuffer(_reflection.Framebuffer);
        Rlgl.Viewport(0, 0, _reflection.Width, _reflection.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // A mirror turns the triangles' winding around.
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.DisableColorBlend();
        _reflecting = true;
        foreach (var p in _reflected)
        {
            SetCameraUniforms(p, camera, settings, sun, mirroredViewProjection, mirroredEye, fogColor, fogRange, shadowed: false);
            Gl.Vec4(p.MirrorPlane, new Vector4(0, 1, 0, -height));
            Gl.Float(p.MirrorFade, MirrorFade);
        }
        for (var i = 0; i < _opaqueCount; i++)
        {
            ref var item = ref _opaque[i];
            if (item.Material.PlanarReflection <= 0) DrawMesh(item.Visual, item.Material, item.SubMesh);
        }
        _reflecting = false;
        Rlgl.SetCullFace(Gl.CullFront);
        return true;
    }

    private static Light? Sun(RenderWorld world)
    {
        Light? sun = null;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light is { IsLive: true, Kind: LightKind.Directional } && light.Intensity > 0 && (sun == null || light.Intensity > sun.Intensity)) sun = light;
        }
        return sun;
    }

    /// <summary>What the camera sees at this quality: the opaque draws nearest first, the others to blend later; and the lamps nearest the camera.</summary>
    private void Collect(Camera camera, RenderWorld world, in Frustum frustum, Vector3 cameraPosition)
    {
        _lightCount = 0;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light is not { IsLive: true } || light.Intensity <= 0 || light.Kind == LightKind.Directional) continue;
            _lightCount = InsertNearest(light, Vector3.DistanceSquared(light.Transform.Position, cameraPosition), _lightCount);
        }
        _opaqueCount = 0;
        _transparentCount = 0;
        _glowCount = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshVisual { IsLive: true, Mesh: not null } r) continue;
            if (!camera.SeesLayer(r.Object.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!_quality.Draws(bounds, cameraPosition) || !frustum.Intersects(bounds)) continue;
            var materials = r.SharedMaterials;
            var subMeshes = r.Mesh.SubMeshes.Length;
            var distance = DrawOrder(bounds, cameraPosition);
            for (var m = 0; m < materials.Length; m++)
            {
                var material = materials[m];
                if (material == null || ShowsNothing(material)) continue;
                if (_glowStrength > 0) AddGlow(material, bounds, cameraPosition);
                var item = new DrawItem { Visual = r, Material = material, SubMesh = Math.Min(m, subMeshes - 1), Distance = distance };
                if (material.Blend == MaterialBlend.Opaque) Add(ref _opaque, ref _opaqueCount, item);
                else
                {
                    item.Distance = Vector3.DistanceSquared(bounds.Center, cameraPosition);
                    Add(ref _transparent, ref _transparentCount, item);
                }
            }
        }
        // Nearest first, so the depth test rejects hidden pixels before they are shaded; sorting by a key array allocates nothing.
        if (_opaqueDistance.Length < _opaque.Length) Array.Resize(ref _opaqueDistance, _opaque.Length);
        for (var i = 0; i < _opaqueCount; i++) _opaqueDistance[i] = _opaque[i].Distance;
        Array.Sort(_opaqueDistance, _opaque, 0, _opaqueCount);
    }

    /// <summary>
    /// Where an opaque draw comes in the nearest-first order: by the nearest point of its box, but a box the
    /// eye stands over or in (a floor, the ground, a room's walls) by its centre, as most of what it shows lies
    /// behind the things standing on it; drawn first, it would shade every pixel they then cover.
    /// </summary>
    private static float DrawOrder(in Bounds bounds, Vector3 eye)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var around = eye.X >= min.X && eye.X <= max.X && eye.Z >= min.Z && eye.Z <= max.Z;
        return around ? Vector3.DistanceSquared(bounds.Center, eye) : bounds.DistanceSquaredTo(eye);
    }

    /// <summary>A halo for a small lamp that glows, a little in front of it so its own housing does not hide it.</summary>
    private void AddGlow(Material material, in Bounds bounds, Vector3 cameraPosition)
    {
        if (_glowCount == _glows.Length) return;
        var surface = material.Surface;
        var glow = surface.Emission;
        var brightest = MathF.Max(glow.X, MathF.Max(glow.Y, glow.Z));
        var size = bounds.Size;
        if (!surface.IsLit || brightest < 0.3f || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > GlowSize) return;
        var toCamera = cameraPosition - bounds.Center;
        var distance = toCamera.Length();
        // Nothing flares right before the eye: the dials seen from the driver's seat.
        if (distance < 2f) return;
        var radius = MathF.Max(0.25f, distance * GlowSpread);
        var tint = glow / brightest * (0.9f * _glowStrength * MathF.Min(brightest, 1));
        var position = bounds.Center + toCamera / distance * MathF.Min(radius, 0.5f);
        _glows[_glowCount++] = new LampGlow(position, new Color(tint.X, tint.Y, tint.Z, 1), radius);
    }

    /// <summary>An unlit blended surface without a visible pixel (a picture frame not yet filled): neither its colour nor a reflection shows.</summary>
    private bool ShowsNothing(Material material) =>
        material.Blend != MaterialBlend.Opaque && !material.Surface.IsLit && (material.Color.A <= 0 || Textures.IsClearTexture(material.MainTexture));

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private static void Clear(Camera camera)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                // The sky itself follows the opaque pass, where nothing stands in front of it.
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.Color:
                var c = camera.ClearColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>Makes <paramref name="p"/> the bound program with this camera's uniforms.</summary>
    private void SetCameraUniforms(LitProgram p, Camera camera, Atmosphere settings, Light? sun, in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector4 fogColor, Vector2 fogRange, bool shadowed)
    {
        _program = p;
        Rlgl.EnableShader(p.Shader.Id);
        var indoors = camera.Clear == CameraClear.Color;
        Gl.Matrix(p.ViewProjection, viewProjection);
        Gl.Vec3(p.Camera, cameraPosition);
        Gl.Vec3(p.Ambient, settings.AmbientColor);
        Gl.Float(p.Studio, indoors ? 1 : 0);
        if (indoors)
        {
            // A camera that clears to a colour stands in a room: surfaces mirror lit walls over a dark floor, not the sky.
            var ambient = settings.AmbientColor;
            var floor = camera.ClearColor;
            Gl.Vec3(p.SkyZenith, new Vector3(ambient.R, ambient.G, ambient.B) * 0.9f);
            Gl.Vec3(p.SkyHorizon, new Vector3(ambient.R, ambient.G, ambient.B) * 1.4f);
            Gl.Vec3(p.SkyGround, new Vector3(floor.R, floor.G, floor.B));
        }
        else
        {
            Gl.Vec3(p.SkyZenith, settings.Sky.ZenithColor);
            Gl.Vec3(p.SkyHorizon, settings.Sky.HorizonColor);
            Gl.Vec3(p.SkyGround, settings.Sky.GroundColor);
        }
        Gl.Vec4(p.FogColor, fogColor);
        Gl.Vec2(p.FogRange, fogRange);
        Gl.Int(p.Texture, 0);
        Gl.Vec3(p.SunDirection, sun?.Direction ?? -Vector3.UnitY);
        Gl.Vec3(p.SunColor, sun == null ? Color.Black : sun.Color * sun.Intensity);
        if (_fastPath)
        {
            Gl.Vec4(p.Grid, _lampGrid.Placement);
            Gl.Vec4Array(p.LightPositions, _lightPosition, _lightCount);
            Gl.Vec4Array(p.LightColors, _lightColor, _lightCount);
            Gl.Vec4Array(p.LightDirections, _lightDirection, _lightCount);
            Gl.Int4Array(p.LampCells, _lampGrid.Cells);
        }
        else
        {
            var count = Math.Min(_lightCount, MaxLights);
            Gl.Int(p.LightCount, count);
            Gl.Vec4Array(p.LightPositions, _lightPosition, count);
            Gl.Vec4Array(p.LightColors, _lightColor, count);
            Gl.Vec4Array(p.LightDirections, _lightDirection, count);
        }
        _shadows.Bind(p, shadowed);
        p.Forget();
    }

    /// <summary>Keeps the lamps nearest the camera, nearest first.</summary>
    private int InsertNearest(Light light, float distance, int count)
    {
        var at = count;
        while (at > 0 && _lightDistance[at - 1] > distance) at--;
        if (at >= MaxLamps) return count;
        var last = Math.Min(count, MaxLamps - 1);
        for (var j = last; j > at; j--)
        {
            _lightDistance[j] = _lightDistance[j - 1];
            _lightPosition[j] = _lightPosition[j - 1];
            _lightColor[j] = _lightColor[j - 1];
            _lightDirection[j] = _lightDirection[j - 1];
        }
        var c = light.Color * light.Intensity;
        _lightDistance[at] = distance;
        _lightPosition[at] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.01f));
        _lightColor[at] = new Vector4(c.R, c.G, c.B, light.Kind == LightKind.Spot ? 1 : 0);
        // A point lamp gets no direction and a cone that takes in every way, so the shaders need no branch for it.
        _lightDirection[at] = light.Kind == LightKind.Spot
            ? new Vector4(light.Direction, MathF.Cos(Math.Clamp(light.SpotAngle, 1, 179) * 0.5f * EulerMath.DegToRad))
            : new Vector4(0, 0, 0, -1);
        return Math.Min(count + 1, MaxLamps);
    }

    private void DrawOpaque()
    {
        for (var i = 0; i < _opaqueCount; i++)
        {
            ref var item = ref _opaque[i];
            DrawLit(item);
            item = default;
        }
    }

    /// <summary>Draws one item of the view, on the fast path with the lamps that light the cells under it.</summary>
    private void DrawLit(in DrawItem item)
    {
        _drawLamp = _fastPath && _lamps ? LampCover.Over(_lampGrid, item.Visual.WorldBounds) : LampCover.None;
        DrawMesh(item.Visual, item.Material, item.SubMesh);
        _drawLamp = LampCover.None;
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        // Farthest first; insertion sort, as the list is short and must not allocate.
        for (var i = 1; i < _transparentCount; i++)
        {
            var item = _transparent[i];
            var j = i - 1;
            while (j >= 0 && _transparent[j].Distance < item.Distance)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = item;
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            Rlgl.SetBlendMode(item.Material.Blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Changing the blend mode flushes the backend's batch, which unbinds the shader.
            Rlgl.EnableShader(_program.Shader.Id);
            DrawLit(item);
            item = default;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(MeshVisual r, Material material, int sub)
    {
        var p = ProgramFor(material);
        var pieces = Meshes.Get(r.Mesh!)[sub];
        // Sub-meshes of one object and runs of one material keep what is already set in their program.
        if (!ReferenceEquals(r, p.LastVisual))
        {
            p.LastVisual = r;
            var worldMatrix = r.Transform.WorldMatrix;
            Matrix4x4.Invert(worldMatrix, out var inverse);
            Gl.Matrix(p.Model, worldMatrix);
            Gl.MatrixAsIs(p.NormalMatrix, inverse);
        }
        if (!ReferenceEquals(material, p.LastMaterial) || material.Version != p.LastMaterialVersion)
        {
            p.LastMaterial = material;
            p.LastMaterialVersion = material.Version;
            SetMaterial(p, material);
        }
        if (_drawLamp >= 0 && _drawLamp != p.LastLamp)
        {
            p.LastLamp = _drawLamp;
            Gl.Vec4(p.LampPosition, _lightPosition[_drawLamp]);
            Gl.Vec4(p.LampColor, _lightColor[_drawLamp]);
            Gl.Vec4(p.LampDirection, _lightDirection[_drawLamp]);
        }
        for (var i = 0; i < pieces.Length; i++)
        {
            Rlgl.EnableVertexArray(pieces[i].Vao);
            Rlgl.DrawVertexArrayElements(pieces[i].IndexOffset, pieces[i].IndexCount, null);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>The program this material draws with at this quality, bound.</summary>
    private LitProgram ProgramFor(Material material)
    {
        LitProgram p;
        if (_reflecting) p = _reflected[Mirrors(material.Surface, material) ? 1 : 0];
        else if (_fastPath) p = _fast[(_shadowed ? 6 : 0) + LampForm * 2 + (Mirrors(material.Surface, material) ? 1 : 0)];
        else p = _reflectionReady && material.PlanarReflection > 0 ? _fullReflecting : _full;
        if (p == _program) return p;
        _program = p;
        Rlgl.EnableShader(p.Shader.Id);
        return p;
    }

    /// <summary>The fast path's way of lighting the draw at hand by lamps: 0 none, 1 the grid's, 2 its one lamp.</summary>
    private int LampForm => _drawLamp switch
    {
        LampCover.None => 0,
        LampCover.Mixed => 1,
        _ => 2,
    };

    private void SetMaterial(LitProgram p, Material material)
    {
        var surface = material.Surface;
        Gl.Vec4(p.Color, surface.BaseColor);
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        Gl.Vec4(p.TextureTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Gl.Vec3(p.Emission, surface.Emission);
        Gl.Vec4(p.Surface, new Vector4(surface.Roughness, surface.Metalness, surface.IsLit ? 1 : 0, material.DoubleSided ? 1 : 0));
        Gl.Vec2(p.Coat, new Vector2(surface.CoatWeight, surface.CoatRoughness));
        Gl.Vec4(p.Reflect, new Vector4(Math.Clamp(material.PlanarReflection, 0, 1), 1 / _viewSize.X, 1 / _viewSize.Y, MirrorBlur));
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Textures.Get(material.MainTexture));
    }

    /// <summary>Where the fast path mirrors the sky: mostly metal surfaces, lacquer, and smooth see-through ones such as glass.</summary>
    private static bool Mirrors(in MaterialSurface surface, Material material) =>
        surface.IsLit && (surface.Metalness >= 0.45f || surface.CoatWeight > 0 || (material.Blend == MaterialBlend.Transparent && surface.Roughness < 0.2f));

    private static void Restore(bool fromFramebuffer)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (fromFramebuffer) Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/*
 * Compiles a sky shader from the GLSL held in two strings, and draws it with a single triangle
 * that stays in GPU memory. The constructor builds the program, looks up its uniform locations and
 * uploads the corners. Draw then sets the render state, sends the Sky's current values and issues
 * the draw, so changes to a Sky show in the next call. Draw relies on the depth buffer already
 * holding the opaque scene and on the viewProjection that scene was drawn with. All of it, Dispose
 * included, needs the OpenGL context to be current.
 */
using System.Diagnostics;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Paints a scene's sky behind everything with one full-screen triangle, drawn after the opaque pass at the
/// far end of the depth range so that only the pixels nothing covers pay for it: the gradient, warmer low
/// towards the sun, the disc with its glow, drifting clouds lit from the disc's side and stars by night.
/// Towards the horizon everything thins into the horizon colour, which the fog shares, so the far
/// ground and the sky meet without a line.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    /// <summary>
    /// The corners are already in clip space, so no model or view transform applies. Each is also
    /// carried back through the inverse matrix at depth 1, the far plane, and divided by w to give
    /// a world position; interpolated, that gives every pixel its point to look towards. The depth
    /// written is just short of 1, so the sky still passes the depth test where the buffer holds
    /// its cleared value of 1.
    /// </summary>
    private const string Vertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uInverseViewProjection;
        out vec3 vFar;
        void main()
        {
            vec4 far = uInverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vFar = far.xyz / far.w;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    /// <summary>
    /// Layers are painted back to front: gradient, glow, disc, stars, then clouds, so cloud can
    /// hide the disc and stars. Angles are compared as cosines, where larger means closer to the
    /// disc. The small 1e-4 terms keep normalize from receiving a zero vector when looking straight
    /// up, and 0.12 keeps the cloud division finite at the horizon. Cover sets a noise threshold:
    /// 0.4 starts cloud at noise 0.6 and makes it full at 0.88. A second noise sample, shifted
    /// towards the disc, decides how shaded the cloud is.
    /// </summary>
    private const string Fragment = """
        #version 330 core
        in vec3 vFar;
        uniform vec3 uCameraPosition;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uGlow;          // the low sky's tint on the disc's side
        uniform vec3 uDiscDirection;
        uniform vec3 uDiscColor;
        uniform vec3 uDisc;          // x cos of the disc radius, y cos of the glow radius, z 1 for a moon
        uniform float uStars;
        uniform vec4 uClouds;        // x cover 0..1, y drift in cloud units, z 1 for night
        uniform vec3 uCloudLit;
        uniform vec3 uCloudShade;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float hash2(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash2(i), b = hash2(i + vec2(1, 0)), c = hash2(i + vec2(0, 1)), d = hash2(i + vec2(1, 1));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float fbm(vec2 p)
        {
            float sum = 0.0, amplitude = 0.5;
            for (int i = 0; i < 5; i++)
            {
                sum += amplitude * noise(p);
                p = p * 2.03 + vec2(17.1, 9.2);
                amplitude *= 0.5;
            }
            return sum;
        }

        void main()
        {
            vec3 d = normalize(vFar - uCameraPosition);
            vec3 sun = normalize(uDiscDirection);
            float c = dot(d, sun);
            vec3 flatD = normalize(vec3(d.x, 0.0, d.z) + vec3(1e-4, 0.0, 0.0));
            vec3 flatSun = normalize(vec3(sun.x, 0.0, sun.z) + vec3(1e-4, 0.0, 0.0));
            float towards = dot(flatD, flatSun) * 0.5 + 0.5;
            vec3 horizon = mix(uHorizon, uGlow, towards * towards * (1.0 - clamp(d.y * 3.0, 0.0, 1.0)));
            vec3 color = d.y >= 0.0 ? mix(horizon, uZenith, pow(d.y, 0.55)) : mix(uHorizon, uGround, min(-d.y * 6.0, 1.0));
            float glow = clamp((c - uDisc.y) / (1.0 - uDisc.y), 0.0, 1.0);
            color += uDiscColor * pow(glow, 6.0) * (uDisc.z > 0.5 ? 0.15 : 0.6);
            if (c > uDisc.x)
            {
                float edge = smoothstep(uDisc.x, mix(uDisc.x, 1.0, 0.15), c);
                vec3 disc = uDiscColor;
                if (uDisc.z > 0.5) disc *= 0.8 + 0.2 * hash(floor(d * 900.0));
                color = mix(color, disc, edge);
            }
            if (uStars > 0.0 && d.y > 0.0)
            {
                vec3 cell = floor(d * 260.0);
                float h = hash(cell);
                float star = step(1.0 - 0.02 * uStars, h) * smoothstep(0.0, 0.15, d.y);
                color += vec3(star * (0.5 + 0.5 * hash(cell + 7.0)));
            }
            if (uClouds.x > 0.0 && d.y > 0.0)
            {
                // A flat layer of cloud overhead, seen through the dome: far cloud bunches up towards the horizon.
                vec2 p = d.xz / (d.y + 0.12) * 1.6 + vec2(uClouds.y, uClouds.y * 0.35);
                float n = fbm(p);
                float cover = smoothstep(1.0 - uClouds.x, 1.0 - uClouds.x + 0.28, n);
                float thick = smoothstep(1.0 - uClouds.x, 1.0, fbm(p + normalize(sun.xz + vec2(1e-4)) * 0.18));
                vec3 cloud = mix(uCloudLit, uCloudShade, thick * 0.85);
                cloud += uDiscColor * pow(glow, 3.0) * (uClouds.z > 0.5 ? 0.08 : 0.35) * (1.0 - thick);
                float fade = smoothstep(0.0, 0.22, d.y);
                color = mix(color, mix(horizon, cloud, fade), cover * fade * 0.92);
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>Cloud units the layer drifts per second of real time.</summary>
    private const float Drift = 0.004f;

    private readonly Shader _shader;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly int _inverseViewProjection, _camera, _zenith, _horizon, _ground, _glow, _discDirection, _discColor, _disc, _stars, _clouds, _cloudLit, _cloudShade;
    /// <summary>
    /// Cloud drift is measured from here with a monotonic timer, so changing the system clock does
    /// not make the clouds jump.
    /// </summary>
    private readonly long _started = Stopwatch.GetTimestamp();

    public SkyPass()
    {
        _shader = Gl.Load(Vertex, Fragment, "sky");
        // These names must match the uniforms in the GLSL strings exactly; the C# compiler cannot
        // check them.
        _inverseViewProjection = Gl.Location(_shader, "uInverseViewProjection");
        _camera = Gl.Location(_shader, "uCameraPosition");
        _zenith = Gl.Location(_shader, "uZenith");
        _horizon = Gl.Location(_shader, "uHorizon");
        _ground = Gl.Location(_shader, "uGround");
        _glow = Gl.Location(_shader, "uGlow");
        _discDirection = Gl.Location(_shader, "uDiscDirection");
        _discColor = Gl.Location(_shader, "uDiscColor");
        _disc = Gl.Location(_shader, "uDisc");
        _stars = Gl.Location(_shader, "uStars");
        _clouds = Gl.Location(_shader, "uClouds");
        _cloudLit = Gl.Location(_shader, "uCloudLit");
        _cloudShade = Gl.Location(_shader, "uCloudShade");
        // One oversized triangle covers the whole screen: its long edge runs along x + y = 2, just
        // touching the corner (1, 1) of the visible -1 to 1 square.
        Vector3[] corners = [new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0)];
        _vao = Rlgl.LoadVertexArray();
        // The vertex array has to be bound before the attribute is set up, because it records the
        // layout. Slot 0 with three floats matches location 0 in the vertex shader.
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = corners) _vbo = GpuMeshes.Attribute(0, 3, p, corners.Length * sizeof(Vector3));
        Rlgl.DisableVertexArray();
    }

    public void Draw(Sky sky, in Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Rlgl.EnableDepthTest();
        // Depth is tested but not written, so the sky is rejected behind scenery yet leaves no
        // depth of its own for later draws.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // The program must be bound before the values below are sent, since they go to whichever
        // program is current.
        Rlgl.EnableShader(_shader.Id);
        Gl.Matrix(_inverseViewProjection, inverse);
        Gl.Vec3(_camera, cameraPosition);
        Gl.Vec3(_zenith, sky.ZenithColor);
        Gl.Vec3(_horizon, sky.HorizonColor);
        Gl.Vec3(_ground, sky.GroundColor);
        Gl.Vec3(_glow, sky.SunsideColor);
        Gl.Vec3(_discDirection, sky.DiscDirection);
        Gl.Vec3(_discColor, sky.DiscColor);
        // The glow's width is added to the disc's radius, in degrees. A size of 1 and a glow of 9
        // send cos 1° = 0.99985 and cos 10° = 0.98481, which the shader compares directly with a
        // dot product.
        Gl.Vec3(_disc, new Vector3(MathF.Cos(sky.DiscSize * EulerMath.DegToRad), MathF.Cos((sky.DiscSize + sky.DiscGlow) * EulerMath.DegToRad), sky.IsNight ? 1 : 0));
        Gl.Float(_stars, sky.StarDensity);
        var seconds = (float)Stopwatch.GetElapsedTime(_started).TotalSeconds;
        // Real time moves the layer on from the sky's own offset: after 250 seconds it has drifted
        // by 250 * 0.004 = 1 cloud unit. The shader does not read the fourth component.
        Gl.Vec4(_clouds, new Vector4(sky.CloudCover, sky.CloudOffset + seconds * Drift, sky.IsNight ? 1 : 0, 0));
        Gl.Vec3(_cloudLit, sky.CloudColor);
        Gl.Vec3(_cloudShade, sky.CloudShadeColor);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        // Depth writes go back on because the mask also governs clearing; left off, the next depth
        // clear would do nothing. Culling and blending stay disabled for whatever draws next.
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // Deleting a vertex array does not delete the buffer it refers to, so each is released
        // separately.
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Raylib.UnloadShader(_shader);
    }
}

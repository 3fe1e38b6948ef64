namespace Jadde.Engine.Window.Rendering;

/// <summary>The GLSL of the scene's shaders. Vertex attributes use the backend's fixed locations: 0 position, 1 texture coordinate, 2 normal, 3 colour.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit meshes' vertex stage; with <c>WORLD_SPACE</c> defined, the positions and normals are already in
    /// world space (meshes merged ahead of time) and no model matrix is applied.
    /// </summary>
    private const string LitVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProjection;
        uniform vec4 uTextureTransform;
        out vec3 vWorldPosition;
        out vec3 vNormal;
        out vec2 vUv;
        out vec3 vShade;
        void main()
        {
        #ifdef WORLD_SPACE
            vec4 world = vec4(vertexPosition, 1.0);
            vNormal = vertexNormal;
        #else
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vNormal = mat3(uNormalMatrix) * vertexNormal;
        #endif
            vShade = vertexColor.rgb;
            vWorldPosition = world.xyz;
            vUv = vertexTexCoord * uTextureTransform.xy + uTextureTransform.zw;
            gl_Position = uViewProjection * world;
        }
        """;

    public static readonly string LitVertex = Compose(LitVertexBody);

    /// <summary>The vertex stage for meshes already in world space.</summary>
    public static readonly string WorldSpaceVertex = Compose(LitVertexBody, "WORLD_SPACE");

    /// <summary>
    /// The sky as a surface mirrors it (shared by both paths): its sharp image and its blurred average for
    /// one reflected direction, which a surface mixes by its roughness. Worked out once for a direction, so a
    /// base layer and a coat that mirror the same way pay for it once.
    /// </summary>
    private const string Environment = """
        uniform float uStudio;          // 1 in a room: light panels overhead instead of a sun in the sky

        void sky(vec3 r, out vec3 sharp, out vec3 dull)
        {
            sharp = r.y >= 0.0 ? mix(uSkyHorizon, uSkyZenith, sqrt(r.y)) : mix(uSkyHorizon, uSkyGround, min(-r.y * 4.0, 1.0));
            dull = mix(mix(uSkyGround, uSkyHorizon, 0.6), mix(uSkyHorizon, uSkyZenith, 0.6), clamp(r.y * 0.5 + 0.5, 0.0, 1.0));
            if (uStudio > 0.5)
            {
                // Six long soft panels in a ring overhead and a bright strip along the walls; a rough surface sees their average.
                float around = fract(atan(r.z, r.x) * 0.9549297);
                float ring = smoothstep(0.35, 0.42, r.y) * (1.0 - smoothstep(0.8, 0.88, r.y));
                float panel = ring * smoothstep(0.08, 0.14, around) * (1.0 - smoothstep(0.5, 0.56, around));
                float strip = smoothstep(0.02, 0.05, r.y) * (1.0 - smoothstep(0.1, 0.13, r.y));
                float light = panel * 3.0 + strip * 1.2;
                sharp += vec3(light);
                dull += vec3(0.2);
            }
        }

        """;

    private const string LitCommon = """
        in vec3 vWorldPosition;
        in vec3 vNormal;
        in vec2 vUv;
        in vec3 vShade;                 // the vertex colour: baked shade, white where there is none
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec4 uSurface;          // x roughness, y metalness, z lit (0 or 1), w double-sided (0 or 1)
        uniform vec2 uCoat;             // x weight of the clear coat, y its roughness
        uniform vec3 uCameraPosition;
        uniform vec3 uAmbient;
        uniform vec3 uSkyZenith;        // the sky that smooth surfaces mirror
        uniform vec3 uSkyHorizon;
        uniform vec3 uSkyGround;
        uniform vec3 uSunDirection;     // the way the sunlight travels
        uniform vec3 uSunColor;
        uniform vec4 uFogColor;         // a: 1 with fog
        uniform vec2 uFogRange;
        out vec4 finalColor;

        vec3 fogged(vec3 color)
        {
            float f = clamp((distance(uCameraPosition, vWorldPosition) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            return mix(color, uFogColor.rgb, f * uFogColor.a);
        }

        vec3 surfaceNormal()
        {
            vec3 n = normalize(vNormal);
            // Our front faces wind clockwise on screen, which GL counts as back faces.
            return uSurface.w > 0.5 && gl_FrontFacing ? -n : n;
        }

        // How much of a lamp reaches this point: fading out at its range, and inside its cone for a spot (a
        // point lamp comes with no direction and a cone of -1, which lets every way through without a branch).
        float reach(vec4 position, vec4 direction, out vec3 l)
        {
            vec3 toLight = position.xyz - vWorldPosition;
            float d2 = dot(toLight, toLight);
            l = toLight * inversesqrt(max(d2, 1e-8));
            float fall = clamp(1.0 - d2 / (position.w * position.w), 0.0, 1.0);
            return fall * fall * smoothstep(direction.w, mix(direction.w, 1.0, 0.25), dot(-l, direction.xyz));
        }

        """;

    /// <summary>
    /// The full path: a microfacet highlight and Lambert diffuse for the sun and every near lamp, a clear
    /// coat with a highlight of its own, the sky mirrored by roughness, the sun's shadow map, fog. Light
    /// values are scaled so that a white matt surface facing a light of 1 shows 1.
    /// </summary>
    public static readonly string FullFragment = Full(reflect: false);

    /// <summary>The full path with the mirrored scene over the surface (<see cref="FullFragment"/> otherwise).</summary>
    public static string Full(bool reflect) => Compose(FullBody, reflect ? "REFLECT" : null);

    private const string FullBody = LitCommon + Environment + """
        #define MAX_LIGHTS 8
        #define PI 3.14159265
        uniform int uLightCount;
        uniform vec4 uLightPosition[MAX_LIGHTS];   // w: range
        uniform vec4 uLightColor[MAX_LIGHTS];
        uniform vec4 uLightDirection[MAX_LIGHTS];  // w: cosine of the cone's half-angle
        uniform sampler2D uShadowMap;
        uniform mat4 uShadowMatrix;
        uniform vec2 uShadow;                      // x 1 with a shadow map, y one texel of it
        #ifdef REFLECT
        uniform sampler2D uReflection;             // the scene mirrored in the surface's plane, as the screen sees it
        uniform vec4 uReflect;                     // x strength, yz one over the view's size in pixels, w the blur in pixels
        #endif

        float distribution(float ndh, float a)
        {
            float a2 = a * a;
            float d = ndh * ndh * (a2 - 1.0) + 1.0;
            return a2 / (PI * d * d);
        }

        float visibility(float ndl, float ndv, float a)
        {
            float k = a * 0.5;
            return 0.25 / ((ndl * (1.0 - k) + k) * (ndv * (1.0 - k) + k));
        }

        float schlick(float c) { float m = 1.0 - c; float m2 = m * m; return m2 * m2 * m; }

        // Leaves ordinary colours as they are and rolls bright highlights off towards white instead of clipping them flat.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
        }

        vec3 lit(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 albedo, vec3 f0, float a, float coat, float coatA)
        {
            float ndl = dot(n, l);
            if (ndl <= 0.0) return vec3(0.0);
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            float ndv = max(dot(n, v), 1e-3);
            float vdh = max(dot(v, h), 0.0);
            vec3 f = f0 + (1.0 - f0) * schlick(vdh);
            vec3 layer = albedo * (1.0 - f) + f * min(PI * distribution(ndh, a) * visibility(ndl, ndv, a), 8.0);
            float fc = coat * (0.04 + 0.96 * schlick(vdh));
            layer = layer * (1.0 - fc) + fc * min(PI * distribution(ndh, coatA) * visibility(ndl, ndv, coatA), 200.0);
            return layer * radiance * ndl;
        }

        float sunLight()
        {
            if (uShadow.x < 0.5) return 1.0;
            vec4 p = uShadowMatrix * vec4(vWorldPosition, 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                lit += step(s.z - 0.0015, texture(uShadowMap, s.xy + vec2(x, y) * uShadow.y).r);
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor * vec4(vShade, 1.0);
            vec3 color = base.rgb;
            float alpha = base.a;
            if (uSurface.z > 0.5)
            {
                vec3 n = surfaceNormal();
                vec3 v = normalize(uCameraPosition - vWorldPosition);
                float rough = clamp(uSurface.x, 0.04, 1.0);
                float metal = clamp(uSurface.y, 0.0, 1.0);
                float a = rough * rough;
                float coat = uCoat.x;
                float coatA = uCoat.y * uCoat.y;
                vec3 albedo = base.rgb * (1.0 - metal);
                vec3 f0 = mix(vec3(0.04), base.rgb, metal);
                float ndv = max(dot(n, v), 1e-3);
                vec3 sharp, dull;
                sky(reflect(-v, n), sharp, dull);
                #ifdef REFLECT
                // The mirrored scene stands in for the sharp image of the room, whose bright panels would
                // otherwise glare over the whole surface; the room is seen in it only softly.
                sharp = mix(sharp, dull, uReflect.x);
                #endif
                // The sky's light mirrored by the base (an average over its highlight) and by the coat.
                vec3 fEnv = f0 + (max(vec3(1.0 - rough), f0) - f0) * schlick(ndv);
                float fCoat = coat * (0.04 + 0.96 * schlick(ndv));
                color = uAmbient * albedo + mix(sharp, dull, rough) * fEnv;
                color = color * (1.0 - fCoat) + mix(sharp, dull, uCoat.y) * fCoat;
                color += lit(n, v, -uSunDirection, uSunColor * sunLight(), albedo, f0, a, coat, coatA);
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 l;
                    float fall = reach(uLightPosition[i], uLightDirection[i], l);
                    if (fall > 0.0) color += lit(n, v, l, uLightColor[i].rgb * fall, albedo, f0, a, coat, coatA);
                }
                #ifdef REFLECT
                // What stands on the surface, mirrored: a little blurred, darker than itself, fading out with
                // its height above the surface (the picture's alpha) and stronger at a grazing view.
                vec2 uv = gl_FragCoord.xy * uReflect.yz;
                vec2 d = uReflect.yz * uReflect.w;
                vec4 m = texture(uReflection, uv) * 0.4
                    + (texture(uReflection, uv + d) + texture(uReflection, uv - d)
                    + texture(uReflection, uv + vec2(d.x, -d.y)) + texture(uReflection, uv + vec2(-d.x, d.y))) * 0.15;
                float seen = uReflect.x * m.a * (0.55 + 0.45 * schlick(ndv));
                color = mix(color, m.rgb * 0.85, seen);
                #endif
                // Glass and other clear surfaces hide more of what is behind them where they mirror more.
                alpha = mix(alpha, 1.0, max(fEnv.g, fCoat) * (1.0 - alpha));
            }
            finalColor = vec4(shoulder(fogged(color + uEmission)), alpha);
        }
        """;

    /// <summary>
    /// The fast path, compiled in forms that leave out what a draw does not need (a software renderer runs
    /// both sides of every branch, so a switch in a uniform would not save it anything). Always texture,
    /// colour, ambient and sun light, and fog. <c>SURFACE</c>: the material's lit switch, emission and
    /// double-sided normals. <c>LAMPS</c>: one lamp per pixel, the one the renderer found strongest in the
    /// pixel's cell of a grid around the camera. <c>LAMP</c>: the same for a draw whose cells all hold one lamp,
    /// which the renderer sets for the draw. <c>MIRROR</c>: the sky mirrored, with a sun and lamp
    /// highlight, for metal, coats and clear smooth surfaces. With none of them it is the plainest lit
    /// shader there is, which the benchmarks' limit draws with.
    /// </summary>
    private const string FastBody = LitCommon + Environment + """
        #define LAMPS_ACROSS 16
        uniform vec4 uLightPosition[16];       // w: range
        uniform vec4 uLightColor[16];
        uniform vec4 uLightDirection[16];      // w: cosine of the cone's half-angle
        uniform ivec4 uLampCell[64];           // 16 x 16 cells, four to an entry: the lamp of each, -1 for none
        uniform vec4 uGrid;                    // xy the grid's corner on the ground, z cells per metre, w 1 with lamps
        // The threshold of an ordered 4 x 4 dither for a pixel's place in its block, evenly spread over 0 to 1.
        float bayer(int x, int y)
        {
            int v = x ^ y;
            return float(((v & 1) << 3) | ((y & 1) << 2) | (v & 2) | ((y >> 1) & 1)) / 16.0 + 1.0 / 32.0;
        }

        #ifdef LAMP
        uniform vec4 uLampPosition;            // the draw's one lamp, as the arrays above hold lamps
        uniform vec4 uLampColor;
        uniform vec4 uLampDirection;
        #endif

        #ifdef REFLECTED
        uniform vec4 uMirrorPlane;             // the mirroring surface: xyz its normal, w minus its height along it
        uniform float uMirrorFade;             // how high above it a reflection fades out, in metres
        #endif

        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor * vec4(vShade, 1.0);
            float alpha = base.a;
        #ifdef SURFACE
            vec3 n = surfaceNormal();
        #else
            vec3 n = normalize(vNormal);
        #endif
            float metal = clamp(uSurface.y, 0.0, 1.0);
            float sun = max(dot(n, -uSunDirection), 0.0);
            vec3 light = uAmbient + uSunColor * sun;
            vec3 lampDirection = vec3(0.0, 1.0, 0.0);
            vec3 lamp = vec3(0.0);
        #ifdef LAMPS
            // Each pixel's place in the grid is moved by up to half a cell in an ordered 4 x 4 pattern over the
            // screen, so that where two cells' lamps differ the one gives way to the other across a cell's width
            // rather than at a line.
            ivec2 p = ivec2(gl_FragCoord.xy) & 3;
            vec2 noise = vec2(bayer(p.x, p.y), bayer(p.y ^ 2, p.x ^ 1));
            ivec2 cell = ivec2(floor((vWorldPosition.xz - uGrid.xy) * uGrid.z + noise - 0.5));
            bool inGrid = all(greaterThanEqual(cell, ivec2(0))) && all(lessThan(cell, ivec2(LAMPS_ACROSS)));
            ivec2 at = clamp(cell, ivec2(0), ivec2(LAMPS_ACROSS - 1));
            int c = at.y * LAMPS_ACROSS + at.x;
            int i = uLampCell[c >> 2][c & 3];
            float has = inGrid && i >= 0 ? 1.0 : 0.0;
            i = max(i, 0);
            lamp = uLightColor[i].rgb * (has * reach(uLightPosition[i], uLightDirection[i], lampDirection) * max(dot(n, lampDirection), 0.0));
            light += lamp;
        #endif
        #ifdef LAMP
            lamp = uLampColor.rgb * (reach(uLampPosition, uLampDirection, lampDirection) * max(dot(n, lampDirection), 0.0));
            light += lamp;
        #endif
            vec3 color = base.rgb * (1.0 - metal) * light;
        #ifdef MIRROR
            vec3 v = normalize(uCameraPosition - vWorldPosition);
            float rough = clamp(uSurface.x, 0.04, 1.0);
            float m = 1.0 - max(dot(n, v), 0.0);
            float fr = m * m * m * m * m;
            vec3 f0 = mix(vec3(0.04), base.rgb, metal);
            vec3 sharp, dull;
            sky(reflect(-v, n), sharp, dull);
            vec3 mirror = (f0 + (max(vec3(1.0 - rough), f0) - f0) * fr) * mix(sharp, dull, rough);
            float coat = uCoat.x * (0.04 + 0.96 * fr);
            mirror = mirror * (1.0 - coat) + coat * mix(sharp, dull, uCoat.y);
            float sleek = 1.0 - min(rough, uCoat.x > 0.0 ? uCoat.y : 1.0);
            float shine = exp2(2.0 + 10.0 * sleek);
            float broad = exp2(2.0 + 6.0 * (1.0 - rough));
            float sunFacing = max(dot(n, normalize(v - uSunDirection)), 0.0);
            // The coat's sharp highlight in white, and on metal the flakes' broad one in the paint's colour.
            vec3 coatLight = uSunColor * sun * pow(sunFacing, shine);
            vec3 flakeLight = uSunColor * sun * pow(sunFacing, broad);
        #if defined(LAMPS) || defined(LAMP)
            float lampFacing = max(dot(n, normalize(v + lampDirection)), 0.0);
            coatLight += lamp * pow(lampFacing, shine);
            flakeLight += lamp * pow(lampFacing, broad);
        #endif
            vec3 coatShine = coatLight * (shine + 8.0) / 25.0 * mix(0.04, 1.0, max(metal, uCoat.x));
            vec3 flakes = flakeLight * (broad + 8.0) / 25.0 * f0 * metal;
            color += mirror + min(coatShine, vec3(4.0)) + flakes;

            alpha = mix(alpha, 1.0, fr * (1.0 - alpha));
        #endif
        #ifdef SURFACE
            color = uSurface.z > 0.5 ? color + uEmission : base.rgb + uEmission;
        #endif
        #ifdef REFLECTED
            // Drawn for a mirroring surface: nothing below it, and alpha fading out with the height above it.
            float above = dot(vec4(vWorldPosition, 1.0), uMirrorPlane);
            if (above < -0.02) discard;
            alpha = 1.0 - clamp(above / uMirrorFade, 0.0, 1.0);
        #endif
            finalColor = vec4(fogged(color), alpha);
        }
        """;

    /// <summary>The fast path's form for a draw: with the grid's lamps, the draw's one lamp or none, mirroring the sky or not.</summary>
    public static string FastFragment(bool lamps, bool mirror, bool oneLamp = false) =>
        Compose(FastBody, "SURFACE", lamps ? "LAMPS" : oneLamp ? "LAMP" : null, mirror ? "MIRROR" : null);

    /// <summary>The fast path as it draws the scene mirrored in a surface, for the full path's reflections.</summary>
    public static string ReflectedFragment(bool mirror) =>
        Compose(FastBody, "SURFACE", mirror ? "MIRROR" : null, "REFLECTED");

    /// <summary>Texture, colour, ambient and sun light and fog, nothing more: what the benchmarks' limit draws with.</summary>
    public static readonly string PlainFragment = Compose(FastBody);

    private static string Compose(string body, params string?[] defines)
    {
        var text = new System.Text.StringBuilder("#version 330 core\n");
        foreach (var define in defines)
            if (define != null) text.Append("#define ").Append(define).Append('\n');
        return text.Append(body).ToString();
    }

    /// <summary>Depth seen from the sun, for the full path's shadows.</summary>
    public const string DepthVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProjection;
        void main()
        {
            gl_Position = uViewProjection * (uModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330 core
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string ParticleVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 uViewProjection;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vWorldPosition;
        void main()
        {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            vWorldPosition = vertexPosition;
            gl_Position = uViewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vWorldPosition;
        uniform sampler2D texture0;
        uniform vec3 uCameraPosition;
        uniform vec4 uFogColor;
        uniform vec2 uFogRange;
        uniform float uAdditive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, vUv) * vColor;
            float f = clamp((distance(uCameraPosition, vWorldPosition) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0) * uFogColor.a;
            // Added light fades out in fog; covering smoke takes the fog's colour.
            if (uAdditive > 0.5) c.rgb *= (1.0 - f) * c.a;
            else c.rgb = mix(c.rgb, uFogColor.rgb, f);
            finalColor = c;
        }
        """;
}

namespace Jadde.Engine.Window.Rendering;

/// <summary>The GLSL of the scene's shaders. Vertex attributes use the backend's fixed locations: 0 position, 1 texture coordinate, 2 normal, 3 colour.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit meshes' vertex stage; with <c>WORLD_SPACE</c> defined, the positions and normals are already in
    /// world space (meshes merged ahead of time) and no model matrix is applied; with <c>SHADOW</c>, the
    /// vertex's place in the sun's shadow map is worked out here, where it costs a vertex and not a pixel.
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
        #ifdef SHADOW
        uniform mat4 uShadowMatrix;
        uniform float uShadowOffset;    // how far off the surface along its normal the map is read, in metres
        out vec3 vShadowPosition;
        #endif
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
        #ifdef SHADOW
            vShadowPosition = (uShadowMatrix * vec4(world.xyz + normalize(vNormal) * uShadowOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        }
        """;

    public static readonly string LitVertex = Compose(LitVertexBody);

    /// <summary>The vertex stage for the fast path under the sun's shadow map.</summary>
    public static readonly string ShadowedVertex = Compose(LitVertexBody, "SHADOW");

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

        // Metal flakes in a lacquered paint: about one spot in twenty, some millimetres across, faces the light
        // and glints; the rest is 0. Fixed in the world, so flakes twinkle as the car turns or drives.
        float glint()
        {
            vec3 q = fract(floor(vWorldPosition * 150.0) * vec3(0.1031, 0.1030, 0.0973));
            q += dot(q, q.yzx + 33.33);
            return smoothstep(0.94, 0.99, fract((q.x + q.y) * q.z));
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
        uniform sampler2DShadow uShadowMap;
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

        // shine scales the highlights (1 everywhere but on mirroring floors); flakes is the glinting flakes' share.
        vec3 lit(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 albedo, vec3 f0, float a, float coat, float coatA, float shine, float flakes)
        {
            float ndl = dot(n, l);
            if (ndl <= 0.0) return vec3(0.0);
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            float ndv = max(dot(n, v), 1e-3);
            float vdh = max(dot(v, h), 0.0);
            vec3 f = f0 + (1.0 - f0) * schlick(vdh);
            // Flakes turned to the light catch it in a lobe narrower than the base's broad one.
            float spread = min(PI * distribution(ndh, a) * visibility(ndl, ndv, a), 8.0) * (1.0 + flakes * 12.0 * ndh * ndh);
            vec3 layer = albedo * (1.0 - f) + f * spread * shine;
            float fc = coat * (0.04 + 0.96 * schlick(vdh)) * shine;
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
                lit += texture(uShadowMap, vec3(s.xy + vec2(x, y) * uShadow.y, s.z - 0.0015));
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
                // A lacquered metal paint's flakes glint; plain metal and plain paint have none.
                float flakes = metal * coat * glint();
                float shine = 1.0;
                #ifdef REFLECT
                // The mirrored scene stands in for the sharp image of the room, whose bright panels would
                // otherwise glare over the whole surface; the room is seen in it only softly.
                sharp = mix(sharp, dull, uReflect.x);
                // What stands on the surface, mirrored: a little blurred, darker than itself, fading out with
                // its height above the surface (the picture's alpha) and stronger at a grazing view.
                vec2 uv = gl_FragCoord.xy * uReflect.yz;
                vec2 d = uReflect.yz * uReflect.w;
                vec4 m = texture(uReflection, uv) * 0.4
                    + (texture(uReflection, uv + d) + texture(uReflection, uv - d)
                    + texture(uReflection, uv + vec2(d.x, -d.y)) + texture(uReflection, uv + vec2(-d.x, d.y))) * 0.15;
                float seen = uReflect.x * m.a * (0.55 + 0.45 * schlick(ndv));
                // The lights' highlights are what the mirror shows of them: the mirrored scene stands for them,
                // and where something stands between, the mirror shows that thing and not a light behind it.
                shine = (1.0 - uReflect.x) * (1.0 - min(m.a * 2.0, 1.0));
                #endif
                // The sky's light mirrored by the base (an average over its highlight) and by the coat.
                vec3 fEnv = f0 + (max(vec3(1.0 - rough), f0) - f0) * schlick(ndv);
                float fCoat = coat * (0.04 + 0.96 * schlick(ndv));
                color = uAmbient * albedo + mix(sharp, dull, rough) * fEnv * (1.0 + flakes * 1.5);
                color = color * (1.0 - fCoat) + mix(sharp, dull, uCoat.y) * fCoat;
                color += lit(n, v, -uSunDirection, uSunColor * sunLight(), albedo, f0, a, coat, coatA, shine, flakes);
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 l;
                    float fall = reach(uLightPosition[i], uLightDirection[i], l);
                    if (fall > 0.0) color += lit(n, v, l, uLightColor[i].rgb * fall, albedo, f0, a, coat, coatA, shine, flakes);
                }
                #ifdef REFLECT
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
    /// highlight, for metal, coats and clear smooth surfaces. <c>SHADOW</c>: the sun's shadow map, read
    /// once a pixel (one look-up the driver blends over four texels). With none of them it is the plainest lit
    /// shader there is, which the benchmarks' limit draws with.
    /// </summary>
    private const string FastBody = LitCommon + Environment + """
        #define LAMPS_ACROSS 16
        uniform vec4 uLightPosition[16];       // w: range
        uniform vec4 uLightColor[16];
        uniform vec4 uLightDirection[16];      // w: cosine of the cone's half-angle
        uniform ivec4 uLampCell[64];           // 16 x 16 cells, four to an entry: the lamp of each, -1 for none
        uniform vec4 uGrid;                    // xy the grid's corner on the ground, z cells per metre, w 1 with lamps

        #ifdef LAMPS
        // The lamp of a cell of the grid, -1 for none or outside it.
        int lampOf(ivec2 cell)
        {
            bool inGrid = all(greaterThanEqual(cell, ivec2(0))) && all(lessThan(cell, ivec2(LAMPS_ACROSS)));
            ivec2 at = clamp(cell, ivec2(0), ivec2(LAMPS_ACROSS - 1));
            int c = at.y * LAMPS_ACROSS + at.x;
            return inGrid ? uLampCell[c >> 2][c & 3] : -1;
        }

        // One lamp's light on this pixel, scaled by its share; l is the way to it.
        vec3 lampLight(int i, float share, vec3 n, out vec3 l)
        {
            int at = max(i, 0);
            float weight = i >= 0 ? share : 0.0;
            return uLightColor[at].rgb * (weight * reach(uLightPosition[at], uLightDirection[at], l) * max(dot(n, l), 0.0));
        }
        #endif

        #ifdef LAMP
        uniform vec4 uLampPosition;            // the draw's one lamp, as the arrays above hold lamps
        uniform vec4 uLampColor;
        uniform vec4 uLampDirection;
        #endif

        #ifdef SHADOW
        in vec3 vShadowPosition;
        uniform sampler2DShadow uShadowMap;

        // 0 where something stands between the pixel and the sun, 1 in the sun, blended over a texel at a
        // shadow's edge; the shadow fades out towards the map's edges, so its end is not seen as a line.
        float sunShadow()
        {
            vec2 edge = clamp((0.5 - abs(vShadowPosition.xy - 0.5)) * 16.0, 0.0, 1.0);
            float shade = (1.0 - texture(uShadowMap, vShadowPosition - vec3(0.0, 0.0, 0.001))) * step(vShadowPosition.z, 1.0);
            return 1.0 - shade * edge.x * edge.y;
        }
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
        #ifdef SHADOW
            sun *= sunShadow();
        #endif
            vec3 light = uAmbient + uSunColor * sun;
            vec3 lampDirection = vec3(0.0, 1.0, 0.0);
            vec3 lamp = vec3(0.0);
        #ifdef LAMPS
            // The four cells whose centres lie around the pixel share it out by nearness, each keeping the
            // middle of its own cell, so one cell's lamp gives way to the next smoothly across their edge. The
            // pixel pays for two lamps: the first corner's and the first other one among the four.
            vec2 g = (vWorldPosition.xz - uGrid.xy) * uGrid.z - 0.5;
            ivec2 c0 = ivec2(floor(g));
            vec2 f = smoothstep(0.25, 0.75, g - vec2(c0));
            ivec4 ids = ivec4(lampOf(c0), lampOf(c0 + ivec2(1, 0)), lampOf(c0 + ivec2(0, 1)), lampOf(c0 + ivec2(1, 1)));
            vec4 w = vec4((1.0 - f.x) * (1.0 - f.y), f.x * (1.0 - f.y), (1.0 - f.x) * f.y, f.x * f.y);
            int other = ids.y != ids.x ? ids.y : (ids.z != ids.x ? ids.z : ids.w);
            vec4 first = vec4(equal(ids, ivec4(ids.x)));
            vec4 second = vec4(equal(ids, ivec4(other))) * (1.0 - first);
            vec3 toFirst, toSecond;
            vec3 lampFirst = lampLight(ids.x, dot(w, first), n, toFirst);
            vec3 lampSecond = lampLight(other, dot(w, second), n, toSecond);
            lamp = lampFirst + lampSecond;
            // Highlights follow the brighter of the two.
            lampDirection = dot(lampFirst, vec3(1.0)) >= dot(lampSecond, vec3(1.0)) ? toFirst : toSecond;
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
            // A lacquered metal paint's flakes glint; plain metal and plain paint have none.
            float flakes = metal * uCoat.x * glint();
            vec3 mirror = (f0 + (max(vec3(1.0 - rough), f0) - f0) * fr) * mix(sharp, dull, rough) * (1.0 + flakes * 1.5);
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
            vec3 flakeShine = flakeLight * (broad + 8.0) / 25.0 * f0 * metal * (1.0 + flakes * 12.0);
            color += mirror + min(coatShine, vec3(4.0)) + flakeShine;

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

    /// <summary>The fast path's form for a draw: with the grid's lamps, the draw's one lamp or none, mirroring the sky or not, under the sun's shadow map or not.</summary>
    public static string FastFragment(bool lamps, bool mirror, bool oneLamp = false, bool shadow = false) =>
        Compose(FastBody, "SURFACE", lamps ? "LAMPS" : oneLamp ? "LAMP" : null, mirror ? "MIRROR" : null, shadow ? "SHADOW" : null);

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

    /// <summary>Depth seen from the sun, for the sun's shadows.</summary>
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

namespace Jadde.Engine.Window.Rendering;

/// <summary>The GLSL of the scene's shaders. Vertex attributes use the backend's fixed locations: 0 position, 1 texture coordinate, 2 normal, 3 colour.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330 core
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
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vShade = vertexColor.rgb;
            vWorldPosition = world.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord * uTextureTransform.xy + uTextureTransform.zw;
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>The sky as a surface mirrors it, sharper the smoother the surface (shared by both paths).</summary>
    private const string Environment = """
        uniform float uStudio;          // 1 in a room: light panels overhead instead of a sun in the sky

        vec3 environment(vec3 r, float roughness)
        {
            vec3 sharp = r.y >= 0.0 ? mix(uSkyHorizon, uSkyZenith, sqrt(r.y)) : mix(uSkyHorizon, uSkyGround, min(-r.y * 4.0, 1.0));
            vec3 dull = mix(mix(uSkyGround, uSkyHorizon, 0.6), mix(uSkyHorizon, uSkyZenith, 0.6), clamp(r.y * 0.5 + 0.5, 0.0, 1.0));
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
            return mix(sharp, dull, roughness);
        }

        """;

    private const string LitCommon = """
        #version 330 core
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

        // How much of a lamp reaches this point: fading out at its range, and inside its cone for a spot.
        float reach(vec4 position, vec4 color, vec4 direction, out vec3 l)
        {
            vec3 toLight = position.xyz - vWorldPosition;
            float d = length(toLight);
            l = toLight / max(d, 1e-4);
            float fall = clamp(1.0 - (d * d) / (position.w * position.w), 0.0, 1.0);
            fall *= fall;
            if (color.w > 0.5) fall *= smoothstep(direction.w, mix(direction.w, 1.0, 0.25), dot(-l, direction.xyz));
            return fall;
        }

        """;

    /// <summary>
    /// The full path: a microfacet highlight and Lambert diffuse for the sun and every near lamp, a clear
    /// coat with a highlight of its own, the sky mirrored by roughness, the sun's shadow map, fog. Light
    /// values are scaled so that a white matt surface facing a light of 1 shows 1.
    /// </summary>
    public const string FullFragment = LitCommon + Environment + """
        #define MAX_LIGHTS 8
        #define PI 3.14159265
        uniform int uLightCount;
        uniform vec4 uLightPosition[MAX_LIGHTS];   // w: range
        uniform vec4 uLightColor[MAX_LIGHTS];      // w: 0 point, 1 spot
        uniform vec4 uLightDirection[MAX_LIGHTS];  // w: cosine of the cone's half-angle
        uniform sampler2D uShadowMap;
        uniform mat4 uShadowMatrix;
        uniform vec2 uShadow;                      // x 1 with a shadow map, y one texel of it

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
                vec3 r = reflect(-v, n);
                // The sky's light mirrored by the base (an average over its highlight) and by the coat.
                vec3 fEnv = f0 + (max(vec3(1.0 - rough), f0) - f0) * schlick(ndv);
                float fCoat = coat * (0.04 + 0.96 * schlick(ndv));
                color = uAmbient * albedo + environment(r, rough) * fEnv;
                color = color * (1.0 - fCoat) + environment(r, uCoat.y) * fCoat;
                color += lit(n, v, -uSunDirection, uSunColor * sunLight(), albedo, f0, a, coat, coatA);
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 l;
                    float fall = reach(uLightPosition[i], uLightColor[i], uLightDirection[i], l);
                    if (fall > 0.0) color += lit(n, v, l, uLightColor[i].rgb * fall, albedo, f0, a, coat, coatA);
                }
                // Glass and other clear surfaces hide more of what is behind them where they mirror more.
                alpha = mix(alpha, 1.0, max(fEnv.g, fCoat) * (1.0 - alpha));
            }
            finalColor = vec4(shoulder(fogged(color + uEmission)), alpha);
        }
        """;

    /// <summary>
    /// The fast path: ambient and sun light, one lamp per pixel (the one the renderer found strongest in
    /// the pixel's cell of a grid around the camera), the sky mirrored only on metal, coats and clear
    /// smooth surfaces (with a sun highlight), fog.
    /// </summary>
    public const string FastFragment = LitCommon + Environment + """
        #define LAMPS 16
        uniform vec4 uLightPosition[LAMPS];    // w: range
        uniform vec4 uLightColor[LAMPS];       // w: 0 point, 1 spot
        uniform vec4 uLightDirection[LAMPS];   // w: cosine of the cone's half-angle
        uniform ivec4 uLampCell[64];           // 16 x 16 cells, four to an entry: the lamp of each, -1 for none
        uniform vec4 uGrid;                    // xy the grid's corner on the ground, z cells per metre, w 1 with lamps
        uniform int uMirror;                   // 1 where the surface mirrors the sky

        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor * vec4(vShade, 1.0);
            vec3 color = base.rgb;
            float alpha = base.a;
            if (uSurface.z > 0.5)
            {
                vec3 n = surfaceNormal();
                float metal = clamp(uSurface.y, 0.0, 1.0);
                float sun = max(dot(n, -uSunDirection), 0.0);
                vec3 light = uAmbient + uSunColor * sun;
                vec2 g = (vWorldPosition.xz - uGrid.xy) * uGrid.z;
                vec3 lampDirection = vec3(0.0, 1.0, 0.0);
                vec3 lamp = vec3(0.0);
                if (uGrid.w > 0.5 && g.x >= 0.0 && g.y >= 0.0 && g.x < 16.0 && g.y < 16.0)
                {
                    int c = int(g.y) * 16 + int(g.x);
                    int i = uLampCell[c >> 2][c & 3];
                    if (i >= 0)
                    {
                        lamp = uLightColor[i].rgb * reach(uLightPosition[i], uLightColor[i], uLightDirection[i], lampDirection) * max(dot(n, lampDirection), 0.0);
                        light += lamp;
                    }
                }
                color = base.rgb * (1.0 - metal) * light;
                if (uMirror != 0)
                {
                    vec3 v = normalize(uCameraPosition - vWorldPosition);
                    float rough = clamp(uSurface.x, 0.04, 1.0);
                    float m = 1.0 - max(dot(n, v), 0.0);
                    float fr = m * m * m * m * m;
                    vec3 f0 = mix(vec3(0.04), base.rgb, metal);
                    vec3 mirror = (f0 + (max(vec3(1.0 - rough), f0) - f0) * fr) * environment(reflect(-v, n), rough);
                    float coat = uCoat.x * (0.04 + 0.96 * fr);
                    mirror = mirror * (1.0 - coat) + coat * environment(reflect(-v, n), uCoat.y);
                    float sleek = 1.0 - min(rough, uCoat.x > 0.0 ? uCoat.y : 1.0);
                    float shine = exp2(2.0 + 10.0 * sleek);
                    float broad = exp2(2.0 + 6.0 * (1.0 - rough));
                    float sunFacing = max(dot(n, normalize(v - uSunDirection)), 0.0);
                    float lampFacing = max(dot(n, normalize(v + lampDirection)), 0.0);
                    // The coat's sharp highlight in white, and on metal the flakes' broad one in the paint's colour.
                    vec3 coatShine = (uSunColor * sun * pow(sunFacing, shine) + lamp * pow(lampFacing, shine)) * (shine + 8.0) / 25.0 * mix(0.04, 1.0, max(metal, uCoat.x));
                    vec3 flakes = (uSunColor * sun * pow(sunFacing, broad) + lamp * pow(lampFacing, broad)) * (broad + 8.0) / 25.0 * f0 * metal;
                    color += mirror + min(coatShine, vec3(4.0)) + flakes;
                    alpha = mix(alpha, 1.0, fr * (1.0 - alpha));
                }
            }
            finalColor = vec4(fogged(color + uEmission), alpha);
        }
        """;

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

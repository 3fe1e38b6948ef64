namespace Jadde.Engine.Window.Rendering;

/// <summary>The GLSL of the scene's shaders. Vertex attributes use the backend's fixed locations: 0 position, 1 texture coordinate, 2 normal, 3 colour.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProjection;
        uniform vec4 uTextureTransform;
        out vec3 vWorldPosition;
        out vec3 vNormal;
        out vec2 vUv;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vWorldPosition = world.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord * uTextureTransform.xy + uTextureTransform.zw;
            gl_Position = uViewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330 core
        #define MAX_LIGHTS 8
        in vec3 vWorldPosition;
        in vec3 vNormal;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec4 uSurface;          // x glossiness, y metallic, z lit (0 or 1), w double-sided (0 or 1)
        uniform vec3 uCameraPosition;
        uniform vec3 uAmbient;
        uniform vec3 uSkyZenith;        // the sky that glossy surfaces mirror
        uniform vec3 uSkyHorizon;
        uniform vec3 uSkyGround;
        uniform vec3 uSunDirection;     // the way the sunlight travels
        uniform vec3 uSunColor;
        uniform int uLightCount;
        uniform vec4 uLightPosition[MAX_LIGHTS];   // w: range
        uniform vec4 uLightColor[MAX_LIGHTS];      // w: 0 point, 1 spot
        uniform vec4 uLightDirection[MAX_LIGHTS];  // w: cosine of the cone's half-angle
        uniform vec4 uFogColor;                    // a: 1 with fog
        uniform vec2 uFogRange;
        out vec4 finalColor;

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 diffuse, vec3 specular, float shininess)
        {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.1327;
            return radiance * ndl * (diffuse + specular * highlight);
        }

        void main()
        {
            vec4 base = texture(texture0, vUv) * uColor;
            vec3 color = base.rgb;
            if (uSurface.z > 0.5)
            {
                vec3 n = normalize(vNormal);
                // Our front faces wind clockwise on screen, which GL counts as back faces.
                if (uSurface.w > 0.5 && gl_FrontFacing) n = -n;
                vec3 v = normalize(uCameraPosition - vWorldPosition);
                float gloss = clamp(uSurface.x, 0.0, 1.0);
                float metal = clamp(uSurface.y, 0.0, 1.0);
                vec3 diffuse = base.rgb * (1.0 - 0.85 * metal);
                vec3 specular = mix(vec3(0.04), base.rgb, metal) * (0.15 + 0.85 * gloss);
                float shininess = exp2(1.0 + 10.0 * gloss);
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                vec3 r = reflect(-v, n);
                vec3 sky = r.y >= 0.0 ? mix(uSkyHorizon, uSkyZenith, sqrt(r.y)) : mix(uSkyHorizon, uSkyGround, min(-r.y * 4.0, 1.0));
                float mirror = gloss * gloss * mix(fresnel * 0.8 + 0.04, 1.0, metal);
                color = uAmbient * diffuse + sky * mix(specular, vec3(1.0), fresnel * (1.0 - metal)) * mirror;
                color += shade(n, v, -uSunDirection, uSunColor, diffuse, specular, shininess);
                for (int i = 0; i < uLightCount; i++)
                {
                    vec3 toLight = uLightPosition[i].xyz - vWorldPosition;
                    float d = length(toLight);
                    vec3 l = toLight / max(d, 1e-4);
                    float fall = clamp(1.0 - (d * d) / (uLightPosition[i].w * uLightPosition[i].w), 0.0, 1.0);
                    fall *= fall;
                    if (uLightColor[i].w > 0.5)
                    {
                        float c = dot(-l, uLightDirection[i].xyz);
                        float outer = uLightDirection[i].w;
                        fall *= smoothstep(outer, mix(outer, 1.0, 0.25), c);
                    }
                    color += shade(n, v, l, uLightColor[i].rgb * fall, diffuse, specular, shininess);
                }
            }
            color += uEmission;
            float f = clamp((distance(uCameraPosition, vWorldPosition) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            color = mix(color, uFogColor.rgb, f * uFogColor.a);
            finalColor = vec4(color, base.a);
        }
        """;

    public const string SkyVertex = """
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

    public const string SkyFragment = """
        #version 330 core
        in vec3 vFar;
        uniform vec3 uCameraPosition;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uDiscDirection;
        uniform vec3 uDiscColor;
        uniform vec3 uDisc;          // x cos of the disc radius, y cos of the glow radius, z 1 for a moon
        uniform float uStars;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(vFar - uCameraPosition);
            vec3 color = d.y >= 0.0 ? mix(uHorizon, uZenith, pow(d.y, 0.6)) : mix(uHorizon, uGround, min(-d.y * 6.0, 1.0));
            float c = dot(d, normalize(uDiscDirection));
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
            finalColor = vec4(color, 1.0);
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

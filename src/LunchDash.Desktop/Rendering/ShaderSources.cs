namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shaders. Vertex inputs and the matrices use Raylib's default names so that DrawMesh binds
/// them; everything else (light, fog, sky) is ours. Positions reaching the shaders are in render space
/// (the world mirrored in x); the sky works with world-space directions it is handed.
/// </summary>
public static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogFunction = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // start, end, enabled (0 or 1)
        vec3 applyFog(vec3 color, vec3 position)
        {
            float d = length(viewPos - position);
            float f = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            // A touch of ease-in keeps near things crisp while the far road melts into the horizon.
            f = f * f * (3.0 - 2.0 * f);
            return mix(color, fogColor, f);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;     // the way the light travels
        uniform vec3 lightColor;   // colour times intensity
        uniform vec3 ambientColor;
        out vec4 finalColor;
        """ + FogFunction + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDir);
            // Wrapped diffuse: the terminator is soft and shadowed sides keep their shape.
            float wrapped = clamp((dot(n, toLight) + 0.3) / 1.3, 0.0, 1.0);
            // Hemispheric ambient: faces turned to the sky get a little more than those facing the ground.
            float sky = n.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.18;
            vec3 halfway = normalize(toLight + toEye);
            float specular = pow(max(dot(n, halfway), 0.0), 32.0) * 0.12;
            vec3 color = albedo.rgb * (ambient + lightColor * wrapped) + (rim + specular) * lightColor;
            finalColor = vec4(applyFog(color, fragPosition), albedo.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + FogFunction + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            // On the far plane: the depth test keeps the sky to the pixels nothing else was drawn on.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 lens;          // tan(fov/2) * aspect, tan(fov/2)
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float exponent;     // how quickly the horizon colour gives way to the top colour
        uniform vec3 sunDirection;  // towards the sun, world space
        uniform vec3 sunColor;
        uniform float sunSize;      // angular radius, degrees
        uniform float stars;        // 0..1
        uniform float clouds;       // 0..1 cover
        uniform vec3 cloudColor;
        uniform float time;
        uniform float cloudTime;   // drift, in noise units
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(vec3(i, 1.0));
            float b = hash(vec3(i + vec2(1.0, 0.0), 1.0));
            float c = hash(vec3(i + vec2(0.0, 1.0), 1.0));
            float d = hash(vec3(i + vec2(1.0, 1.0), 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        // Four octaves: a fifth adds detail finer than the clouds show at this size, for a fifth of the
        // sky's cost; its average is added back so the cover stays as it was. Where even the octaves still
        // to come could not lift the sum to the edge of the cover, the sky is clear and the rest is skipped.
        float fbm(vec2 p, float edge)
        {
            float v = 0.015625;
            float amp = 0.5;
            float left = 0.9375;
            for (int i = 0; i < 4; i++)
            {
                v += amp * noise(p);
                left -= amp;
                if (v + left < edge)
                    return v;
                p = p * 2.03 + vec2(17.1, 9.2);
                amp *= 0.5;
            }
            return v;
        }

        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * lens.x * camRight + ndc.y * lens.y * camUp);
            float h = dir.y;
            vec3 color;
            if (h >= 0.0)
                color = mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), exponent));
            else
                color = mix(horizonColor, bottomColor, pow(clamp(-h * 3.0, 0.0, 1.0), 0.6));

            vec3 sunDir = normalize(sunDirection);
            float cosToSun = dot(dir, sunDir);
            float radius = radians(max(sunSize, 0.01));
            float disc = smoothstep(cos(radius), cos(radius * 0.8), cosToSun);
            float glow = pow(max(cosToSun, 0.0), 48.0) * 0.35 + pow(max(cosToSun, 0.0), 6.0) * 0.12;
            color += sunColor * glow;

            if (stars > 0.0 && h > 0.0)
            {
                vec3 cell = floor(dir * 180.0);
                float s = hash(cell);
                float twinkle = 0.75 + 0.25 * sin(time * 2.0 + s * 40.0);
                float star = step(1.0 - 0.02 * stars, s) * twinkle * smoothstep(0.0, 0.25, h);
                color += vec3(star) * stars;
            }

            if (clouds > 0.0 && h > 0.01)
            {
                // Clouds on a flat layer overhead, so they thin and crowd together towards the horizon.
                vec2 p = dir.xz / (h + 0.08) * 1.6 + vec2(cloudTime, cloudTime * 0.3);
                float edge = 1.0 - clouds * 0.75;
                float n = fbm(p, edge);
                float cover = smoothstep(edge, 1.05 - clouds * 0.45, n);
                cover *= smoothstep(0.01, 0.2, h);
                vec3 shaded = mix(cloudColor * 0.82, cloudColor, smoothstep(0.4, 0.9, n));
                color = mix(color, shaded + sunColor * glow * 0.5, cover * 0.9);
            }

            color = mix(color, sunColor, disc);
            // Gentle dithering hides banding in wide smooth gradients.
            color += (hash(vec3(gl_FragCoord.xy, time)) - 0.5) / 255.0;
            finalColor = vec4(color, 1.0);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float softDisc;     // 1 when the particle has no texture of its own: a soft round blob
        out vec4 finalColor;
        """ + FogFunction + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float r = length(fragTexCoord * 2.0 - 1.0);
            c.a *= mix(1.0, 1.0 - smoothstep(0.45, 1.0, r), softDisc);
            if (c.a <= 0.003) discard;
            finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
        }
        """;
}

/*
 * Holds the GLSL source text that ShaderLibrary compiles, as constants joined at compile time.
 * Shared pieces (fog, hash, the lit body and the sky body) are spliced into the complete shaders,
 * so an edit to one reaches every shader built on it. A vertex shader's outputs must match the
 * inputs of its fragment partner by name and type. C# code finds uniforms by name, so renaming one
 * here without its lookup leaves it unset with no compile error. The joins add no line break of
 * their own, so a piece that starts with a # directive needs a newline before it.
 */
namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shaders. Vertex inputs and the matrices use Raylib's default names so that DrawMesh binds
/// them; everything else (light, fog, sky) is ours. Positions reaching the shaders are in render space
/// (the world mirrored in x); the sky works with world-space directions it is handed.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// Paired with UnlitFragment, which does the texturing and fog. The normal is multiplied with w
    /// = 0 so that a translation in matNormal cannot shift it, while the position uses w = 1 and
    /// does move. fragPosition leaves in the space matModel maps to, and viewPos must be given in
    /// that same space or the fog distance comes out wrong.
    /// </summary>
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

    /// <summary>
    /// Turns a distance into a fog share from 0 to 1. With start 10 and end 50, a distance of 20
    /// gives f = 0.25 and a result of 0.0625 * 2.5 = 0.156, while 30 gives exactly 0.5. The floor
    /// of 0.001 avoids a division by zero when start and end are equal, which makes the fog a
    /// near-hard step. An enabled value of 0 zeroes f, so the colour stays untouched at any
    /// distance.
    /// </summary>
    private const string FogFactor = """
        uniform vec3 viewPos;
        uniform vec3 fogParams; // start, end, enabled (0 or 1)
        float fogFactor(float d)
        {
            float f = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            // A touch of ease-in keeps near things crisp while the far road melts into the horizon.
            return f * f * (3.0 - 2.0 * f);
        }
        """;

    /// <summary>
    /// For shaders that receive a position and have no distance at hand. It declares fogColor
    /// itself, so a shader that splices this in must not declare that uniform again;
    /// LitFragmentBody has its own fogColor and its own distance, and therefore takes FogFactor
    /// alone.
    /// </summary>
    private const string FogFunction = FogFactor + """

        uniform vec3 fogColor;
        vec3 applyFog(vec3 color, vec3 position)
        {
            return mix(color, fogColor, fogFactor(length(viewPos - position)));
        }
        """;

    /// <summary>
    /// The lit meshes' diffuse and ambient light, worked out at their corners: it changes only with the
    /// normal, which is the same all over a flat face and gentle over the character's smooth ones, so it
    /// looks the same as per pixel and costs a fraction of it where every pixel costs the CPU. The rim light
    /// and the highlight change with the way to the eye as well, which sweeps across a large face close by
    /// (the road under the menu's camera), so those stay per pixel, with the fog, which shares their distance.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;     // the way the light travels, unit length
        uniform vec3 lightColor;   // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;        // the vertex colour with the diffuse and ambient light on it
        out vec3 fragNormal;       // unit length at the corners
        out vec3 fragToEye;        // not unit length: it varies linearly across a face
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse: the terminator is soft and shadowed sides keep their shape.
            float wrapped = clamp((dot(n, -lightDir) + 0.3) / 1.3, 0.0, 1.0);
            // Hemispheric ambient: faces turned to the sky get a little more than those facing the ground.
            vec3 ambient = ambientColor * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            fragColor = vec4(vertexColor.rgb * (ambient + lightColor * wrapped), vertexColor.a);
            fragNormal = n;
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// GLSL wants #version ahead of everything else, so the shared body carries none and each
    /// variant puts its own in front. That leaves room for the untextured variant's #define between
    /// the two; here UNTEXTURED stays undefined and the texture is sampled.
    /// </summary>
    public const string LitFragment = "#version 330\n" + LitFragmentBody;

    /// <summary>The lit shader for a material without a texture: the white texel it would multiply by is not fetched.</summary>
    public const string UntexturedLitFragment = "#version 330\n#define UNTEXTURED\n" + LitFragmentBody;

    /// <summary>
    /// Diffuse and ambient light already sit in fragColor from LitVertex, so only the rim and
    /// highlight are added here. One inverse square root serves twice: for a fragToEye of length 4
    /// it is 0.25, which scales the vector to unit length and gives the fog distance back as 1 /
    /// 0.25. Since lightDir points away from the light, toEye - lightDir is the half vector. Five
    /// squarings raise s to the 32nd power, so 0.9 falls to about 0.034. The glint is added after
    /// the texture, so the surface colour does not tint it, and before the fog, which fades it.
    /// </summary>
    private const string LitFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragToEye;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;     // the way the light travels, unit length
        uniform vec3 lightColor;   // colour times intensity
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + FogFactor + """

        void main()
        {
        #ifdef UNTEXTURED
            vec4 c = colDiffuse * fragColor;
        #else
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
            // The normal as the corners gave it: exact on a flat face, and within a hair of unit length
            // over the smooth ones, which have many corners.
            vec3 n = fragNormal;
            float inverseDistance = inversesqrt(dot(fragToEye, fragToEye));
            vec3 toEye = fragToEye * inverseDistance;
            float r = 1.0 - max(dot(n, toEye), 0.0);
            float s = max(dot(n, normalize(toEye - lightDir)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            // A soft rim where the surface turns away from the eye, and a small highlight.
            vec3 glint = (r * r * r * 0.18 + s * 0.12) * lightColor;
            finalColor = vec4(mix(c.rgb + glint, fogColor, fogFactor(1.0 / inverseDistance)), c.a);
        }
        """;

    /// <summary>
    /// Runs behind MeshVertex and uses no light: the colour is texture times material times vertex
    /// colour. Fog changes only the rgb part and alpha passes through, so a translucent surface
    /// keeps its transparency however far away it is.
    /// </summary>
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

    /// <summary>
    /// Expects corners at ±1, as ScreenQuad draws them, because they serve directly as clip
    /// coordinates. With a 90 degree field of view and an aspect of 1.5, lens is (1.5, 1), so the
    /// top right corner gets camForward + 1.5 camRight + camUp. The ray is normalized per pixel in
    /// the fragment shader, since doing it here would bend the directions between corners. Depth
    /// comes out as exactly 1, so over a depth buffer cleared to 1 the test must accept equal
    /// values.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 lens;          // tan(fov/2) * aspect, tan(fov/2)
        out vec3 ray;               // world space, not unit length: it varies linearly across the screen
        void main()
        {
            ray = camForward + vertexPosition.x * lens.x * camRight + vertexPosition.y * lens.y * camUp;
            // On the far plane: the depth test keeps the sky to the pixels nothing else was drawn on.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>Our hash: a number in [0, 1) that looks random for each point of a lattice.</summary>
    private const string Hash = """
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        """;

    /// <summary>The sky of a day: no stars, so none of their work is done (the GPU may work through both sides of a branch).</summary>
    public const string SkyFragment = "#version 330\n" + SkyFragmentBody;

    /// <summary>The sky with its stars.</summary>
    public const string StarrySkyFragment = "#version 330\n#define STARS\n" + SkyFragmentBody;

    /// <summary>
    /// The order of layers matters: stars are added before the clouds so that clouds hide them, and
    /// the sun disc is mixed in after, so it shows through cloud. Repeated multiplication builds
    /// the 6th and 48th powers for a wide and a tight glow. The star threshold is 1 - 0.02 * stars,
    /// so a density of 0.5 lights cells hashing to 0.99 or more. Cloud cover of 0.5 fades in
    /// between noise values 0.625 and 0.825, and full cover between 0.25 and 0.6. sunEdge.x must be
    /// the smaller cosine, the outer radius, as smoothstep needs rising edges.
    /// </summary>
    private const string SkyFragmentBody = """
        in vec3 ray;
        uniform sampler2D texture0; // the cloud field (CloudField)
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 sunDirection;  // towards the sun, world space, unit length
        uniform vec3 sunColor;
        uniform vec2 sunEdge;       // cosines of the sun disc's outer and inner radius
        uniform float stars;        // 0..1
        uniform float clouds;       // 0..1 cover
        uniform vec3 cloudColor;
        uniform float time;
        uniform vec2 cloudOffset;   // the drift, in tiles of the cloud field
        uniform float cloudScale;   // tiles of the cloud field per unit of the cloud layer
        out vec4 finalColor;
        """ + Hash + """

        void main()
        {
            vec3 dir = normalize(ray);
            float h = dir.y;
            // From the horizon colour to the top one as h^0.55, and to the bottom one as (3|h|)^0.6 below
            // it: both as polynomials in the square root, within 0.5 % of the powers at a fraction of the cost.
            bool above = h >= 0.0;
            float t = sqrt(clamp(above ? h : -h * 3.0, 0.0, 1.0));
            vec3 k = above ? vec3(0.80438, 0.31282, -0.11854) : vec3(0.63807, 0.55831, -0.19851);
            vec3 color = mix(horizonColor, above ? topColor : bottomColor, t * (k.x + t * (k.y + t * k.z)));

            float cosToSun = dot(dir, sunDirection);
            float disc = smoothstep(sunEdge.x, sunEdge.y, cosToSun);
            float s6 = max(cosToSun, 0.0);
            s6 = s6 * s6 * s6;
            s6 *= s6;
            float s48 = s6 * s6;
            s48 *= s48;
            s48 *= s48;
            float glow = s48 * 0.35 + s6 * 0.12;
            color += sunColor * glow;

        #ifdef STARS
            if (h > 0.0)
            {
                vec3 cell = floor(dir * 180.0);
                float s = hash(cell);
                float twinkle = 0.75 + 0.25 * sin(time * 2.0 + s * 40.0);
                float star = step(1.0 - 0.02 * stars, s) * twinkle * smoothstep(0.0, 0.25, h);
                color += vec3(star) * stars;
            }
        #endif

            // Clouds on a flat layer overhead, so they thin and crowd together towards the horizon; below it
            // the layer is kept finite and faded out.
            vec2 p = dir.xz / (max(h, 0.0) + 0.08) * (1.6 * cloudScale) + cloudOffset;
            float n = texture(texture0, p).r;
            float edge = 1.0 - clouds * 0.75;
            float cover = clouds > 0.0 ? smoothstep(edge, 1.05 - clouds * 0.45, n) * smoothstep(0.01, 0.2, h) : 0.0;
            vec3 shaded = mix(cloudColor * 0.82, cloudColor, smoothstep(0.4, 0.9, n));
            color = mix(color, shaded + sunColor * glow * 0.5, cover * 0.9);

            color = mix(color, sunColor, disc);
            // Gentle dithering hides banding in wide smooth gradients (interleaved gradient noise, moved
            // every frame).
            float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy + time * vec2(47.0, 17.0), vec2(0.06711056, 0.00583715))));
            finalColor = vec4(color + (dither - 0.5) / 255.0, 1.0);
        }
        """;

    /// <summary>
    /// Passes the ±1 quad straight through, with no outputs, because CloudFieldFragment works from
    /// gl_FragCoord alone. That shader divides by size, so the target has to be size texels across
    /// for the bake to hold exactly one repeating tile. Its octave weights 0.5, 0.25, 0.125 and
    /// 0.0625 plus the constant 0.015625 keep the stored value between about 0.016 and 0.953.
    /// </summary>
    public const string CloudFieldVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Four octaves of value noise over one tile of the cloud layer, made to repeat: each octave's lattice
    /// wraps at the tile's edge.
    /// </summary>
    public const string CloudFieldFragment = """
        #version 330
        uniform float size;         // texels across the tile
        uniform float cells;        // lattice cells across the tile in the first octave
        out vec4 finalColor;
        """ + Hash + """

        float noise(vec2 p, float period)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(vec3(mod(i, period), 1.0));
            float b = hash(vec3(mod(i + vec2(1.0, 0.0), period), 1.0));
            float c = hash(vec3(mod(i + vec2(0.0, 1.0), period), 1.0));
            float d = hash(vec3(mod(i + vec2(1.0, 1.0), period), 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        void main()
        {
            vec2 p = gl_FragCoord.xy / size * cells;
            float period = cells;
            // A fifth octave's average stands in for the detail finer than the clouds show.
            float v = 0.015625;
            float amp = 0.5;
            for (int i = 0; i < 4; i++)
            {
                v += amp * noise(p, period);
                // Twice the frequency and a shift: the lattice of the next octave repeats at the same tile.
                p = p * 2.0 + vec2(17.1, 9.2);
                period *= 2.0;
                amp *= 0.5;
            }
            finalColor = vec4(v, 0.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// There is no matModel here: vertices must arrive already in render space, because
    /// fragPosition is the raw input and is compared with viewPos for the fog. A model transform
    /// folded into mvp would move the particle on screen but leave its fog distance behind.
    /// </summary>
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

    /// <summary>
    /// Texture coordinates are remapped from 0..1 to -1..1, so r is 0 at the centre, 1 at the
    /// middle of an edge and about 1.41 in a corner; this needs a quad whose coordinates span the
    /// full range. With softDisc at 1, alpha is whole up to r = 0.45, half at 0.725 and gone from 1
    /// outwards; at 0 the factor is 1 and only the texture shapes the particle. The texture is
    /// multiplied in either way, so a plain disc needs a white one bound. Discarded pixels write
    /// neither colour nor depth.
    /// </summary>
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

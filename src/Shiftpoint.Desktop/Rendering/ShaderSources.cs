namespace Shiftpoint.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's programs.</summary>
internal static class ShaderSources
{
    private const string VsHeader = """
        #version 330 core
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec2 uv; out vec3 nrm; out vec3 wpos; out vec4 vcol;
        """;

    public const string SurfaceVs = VsHeader + """

        void main() {
            uv = vertexTexCoord; vcol = vertexColor;
            nrm = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            wpos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same surface for many copies of one mesh in a single draw (scenery).</summary>
    public const string InstancedVs = VsHeader + """

        in mat4 instanceTransform;
        void main() {
            uv = vertexTexCoord; vcol = vertexColor;
            nrm = normalize(mat3(instanceTransform) * vertexNormal);
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            wpos = w.xyz;
            gl_Position = mvp * w;
        }
        """;

    /// <summary>
    /// Lighting of the plain surfaces (everything but paint, metal and glass) worked out per
    /// vertex: sun and ambient depend only on the normal, so flat faces come out exactly as they
    /// would per pixel, and the software rasterizers many players run on shade a pixel with a
    /// multiply and a fog mix. Fog goes by view depth, which is linear across a triangle, so
    /// interpolating it stays exact even on a road quad that passes under the camera.
    /// </summary>
    private const string PlainLight = """

        uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient;
        uniform vec2 fogRange; uniform vec3 viewPos; uniform vec3 viewDir;
        uniform vec3 skyTop; uniform vec3 skyHorizon;
        uniform vec4 kind; uniform vec3 emission; uniform float fogAmount; uniform float textured;
        out vec2 uv; out vec4 lcol; out float fogT;
        void light(vec3 w, vec3 n) {
            vec4 base = colDiffuse * vertexColor;
            vec3 col = base.rgb;
            vec3 toEye = viewPos - w;
            if (kind.x > 0.0) {
                float ndl = max(dot(n, sunDir), 0.0);
                col = base.rgb * (ambient * (0.7 + 0.3 * n.y) + sunColor * ndl);
                if (kind.w > 0.0) {
                    vec3 v = normalize(toEye);
                    float g = 1.0 - max(dot(n, v), 0.0);
                    vec3 r = reflect(-v, n);
                    vec3 env = mix(skyHorizon, skyTop, clamp(r.y * 1.5, 0.0, 1.0));
                    env = mix(env * 0.35, env, step(0.0, r.y));
                    col = mix(col, env, kind.w * (0.08 + 0.6 * g * g * g));
                }
            }
            // Untextured surfaces take their glow here; textured ones add it after the texture.
            lcol = vec4(col + emission * (1.0 - textured), base.a);
            fogT = (dot(-toEye, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 1.0) * fogAmount;
        }
        """;

    /// <summary>
    /// The resting nitro grade folded into a surface's output (see <see cref="GradeFold"/>); the
    /// vignette goes by the pixel's place in the view. Off, it costs one uniform branch.
    /// </summary>
    private const string Grade = """

        uniform vec4 gradeR; uniform vec4 gradeG; uniform vec4 gradeB;
        uniform vec4 gradeView;   // xy 1 / view size, z share of the ungraded colour, w on
        uniform float gradeOffset; // 0 for additive glows
        vec3 graded(vec3 col) {
            if (gradeView.w <= 0.0) return col;
            vec4 c = vec4(clamp(col, 0.0, 1.0), gradeOffset);
            vec2 q = gl_FragCoord.xy * gradeView.xy - 0.5;
            float vig = 1.0 - smoothstep(0.28, 0.75, length(q * vec2(1.25, 1.0)));
            return c.rgb * gradeView.z + mix(0.55, 1.0, vig) * vec3(dot(gradeR, c), dot(gradeG, c), dot(gradeB, c));
        }
        """;

    private const string PlainVsHeader = """
        #version 330 core
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        """;

    public const string PlainVs = PlainVsHeader + PlainLight + """

        void main() {
            uv = vertexTexCoord;
            light((matModel * vec4(vertexPosition, 1.0)).xyz, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainInstancedVs = PlainVsHeader + """

        in mat4 instanceTransform;
        """ + PlainLight + """

        void main() {
            uv = vertexTexCoord;
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            light(w.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * w;
        }
        """;

    public const string PlainFs = """
        #version 330 core
        in vec2 uv; in vec4 lcol; in float fogT;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + Grade + """

        void main() {
            finalColor = vec4(graded(mix(lcol.rgb, fogColor, clamp(fogT, 0.0, 1.0))), lcol.a);
        }
        """;

    public const string PlainTexturedFs = """
        #version 330 core
        in vec2 uv; in vec4 lcol; in float fogT;
        uniform sampler2D texture0; uniform vec3 fogColor; uniform vec3 emission;
        out vec4 finalColor;
        """ + Grade + """

        void main() {
            vec4 t = texture(texture0, uv);
            finalColor = vec4(graded(mix(lcol.rgb * t.rgb + emission, fogColor, clamp(fogT, 0.0, 1.0))), lcol.a * t.a);
        }
        """;

    /// <summary>
    /// The shiny surfaces (paint, metal, glass), lit per pixel and switched by uniforms: lit amount, paint
    /// (main colour turning to the outer colour at grazing angles, with sky reflection and a
    /// highlight), emission, and linear distance fog toward the sky's horizon colour.
    /// </summary>
    public const string SurfaceFs = """
        #version 330 core
        in vec2 uv; in vec3 nrm; in vec3 wpos; in vec4 vcol;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient;
        uniform vec3 fogColor; uniform vec2 fogRange; uniform vec3 viewPos; uniform vec3 viewDir;
        uniform vec3 skyTop; uniform vec3 skyHorizon;
        uniform vec4 kind;       // x lit 0..1, y paint 0..1, z highlight, w reflection
        uniform vec3 outerColor; uniform vec3 emission; uniform float fogAmount;
        out vec4 finalColor;
        """ + Grade + """

        void main() {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, uv);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec3 base = colDiffuse.rgb * tex.rgb * vcol.rgb;
            float alpha = colDiffuse.a * tex.a * vcol.a;
            vec3 col = base;
            if (kind.x > 0.0) {
                vec3 n = normalize(nrm);
                if (!gl_FrontFacing) n = -n;
                float ndl = max(dot(n, sunDir), 0.0);
                vec3 amb = ambient * (0.7 + 0.3 * n.y);
                vec3 albedo = base;
                if (kind.y + kind.z + kind.w > 0.0) {
                    vec3 v = normalize(viewPos - wpos);
                    float g = 1.0 - max(dot(n, v), 0.0);
                    float g2 = g * g;
                    albedo = mix(base, outerColor * tex.rgb, kind.y * g2);
                    col = albedo * (amb + sunColor * ndl);
                    vec3 h = normalize(sunDir + v);
                    float s = max(dot(n, h), 0.0);
                    s *= s; s *= s; s *= s; s *= s; s *= s;          // ~ pow(s, 32)
                    col += sunColor * (s * step(0.0, ndl) * kind.z);
                    vec3 r = reflect(-v, n);
                    vec3 env = mix(skyHorizon, skyTop, clamp(r.y * 1.5, 0.0, 1.0));
                    env = mix(env * 0.35, env, step(0.0, r.y));
                    col = mix(col, env, kind.w * (0.08 + 0.6 * g2 * g));
                } else {
                    col = base * (amb + sunColor * ndl);
                }
            }
            col += emission;
            float d = dot(wpos - viewPos, viewDir);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1.0), 0.0, 1.0) * fogAmount;
            col = mix(col, fogColor, f);
            finalColor = vec4(graded(col), alpha);
        }
        """;

    /// <summary>The shiny surfaces for a material with a skin texture (most paint has none).</summary>
    public static readonly string SurfaceTexturedFs = SurfaceFs.Replace("#version 330 core\n", "#version 330 core\n#define TEXTURED\n", StringComparison.Ordinal);

    /// <summary>
    /// Sky dome centred on the camera: the smooth gradient from the horizon up is worked out per
    /// vertex; the haze band, the ground below and the sun disc with its halo per pixel.
    /// </summary>
    public const string SkyVs = """
        #version 330 core
        in vec3 vertexPosition;
        uniform mat4 mvp; uniform vec3 skyTop; uniform vec3 skyHorizon;
        out vec3 dir; out vec3 grad;
        void main() {
            dir = vertexPosition;
            grad = mix(skyHorizon, skyTop, pow(clamp(normalize(vertexPosition).y, 0.0, 1.0), 0.55));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFs = """
        #version 330 core
        in vec3 dir; in vec3 grad;
        uniform vec3 fogColor; uniform vec3 sunDir; uniform vec3 sunColor;
        out vec4 finalColor;
        """ + Grade + """

        void main() {
            vec3 d = normalize(dir);
            float up = d.y;
            vec3 col = mix(grad, fogColor, clamp(1.0 - up * 6.0, 0.0, 1.0) * 0.7);
            if (up < 0.0) col = mix(fogColor, fogColor * 0.8, clamp(-up * 3.0, 0.0, 1.0));
            float s = max(dot(d, sunDir), 0.0);
            float halo = s * s; halo *= halo; halo *= halo; halo *= halo;      // s^16
            col += sunColor * (smoothstep(0.9985, 0.9995, s) * 2.5 + halo * 0.3);
            finalColor = vec4(graded(col), 1.0);
        }
        """;

    /// <summary>
    /// Colour grading of the finished 3D view: exposure, then a blend toward the nitro look
    /// (more saturation and contrast, warmer, a vignette). Only the exposure flash needs it now;
    /// at exposure 1 the surfaces grade themselves (<see cref="GradeFold"/>, keep the two together).
    /// </summary>
    public const string GradeFs = """
        #version 330 core
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float exposure; uniform float blend;
        out vec4 finalColor;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb * exposure;
            // Over-exposed, colours run to white (a flash) rather than clip: the curve takes
            // over from the plain scale between exposure 1 and 3, so easing back is seamless.
            c = mix(c, 1.0 - exp(-c), clamp((exposure - 1.0) * 0.5, 0.0, 1.0));
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 nitro = mix(vec3(luma), c, 1.45);
            nitro = (nitro - 0.5) * 1.15 + 0.5;
            nitro *= vec3(1.08, 0.98, 0.86);
            vec2 q = fragTexCoord - 0.5;
            float vig = 1.0 - smoothstep(0.28, 0.75, length(q * vec2(1.25, 1.0)));
            nitro *= mix(0.55, 1.0, vig);
            finalColor = vec4(clamp(mix(c, nitro, blend), 0.0, 1.0), 1.0);
        }
        """;
}

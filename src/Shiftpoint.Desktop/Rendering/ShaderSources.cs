namespace Shiftpoint.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's programs.</summary>
internal static class ShaderSources
{
    private const string VsHeader = """
        #version 330 core
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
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
        out vec2 uv; out float fogT;
        vec4 light(vec3 w, vec3 n) {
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
            fogT = (dot(-toEye, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 1.0) * fogAmount;
            // Untextured surfaces take their glow here; textured ones add it after the texture.
            return vec4(col + emission * (1.0 - textured), base.a);
        }
        """;

    /// <summary>The darkening toward the view's corners, by the pixel's place in the view.</summary>
    private const string Vignette = """

        uniform vec4 gradeView;   // xy 1 / view size, z share of the ungraded colour, w on
        float vignette() {
            vec2 q = gl_FragCoord.xy * gradeView.xy - 0.5;
            return mix(0.55, 1.0, 1.0 - smoothstep(0.28, 0.75, length(q * vec2(1.25, 1.0))));
        }
        """;

    /// <summary>
    /// The resting nitro grade folded into a surface's output (see <see cref="GradeFold"/>); the
    /// vignette goes by the pixel's place in the view. Off, it costs one uniform branch.
    /// </summary>
    private const string Grade = """

        uniform vec4 gradeR; uniform vec4 gradeG; uniform vec4 gradeB;
        uniform float gradeOffset; // 0 for additive glows
        """ + Vignette + """
        vec3 graded(vec3 col) {
            if (gradeView.w <= 0.0) return col;
            vec4 c = vec4(clamp(col, 0.0, 1.0), gradeOffset);
            return c.rgb * gradeView.z + vignette() * vec3(dot(gradeR, c), dot(gradeG, c), dot(gradeB, c));
        }
        """;

    /// <summary>
    /// The grade's colour map is affine, and so is the fog's mix, so for a colour known per vertex
    /// both can be taken per vertex: the pixel is left with two fog mixes and the vignette. The
    /// ungraded share (lk) and the graded share (lg) are interpolated apart.
    /// </summary>
    private const string GradeSplit = """

        uniform vec4 gradeR; uniform vec4 gradeG; uniform vec4 gradeB;
        uniform vec4 gradeView; uniform float gradeOffset;
        out vec4 lk; out vec3 lg;
        void split(vec4 lit) {
            if (gradeView.w > 0.0) {
        #ifdef GREY
                // The offset goes with the glow: the skin scales the lit colour alone.
                vec4 c = vec4(clamp(lit.rgb, 0.0, 1.0), 0.0);
        #else
                vec4 c = vec4(clamp(lit.rgb, 0.0, 1.0), gradeOffset);
        #endif
                lk = vec4(c.rgb * gradeView.z, lit.a);
                lg = vec3(dot(gradeR, c), dot(gradeG, c), dot(gradeB, c));
            } else {
                lk = lit;
                lg = vec3(0.0);
            }
        }
        """;

    private const string PlainMain = """

        void main() {
            uv = vertexTexCoord;
            vec4 lit = light((matModel * vec4(vertexPosition, 1.0)).xyz, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
        #ifdef SPLIT
            split(lit);
        #else
            lcol = lit;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainInstancedMain = """

        in mat4 instanceTransform;
        void main() {
            uv = vertexTexCoord;
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 lit = light(w.xyz, normalize(mat3(instanceTransform) * vertexNormal));
        #ifdef SPLIT
            split(lit);
        #else
            lcol = lit;
        #endif
            gl_Position = mvp * w;
        }
        """;

    private const string LcolOut = """

        out vec4 lcol;
        """;

    /// <summary>Plain surfaces with a texture: lit per vertex, textured and graded per pixel.</summary>
    public const string PlainVs = VsHeader + PlainLight + LcolOut + PlainMain;

    public const string PlainInstancedVs = VsHeader + PlainLight + LcolOut + PlainInstancedMain;

    /// <summary>Plain surfaces without a texture: lit and colour-graded per vertex.</summary>
    public const string PlainSplitVs = VsHeader + "\n#define SPLIT\n" + PlainLight + GradeSplit + PlainMain;

    public const string PlainSplitInstancedVs = VsHeader + "\n#define SPLIT\n" + PlainLight + GradeSplit + PlainInstancedMain;

    /// <summary>
    /// Plain surfaces with a grey skin (asphalt, ground, the soft glows): the skin scales the lit
    /// colour alike in every channel, so the grade's colour map still goes per vertex.
    /// </summary>
    public const string PlainGreyVs = VsHeader + "\n#define SPLIT\n#define GREY\n" + PlainLight + GradeSplit + PlainMain;

    public const string PlainGreyInstancedVs = VsHeader + "\n#define SPLIT\n#define GREY\n" + PlainLight + GradeSplit + PlainInstancedMain;

    public const string PlainGreyFs = """
        #version 330 core
        in vec2 uv; in vec4 lk; in vec3 lg; in float fogT;
        uniform sampler2D texture0;
        uniform vec3 fogKeep; uniform vec3 fogGraded; uniform vec3 emitKeep; uniform vec3 emitGraded;
        out vec4 finalColor;
        """ + Vignette + """
        void main() {
            vec4 tex = texture(texture0, uv);
            float t = clamp(fogT, 0.0, 1.0);
            vec3 col = mix(lk.rgb * tex.rgb + emitKeep, fogKeep, t);
            if (gradeView.w > 0.0) col += vignette() * mix(lg * tex.g + emitGraded, fogGraded, t);
            finalColor = vec4(col, lk.a * tex.a);
        }
        """;

    public const string PlainFs = """
        #version 330 core
        in vec4 lk; in vec3 lg; in float fogT;
        uniform vec3 fogKeep; uniform vec3 fogGraded;
        out vec4 finalColor;
        """ + Vignette + """
        void main() {
            float t = clamp(fogT, 0.0, 1.0);
            vec3 col = mix(lk.rgb, fogKeep, t);
            if (gradeView.w > 0.0) col += vignette() * mix(lg, fogGraded, t);
            finalColor = vec4(col, lk.a);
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
    /// The shiny surfaces (paint, metal, glass), switched by uniforms: lit amount, paint (main
    /// colour turning to the outer colour at grazing angles), sky reflection and a highlight.
    /// Light, the turn of the paint and the reflection change slowly across a face and are worked
    /// out per vertex; only the highlight, which is narrow, is per pixel. A skin multiplies the
    /// lit colour (lm) under the reflection and glow (la); without one the two come as one.
    /// </summary>
    private const string ShinyLight = """

        uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient;
        uniform vec2 fogRange; uniform vec3 viewPos; uniform vec3 viewDir;
        uniform vec3 skyTop; uniform vec3 skyHorizon;
        uniform vec4 kind;       // x lit 0..1, y paint 0..1, z highlight, w reflection
        uniform vec3 outerColor; uniform vec3 emission; uniform float fogAmount;
        out vec2 uv; out vec4 la; out float fogT; out vec3 nrm; out vec4 hv;
        #ifdef TEXTURED
        out vec3 lm;
        #endif
        void shade(vec3 w, vec3 n) {
            vec3 toEye = viewPos - w;
            vec3 v = normalize(toEye);
            // Lit from the side the eye sees, as the pixel did by its facing: exact for flat faces.
            if (dot(n, v) < 0.0) n = -n;
            vec4 base = colDiffuse * vertexColor;
            float ndl = max(dot(n, sunDir), 0.0);
            vec3 lightSum = ambient * (0.7 + 0.3 * n.y) + sunColor * ndl;
            float g = 1.0 - max(dot(n, v), 0.0);
            float g2 = g * g;
            vec3 albedo = mix(base.rgb, outerColor, kind.y * g2);
            vec3 r = reflect(-v, n);
            vec3 env = mix(skyHorizon, skyTop, clamp(r.y * 1.5, 0.0, 1.0));
            env = mix(env * 0.35, env, step(0.0, r.y));
            float m = kind.w * (0.08 + 0.6 * g2 * g);
        #ifdef TEXTURED
            lm = albedo * lightSum * (1.0 - m);
            la = vec4(env * m + emission, base.a);
        #else
            la = vec4(albedo * lightSum * (1.0 - m) + env * m + emission, base.a);
        #endif
            nrm = n;
            hv = vec4(normalize(sunDir + v), kind.z * (1.0 - m));
            fogT = (dot(-toEye, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 1.0) * fogAmount;
        }
        """;

    public const string SurfaceVs = VsHeader + ShinyLight + """

        void main() {
            uv = vertexTexCoord;
            shade((matModel * vec4(vertexPosition, 1.0)).xyz, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same surface for many copies of one mesh in a single draw (scenery).</summary>
    public const string InstancedVs = VsHeader + ShinyLight + """

        in mat4 instanceTransform;
        void main() {
            uv = vertexTexCoord;
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            shade(w.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * w;
        }
        """;

    public const string SurfaceFs = """
        #version 330 core
        in vec2 uv; in vec4 la; in float fogT; in vec3 nrm; in vec4 hv;
        #ifdef TEXTURED
        in vec3 lm;
        #endif
        uniform sampler2D texture0; uniform vec3 sunColor; uniform vec3 fogColor;
        out vec4 finalColor;
        """ + Grade + """

        void main() {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, uv);
            vec3 col = lm * tex.rgb + la.rgb;
            float alpha = la.a * tex.a;
        #else
            vec3 col = la.rgb;
            float alpha = la.a;
        #endif
            float s = max(dot(normalize(nrm), normalize(hv.xyz)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;          // ~ pow(s, 32)
            col += sunColor * (s * hv.w);
            col = mix(col, fogColor, clamp(fogT, 0.0, 1.0));
            finalColor = vec4(graded(col), alpha);
        }
        """;

    /// <summary>The shiny surfaces for a material with a skin texture (most paint has none).</summary>
    public static readonly string SurfaceTexturedFs = Textured(SurfaceFs);

    public static readonly string SurfaceTexturedVs = Textured(SurfaceVs);

    public static readonly string InstancedTexturedVs = Textured(InstancedVs);

    private static string Textured(string source) => source.Replace("#version 330 core\n", "#version 330 core\n#define TEXTURED\n", StringComparison.Ordinal);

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

    /// <summary>
    /// Smooths the edges of a part of the window, read from a copy of it: where the brightness
    /// jumps within a pixel's neighbourhood, the pixel is blended along the edge (across it the
    /// step stays), so a slanted rim or roof line reads as a line rather than a staircase. Flat
    /// areas keep their pixel after five reads. The copy is filtered, so each diagonal read half
    /// a texel off is already the mean of four pixels; reads reach at most 4.5 pixels away.
    /// </summary>
    public const string SmoothFs = """
        #version 330 core
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float lumaOf(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main() {
            vec2 uv = fragTexCoord;
            // The neighbourhood unfiltered: a software rasterizer reads a texel about four times
            // faster than it filters one, and most pixels go no further.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lnw = lumaOf(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            float lne = lumaOf(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            float lsw = lumaOf(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            float lse = lumaOf(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            float lm = lumaOf(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Small steps are texture and shading, not edges: left alone, they stay crisp.
            if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            // Along the edge: across the brightness gradient.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            // A wide blend that ran past the neighbourhood's range crossed another edge: keep the narrow one.
            float lf = lumaOf(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;
}

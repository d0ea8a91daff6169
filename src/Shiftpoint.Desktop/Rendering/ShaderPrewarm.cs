using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Draws a speck with every surface program in every state a frame can ask of it, a few at a
/// time after the first frame. A software rasterizer compiles a program again for each blend,
/// depth-write, target and texture-filter combination it meets, a few milliseconds each from
/// its disk cache and tens without it: done here, the first nitro (the full-screen pass and
/// its off-screen target), the first glow or the LOW setting no longer stall a race frame.
/// </summary>
/// <remarks>
/// The specks go to the back buffer between frames, which the next frame clears, and to a
/// small target of its own. Nothing here allocates once queued.
/// </remarks>
internal static unsafe class ShaderPrewarm
{
    /// <summary>The four programs of one kind of surface: drawn one by one or instanced, without or with a texture.</summary>
    public readonly record struct SurfaceSet(SurfaceProgram Single, SurfaceProgram SingleTextured, SurfaceProgram Instanced, SurfaceProgram InstancedTextured);

    private enum Pass
    {
        Opaque,
        Sky,
        Blended,
        Additive,
    }

    private enum Kind
    {
        Single,
        Instanced,
        Grade,
        Copy,
        Smooth,
    }

    private readonly record struct Step(Kind Kind, SurfaceProgram? Program, Pass Pass, int Texture, bool Offscreen, bool Scaled);

    private const int SceneryTexture = 0, SpriteTexture = 1, WhiteTexture = 2;

    private static readonly Matrix4x4[] OneInstance = [Matrix4x4.Identity];
    private static readonly Camera3D View = new(new Vector3(0f, 0f, 2f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    private static Step[] s_steps = [];
    private static int s_next;
    private static Shader s_grade, s_smooth;
    private static Raylib_cs.Mesh s_speck;
    private static RenderTexture2D s_target;
    private static readonly Texture2D[] Textures = new Texture2D[3];
    private static readonly MeshDrawer Drawer = new();

    /// <summary>Steps still to draw; 0 once everything is warm or nothing was queued.</summary>
    public static int Remaining => s_steps.Length - s_next;

    /// <summary>
    /// Queues the renderer's programs in the passes the renderer draws them in (everything
    /// opaque; paint, metal and glass also blended; plain surfaces also blended and additive; the
    /// sky on its own), onto the window and off screen, then the grading and copy of the
    /// off-screen view, and the smoothing of edges. Replaces whatever an earlier renderer queued.
    /// </summary>
    /// <param name="shiny">The single-draw and instanced programs with per-pixel shine, untextured then textured.</param>
    /// <param name="plain">The same four for plain surfaces.</param>
    /// <param name="plainGrey">The plain programs for grey textures, drawn one by one and instanced.</param>
    public static void Queue(SurfaceSet shiny, SurfaceSet plain, (SurfaceProgram Single, SurfaceProgram Instanced) plainGrey, SurfaceProgram sky, Shader grade, Shader smooth)
    {
        Forget();
        var steps = new List<Step>(80);
        foreach (bool offscreen in (bool[])[false, true])
        {
            Add(steps, shiny, offscreen, [Pass.Opaque, Pass.Blended], [Pass.Opaque]);
            Add(steps, plain, offscreen, [Pass.Opaque, Pass.Blended, Pass.Additive], [Pass.Opaque, Pass.Additive]);
            foreach (var pass in (Pass[])[Pass.Opaque, Pass.Blended, Pass.Additive])
                AddEach(steps, Kind.Single, plainGrey.Single, pass, offscreen, [SceneryTexture, SpriteTexture]);
            foreach (var pass in (Pass[])[Pass.Opaque, Pass.Additive])
                AddEach(steps, Kind.Instanced, plainGrey.Instanced, pass, offscreen, [SceneryTexture, SpriteTexture]);
            if (sky.Valid) steps.Add(new(Kind.Single, sky, Pass.Sky, WhiteTexture, offscreen, false));
        }
        foreach (bool scaled in (bool[])[false, true])
        {
            if (grade.Id != 0) steps.Add(new(Kind.Grade, null, Pass.Blended, 0, false, scaled));
            steps.Add(new(Kind.Copy, null, Pass.Blended, 0, false, scaled));
        }
        // The smoothing reads a filtered copy and writes without blending.
        if (smooth.Id != 0) steps.Add(new(Kind.Smooth, null, Pass.Opaque, 0, false, true));
        s_steps = [.. steps];
        s_next = 0;
        s_grade = grade;
        s_smooth = smooth;
    }

    /// <summary>Untextured programs sample nothing, so one texture does; textured ones meet scenery and sprites.</summary>
    private static void Add(List<Step> steps, SurfaceSet set, bool offscreen, Pass[] singlePasses, Pass[] instancedPasses)
    {
        foreach (var pass in singlePasses)
        {
            AddEach(steps, Kind.Single, set.Single, pass, offscreen, [SceneryTexture]);
            AddEach(steps, Kind.Single, set.SingleTextured, pass, offscreen, [SceneryTexture, SpriteTexture]);
        }
        foreach (var pass in instancedPasses)
        {
            AddEach(steps, Kind.Instanced, set.Instanced, pass, offscreen, [SceneryTexture]);
            AddEach(steps, Kind.Instanced, set.InstancedTextured, pass, offscreen, [SceneryTexture, SpriteTexture]);
        }
    }

    private static void AddEach(List<Step> steps, Kind kind, SurfaceProgram program, Pass pass, bool offscreen, int[] textures)
    {
        if (!program.Valid) return;
        foreach (int t in textures) steps.Add(new(kind, program, pass, t, offscreen, false));
    }

    /// <summary>
    /// Draws queued steps for about <paramref name="budget"/> (at least one), between two frames.
    /// </summary>
    public static void Run(TimeSpan budget)
    {
        if (Remaining == 0) return;
        if (s_speck.VaoId == 0) Load();
        long end = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        do
        {
            Draw(s_steps[s_next++]);
        }
        while (Remaining > 0 && Stopwatch.GetTimestamp() < end);
        if (Remaining == 0) Unload();
    }

    /// <summary>Drops the queue (the renderer's programs are going away) and what was made for it.</summary>
    public static void Forget()
    {
        s_steps = [];
        s_next = 0;
        s_grade = default;
        s_smooth = default;
        Unload();
    }

    private static void Draw(in Step step)
    {
        if (step.Kind is Kind.Grade or Kind.Copy or Kind.Smooth)
        {
            DrawView(step);
            return;
        }
        if (step.Offscreen) BeginTextureMode(s_target);
        BeginMode3D(View);
        Rlgl.DrawRenderBatchActive();
        switch (step.Pass)
        {
            case Pass.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case Pass.Sky:
                Rlgl.DisableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
            case Pass.Blended:
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                break;
            case Pass.Additive:
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                BeginBlendMode(BlendMode.Additive);
                break;
        }
        var program = step.Program!;
        program.SetAlbedo(Raylib_cs.Color.White, Textures[step.Texture]);
        if (step.Kind == Kind.Instanced) DrawMeshInstanced(s_speck, program.Material, OneInstance, 1);
        else
        {
            Drawer.Begin();
            Drawer.Draw(s_speck, program, Matrix4x4.Identity);
            Drawer.End();
        }
        if (step.Pass == Pass.Additive) EndBlendMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        if (step.Offscreen) EndTextureMode();
    }

    /// <summary>The off-screen view onto the window: through the grading pass, or copied, at one scale or another; or smoothed.</summary>
    private static void DrawView(in Step step)
    {
        SetTextureFilter(s_target.Texture, step.Scaled ? TextureFilter.Bilinear : TextureFilter.Point);
        var src = new Rectangle(0, 0, s_target.Texture.Width, -s_target.Texture.Height);
        var dst = new Rectangle(0, 0, step.Scaled ? 24 : s_target.Texture.Width, step.Scaled ? 24 : s_target.Texture.Height);
        if (step.Kind == Kind.Grade) BeginShaderMode(s_grade);
        if (step.Kind == Kind.Smooth)
        {
            BeginShaderMode(s_smooth);
            Rlgl.DisableColorBlend();
        }
        DrawTexturePro(s_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (step.Kind == Kind.Smooth) Rlgl.EnableColorBlend();
        if (step.Kind is Kind.Grade or Kind.Smooth) EndShaderMode();
    }

    /// <summary>A triangle laid out as the mesh cache lays out every mesh, a target like the renderer's, and one texture of each kind it binds.</summary>
    private static void Load()
    {
        var speck = new Raylib_cs.Mesh { VertexCount = 3, TriangleCount = 1 };
        speck.Vertices = (float*)MemAlloc(9 * sizeof(float));
        speck.Normals = (float*)MemAlloc(9 * sizeof(float));
        speck.TexCoords = (float*)MemAlloc(6 * sizeof(float));
        speck.Colors = (byte*)MemAlloc(12);
        speck.Indices = (ushort*)MemAlloc(3 * sizeof(ushort));
        ReadOnlySpan<float> corners = [-0.2f, -0.2f, 0f, 0.2f, -0.2f, 0f, 0f, 0.2f, 0f];
        for (int i = 0; i < 9; i++)
        {
            speck.Vertices[i] = corners[i];
            speck.Normals[i] = i % 3 == 2 ? 1f : 0f;
        }
        for (int i = 0; i < 6; i++) speck.TexCoords[i] = i % 2;
        for (int i = 0; i < 12; i++) speck.Colors[i] = 255;
        for (int i = 0; i < 3; i++) speck.Indices[i] = (ushort)i;
        UploadMesh(ref speck, false);
        s_speck = speck;
        s_target = LoadRenderTexture(16, 16);

        // Scenery textures (mipmapped, bilinear, repeating), sprites (mipmapped, trilinear) and
        // the plain white stand-in.
        Image img = GenImageColor(4, 4, Raylib_cs.Color.White);
        Textures[0] = LoadTextureFromImage(img);
        GenTextureMipmaps(ref Textures[0]);
        SetTextureFilter(Textures[0], TextureFilter.Bilinear);
        SetTextureWrap(Textures[0], TextureWrap.Repeat);
        Textures[1] = LoadTextureFromImage(img);
        GenTextureMipmaps(ref Textures[1]);
        SetTextureFilter(Textures[1], TextureFilter.Trilinear);
        UnloadImage(img);
        Image white = GenImageColor(2, 2, Raylib_cs.Color.White);
        Textures[2] = LoadTextureFromImage(white);
        UnloadImage(white);
    }

    private static void Unload()
    {
        if (s_speck.VaoId == 0) return;
        UnloadMesh(s_speck);
        s_speck = default;
        UnloadRenderTexture(s_target);
        s_target = default;
        for (int i = 0; i < Textures.Length; i++)
        {
            UnloadTexture(Textures[i]);
            Textures[i] = default;
        }
    }
}

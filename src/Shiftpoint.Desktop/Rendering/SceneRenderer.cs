using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Platform.UI;
using static Raylib_cs.Raylib;
using ECamera = Shiftpoint.Platform.Rendering.Camera;
using EColor = Shiftpoint.Platform.Color;
using EMaterial = Shiftpoint.Platform.Rendering.Material;
using Shiftpoint.Desktop.Interface;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Draws the active camera's view of the scene into an off-screen target at the render
/// resolution: sky, opaque surfaces (repeated scenery instanced), then blended surfaces back
/// to front; then the colour-grading pass scales it to the window, and speed lines go on top.
/// Every buffer is kept between frames, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// Negates X. Build applies it on both sides of a world matrix, and ToDrawSpace does the same
    /// to single points, so the two must change together.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    /// <summary>
    /// Shortest opaque run worth an instanced call: two copies are drawn one by one, three go out
    /// as one call. DrawBlended uses its own limit of two for glows.
    /// </summary>
    private const int MinInstanceRun = 3;

    /// <summary>
    /// Objects whose bounding sphere is smaller than this on screen (in pixels of radius) are
    /// left out: at that size they would colour a pixel or two, and every triangle costs time
    /// whether it covers a pixel or not.
    /// </summary>
    private const float MinPixelRadius = 1f;

    private readonly GpuMeshCache _meshes = new();
    private readonly MeshDrawer _drawer = new();
    private readonly GpuTextureCache _textures;
    private readonly SurfaceProgram _shiny, _shinyTextured, _shinyInstanced, _shinyInstancedTextured;
    private readonly SurfaceProgram _plain, _plainTextured, _plainInstanced, _plainInstancedTextured, _plainGrey, _plainGreyInstanced;
    private readonly SurfaceProgram _sky;
    private readonly Shader _grade;
    private readonly int _gradeExposure, _gradeBlend;
    private readonly Shiftpoint.Platform.Rendering.Mesh _skyDome;
    private readonly SurfaceProgram[] _programs;
    private readonly SpeedLines _speedLines = new();
    private readonly EdgeSmoother _smoother = new();
    private readonly SceneLighting _defaultLighting = new();

    private DrawItem[] _opaque = new DrawItem[1024];
    private DrawItem[] _blended = new DrawItem[256];
    // Additive glows add up the same in any order, so they are kept apart from the blended
    // surfaces (which need back to front) and drawn grouped, repeats of one glow instanced.
    private DrawItem[] _additive = new DrawItem[128];
    private int _nOpaque, _nBlended, _nAdditive;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly List<(MeshRenderer R, Matrix4x4 World, LodGroup? Lod)> _renderers = new(1024);
    private readonly List<ECamera> _cameras = new(8);
    private readonly List<UiLabel3D> _labels = new(16);
    private readonly List<UiLabelKeepOut> _keepOuts = new(4);
    private (UiBox Box, float Gap)[] _keepOutBoxes = new (UiBox, float)[4];

    /// <summary>Space kept between two name tags stacked over cars side by side, in canvas units.</summary>
    private const float LabelGap = 2f;
    private SceneLighting? _lighting;

    private RenderTexture2D _target;
    private bool _direct, _gradePass, _targetScaled, _smoothed;
    private int _viewWidth, _viewHeight;
    private Camera3D _view;
    private bool _hasView;
    private ECamera? _viewCamera;
    /// <summary>
    /// Camera position and axes in world space, not in the mirrored drawing space.
    /// </summary>
    private Vector3 _camPos, _camRight, _camUp, _camFwd;
    /// <summary>
    /// Tangents of half the horizontal and vertical view angles, then the clip distances after
    /// clamping.
    /// </summary>
    private float _tanX, _tanY, _near, _far;
    private Vector3 _lastCamPos;
    private bool _hasLastCam;

    public SceneRenderer(SpriteBook sprites)
    {
        _textures = new GpuTextureCache(sprites);
        _shiny = new SurfaceProgram(ShaderSources.SurfaceVs, ShaderSources.SurfaceFs, false, textured: false);
        _shinyTextured = new SurfaceProgram(ShaderSources.SurfaceTexturedVs, ShaderSources.SurfaceTexturedFs, false);
        _shinyInstanced = new SurfaceProgram(ShaderSources.InstancedVs, ShaderSources.SurfaceFs, true, textured: false);
        _shinyInstancedTextured = new SurfaceProgram(ShaderSources.InstancedTexturedVs, ShaderSources.SurfaceTexturedFs, true);
        _plain = new SurfaceProgram(ShaderSources.PlainSplitVs, ShaderSources.PlainFs, false, textured: false);
        _plainTextured = new SurfaceProgram(ShaderSources.PlainVs, ShaderSources.PlainTexturedFs, false);
        _plainInstanced = new SurfaceProgram(ShaderSources.PlainSplitInstancedVs, ShaderSources.PlainFs, true, textured: false);
        _plainInstancedTextured = new SurfaceProgram(ShaderSources.PlainInstancedVs, ShaderSources.PlainTexturedFs, true);
        _plainGrey = new SurfaceProgram(ShaderSources.PlainGreyVs, ShaderSources.PlainGreyFs, false);
        _plainGreyInstanced = new SurfaceProgram(ShaderSources.PlainGreyInstancedVs, ShaderSources.PlainGreyFs, true);
        _programs = [_shiny, _shinyTextured, _shinyInstanced, _shinyInstancedTextured, _plain, _plainTextured, _plainInstanced, _plainInstancedTextured, _plainGrey, _plainGreyInstanced];
        _sky = new SurfaceProgram(ShaderSources.SkyVs, ShaderSources.SkyFs, false);
        _grade = LoadShaderFromMemory(null, ShaderSources.GradeFs);
        if (!IsShaderValid(_grade)) _grade = default;
        _gradeExposure = _grade.Id != 0 ? GetShaderLocation(_grade, "exposure") : -1;
        _gradeBlend = _grade.Id != 0 ? GetShaderLocation(_grade, "blend") : -1;
        _skyDome = SkyDome.Build();
        ShaderPrewarm.Queue(
            new(_shiny, _shinyTextured, _shinyInstanced, _shinyInstancedTextured), new(_plain, _plainTextured, _plainInstanced, _plainInstancedTextured),
            (_plainGrey, _plainGreyInstanced), _sky, _grade, _smoother.Shader);
    }

    /// <summary>
    /// Grades through the full-screen pass even at exposure 1, as before the surfaces graded
    /// themselves: the picture check compares the two ways.
    /// </summary>
    internal static bool ForceGradePass { get; set; }

    /// <summary>Whether the last frame went through the full-screen grading pass.</summary>
    public bool GradePassUsed => _hasView && _gradePass;

    /// <summary>Window pixels whose edges the last frame smoothed: the detailed objects' boxes, 0 with smoothing off.</summary>
    public int PixelsSmoothed => _hasView && _smoothed ? _smoother.PixelsSmoothed : 0;

    /// <summary>Draw calls issued in the last frame, and meshes resident on the GPU (for the benchmark's notes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Adds up the surfaces drawn by DrawOne and DrawRun, each copy in an instanced run included.
    /// The sky counts as a draw call but adds nothing here.
    /// </summary>
    public int Triangles { get; private set; }

    public int MeshesOnGpu => _meshes.Count;

    /// <summary>
    /// False when the last Draw found no enabled camera; Draw then returned before clearing or
    /// drawing anything.
    /// </summary>
    public bool HasView => _hasView;

    public void Draw(Engine engine)
    {
        _meshes.EndFrame();
        _textures.EndFrame();
        DrawCalls = 0;
        Triangles = 0;
        var scene = engine.Scenes.Active;
        Collect(scene);
        _viewCamera = PickCamera();
        _hasView = _viewCamera is not null;
        if (_viewCamera is null) { _hasLastCam = false; return; }

        var cam = _viewCamera;
        var res = RenderResolution.Of(engine);
        int w = res.width > 0 ? res.width : engine.ScreenWidth;
        int h = res.height > 0 ? res.height : engine.ScreenHeight;
        w = Math.Max(16, w);
        h = Math.Max(16, h);
        var grading = cam.GetComponent<ColorGrading>();
        float exposure = grading is { enabled: true } g ? g.exposure : 1f;
        float blend = grading is { enabled: true } g2 ? g2.blend : 0f;
        // A full-screen pass costs as much as a third of the scene on a software rasterizer:
        // the picture goes straight to the window unless it must be scaled or flashed (the
        // exposure's curve is not affine). At exposure 1 the surfaces grade themselves at any
        // blend, nitro included, which a player holds for much of a race; the few levels the
        // dark end loses under blended surfaces at full nitro do not show in the moving picture.
        bool neutralExposure = MathF.Abs(exposure - 1f) <= 0.001f;
        bool ungraded = neutralExposure && blend <= 0.001f;
        _gradePass = !ungraded && (!neutralExposure || ForceGradePass);
        var fold = ungraded || _gradePass ? GradeFold.None : GradeFold.For(blend);
        _direct = w == engine.ScreenWidth && h == engine.ScreenHeight && !_gradePass;
        if (!_direct) EnsureTarget(w, h, scaled: w != engine.ScreenWidth || h != engine.ScreenHeight);
        // A view drawn small and scaled up is soft already (and drawn small to be cheap).
        _smoothed = w == engine.ScreenWidth && h == engine.ScreenHeight && cam.smoothEdges && EdgeSmoothing.Of(engine).enabled;
        _viewWidth = w;
        _viewHeight = h;

        var ct = cam.transform;
        _camPos = ct.position;
        var rot = ct.rotation;
        _camFwd = Vector3.Transform(Vector3.UnitZ, rot);
        _camUp = Vector3.Transform(Vector3.UnitY, rot);
        _camRight = Vector3.Transform(Vector3.UnitX, rot);
        _near = MathF.Max(0.05f, cam.nearClipPlane);
        _far = MathF.Max(_near + 1f, cam.farClipPlane);
        var lit = _lighting ?? _defaultLighting;
        // Past the end of the fog everything is fog colour: nothing there needs drawing.
        if (lit.fogEnd > lit.fogStart && lit.fogEnd > _near + 10f) _far = MathF.Min(_far, lit.fogEnd * 1.05f);
        _tanY = MathF.Tan(cam.fieldOfView * GameMath.Deg2Rad / 2f);
        _tanX = _tanY * w / (float)h;
        _view = new Camera3D(ToDrawSpace(_camPos), ToDrawSpace(_camPos + _camFwd), ToDrawSpace(_camUp), cam.fieldOfView, CameraProjection.Perspective);

        var light = _lighting ?? _defaultLighting;
        Build(cam);

        if (!_direct) BeginTextureMode(_target);
        // The sky covers what the clear leaves; graded as the middle of the view in case it does not.
        var clear = fold.Apply(ColorConversions.ToVector3(light.fogColor), 1f);
        ViewClear.All(ColorConversions.ToRaylib(new EColor(clear.X, clear.Y, clear.Z, 1f)));
        Rlgl.SetClipPlanes(_near, _far);
        BeginMode3D(_view);
        var frame = new FrameLight(
            Vector3.Normalize(ToDrawSpace(-light.sunDirection)), ColorConversions.ToVector3(light.sunColor), ColorConversions.ToVector3(light.ambientColor), ColorConversions.ToVector3(light.fogColor),
            new Vector2(light.fogStart, light.fogEnd), ToDrawSpace(_camPos), ToDrawSpace(_camFwd), ColorConversions.ToVector3(light.skyTop), ColorConversions.ToVector3(light.skyHorizon));
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i].SetFrame(frame);
            _programs[i].SetGrade(fold, w, h, frame.FogColor);
        }
        _sky.SetFrame(frame);
        _sky.SetGrade(fold, w, h, frame.FogColor);
        // Opaque surfaces first, nearest batches first, so the depth test rejects what they hide;
        // the sky then fills only the pixels nothing covered; blended surfaces go last.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _drawer.Begin();
        DrawOpaque();
        DrawSky();
        Rlgl.EnableColorBlend();
        DrawBlended();
        _drawer.End();
        EndMode3D();
        if (!_direct)
        {
            EndTextureMode();
            DrawGraded(_gradePass, exposure, blend, engine.ScreenWidth, engine.ScreenHeight);
        }
        if (_smoothed) _smoother.Draw(engine.ScreenWidth, engine.ScreenHeight);
        float dt = engine.Clock.deltaTime;
        float speed = _hasLastCam && dt > 0 ? Vector3.Distance(_camPos, _lastCamPos) / dt : 0f;
        _lastCamPos = _camPos;
        _hasLastCam = true;
        _speedLines.Draw(speed, engine.Clock.unscaledTime, engine.ScreenWidth, engine.ScreenHeight, blend);
    }

    // ---- gathering ------------------------------------------------------------------

    private void Collect(Scene scene)
    {
        _renderers.Clear();
        _cameras.Clear();
        _labels.Clear();
        _keepOuts.Clear();
        _lighting = null;
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity, true, null);
    }

    private void Walk(GameObject go, Matrix4x4 parent, bool isRoot, LodGroup? lod)
    {
        if (!go.activeSelf || go.isDestroyed) return;
        var t = go.transform;
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        Matrix4x4 world = isRoot ? local : local * parent;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LodGroup { enabled: true } g) lod = g;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.enabled && r.mesh is not null: _renderers.Add((r, world, lod)); break;
                case ECamera c when c.enabled: _cameras.Add(c); break;
                case UiLabel3D l when l.enabled: _labels.Add(l); break;
                case UiLabelKeepOut k when k.enabled: _keepOuts.Add(k); break;
                case SceneLighting s when s.enabled: _lighting ??= s; break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, world, false, lod);
    }

    /// <summary>The enabled camera with the highest depth; on a tie a special camera (intro, finish, rear view) beats the main one.</summary>
    private ECamera? PickCamera()
    {
        // The comparison is strict, so between equals in both depth and tag the first one walked
        // stays.
        ECamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best is null || c.depth > best.depth || (c.depth == best.depth && best.CompareTag(ECamera.MainCameraTag) && !c.CompareTag(ECamera.MainCameraTag)))
                best = c;
        }
        return best;
    }

    private void Build(ECamera cam)
    {
        _nOpaque = 0;
        _nBlended = 0;
        _nAdditive = 0;
        _smoother.Clear();
        LodGroup? sized = null;
        bool detailed = false;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var (r, world, lod) = _renderers[i];
            // An object with a stand-in is a detailed one (a car): while it is drawn in full, the
            // boxes of its parts on screen are smoothed. Its renderers come one after another.
            if (_smoothed && lod is not null && !ReferenceEquals(lod, sized))
            {
                sized = lod;
                detailed = ScreenRadius(lod.transform.position, lod.radius) >= lod.belowPixels;
            }
            if (lod is not null && !lod.Draws(r, ScreenRadius(lod.transform.position, lod.radius))) continue;
            if (!cam.Sees(r.gameObject.layer)) continue;
            var mesh = r.mesh!;
            if (mesh.triangles.Length == 0) continue;
            if (!Visible(mesh, world, out float dist, out float radius, out float pixels)) continue;
            if (pixels < MinPixelRadius) continue;
            for (int step = 0; step < 4 && mesh.lowDetail is { } low && pixels < mesh.lowDetailBelowPixels; step++) mesh = low;
            if (mesh.triangles.Length == 0) continue;
            var mats = r.sharedMaterials;
            if (mats.Length == 0) continue;
            var mat = mats[0];
            // An emoji's picture may be wanted first here, mid-race: paint it now, outside the pass.
            _textures.PaintSprite(mat.GetTexture(EMaterial.MainTexProperty));
            var kind = KindOf(mat.shader);
            if (kind == SurfaceKind.Additive && AddsNothing(mat)) continue;
            // Glows and shadows are soft already.
            if (_smoothed && detailed && lod is not null && kind is not (SurfaceKind.Additive or SurfaceKind.Shadow)) SmoothBox(mesh, world);
            var item = new DrawItem { Mesh = mesh, Material = mat, Model = Mirror * world * Mirror, Kind = kind, Distance = dist };
            if (kind == SurfaceKind.Additive)
            {
                item.SortKey = SortKey(kind, mat, mesh);
                if (_nAdditive == _additive.Length) Array.Resize(ref _additive, _additive.Length * 2);
                _additive[_nAdditive++] = item;
            }
            else if (kind >= SurfaceKind.Glass)
            {
                if (_nBlended == _blended.Length) Array.Resize(ref _blended, _blended.Length * 2);
                _blended[_nBlended++] = item;
            }
            else
            {
                item.Distance = MathF.Max(0f, dist - radius);
                item.SortKey = SortKey(kind, mat, mesh);
                if (_nOpaque == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[_nOpaque++] = item;
            }
        }
        // Span sorts with cached delegates: Array.Sort with a comparer makes a delegate per call.
        _opaque.AsSpan(0, _nOpaque).Sort(OpaqueOrder.Comparison);
        _blended.AsSpan(0, _nBlended).Sort(BackToFront.Comparison);
        _additive.AsSpan(0, _nAdditive).Sort(OpaqueOrder.Comparison);
    }

    /// <summary>Draws of one kind, material and mesh sort side by side.</summary>
    private static long SortKey(SurfaceKind kind, EMaterial mat, Shiftpoint.Platform.Rendering.Mesh mesh) =>
        ((long)kind << 56) | ((long)(RuntimeHelpers.GetHashCode(mat) & 0xFFFFFF) << 32) | (uint)mesh.id;

    /// <summary>The window pixels a mesh's bounding box covers, for smoothing.</summary>
    private void SmoothBox(Shiftpoint.Platform.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        var view = new ViewProjection(_camPos, _camRight, _camUp, _camFwd, _tanX, _tanY, _near, _viewWidth, _viewHeight);
        if (view.Bound(mesh.boundsMin, mesh.boundsMax, world, out int x0, out int y0, out int x1, out int y1))
            _smoother.Add(x0, y0, x1, y1, _viewWidth, _viewHeight);
    }

    /// <summary>Screen radius in pixels of a sphere in the world, for the current view.</summary>
    private float ScreenRadius(Vector3 center, float radius)
    {
        // Uses depth along the view direction, clamped to the near distance, so a centre beside or
        // behind the camera gives a large size instead of a negative one.
        float z = Vector3.Dot(center - _camPos, _camFwd);
        return radius / (MathF.Max(z, _near) * _tanY) * (_viewHeight * 0.5f);
    }

    /// <summary>
    /// Tests the mesh's bounding sphere against the view volume. The out values are set even when
    /// the result is false.
    /// </summary>
    private bool Visible(Shiftpoint.Platform.Rendering.Mesh mesh, in Matrix4x4 world, out float depth, out float radius, out float pixels)
    {
        Vector3 c = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, world);
        Vector3 ext = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        // The length of each matrix row is the scale along that mesh axis; rotation does not
        // change it.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        // The sphere encloses the scaled box: half sizes of 1, 2 and 2 give a radius of 3.
        radius = new Vector3(ext.X * sx, ext.Y * sy, ext.Z * sz).Length();
        Vector3 d = c - _camPos;
        float z = Vector3.Dot(d, _camFwd);
        depth = d.Length();
        // Radius 1 at depth 10, with a 60 degree view 720 pixels high, covers about 62 pixels.
        pixels = radius / (MathF.Max(z, _near) * _tanY) * (_viewHeight * 0.5f);
        // Rejects spheres wholly behind the camera or wholly past the far distance.
        if (z < -radius || z - radius > _far) return false;
        float x = Vector3.Dot(d, _camRight), y = Vector3.Dot(d, _camUp);
        // Cosines of the half angles, which turn a sideways overshoot into the true distance from
        // a slanted side plane. With _tanX 1, depth 10 and x 12, the overshoot of 2 is a distance
        // of 1.41: a sphere of radius 2 stays, one of radius 1 goes.
        float cx = 1f / MathF.Sqrt(1f + _tanX * _tanX), cy = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        if ((MathF.Abs(x) - z * _tanX) * cx > radius) return false;
        if ((MathF.Abs(y) - z * _tanY) * cy > radius) return false;
        return true;
    }

    /// <summary>A black additive glow (neon switched off) changes no pixel: skip the draw.</summary>
    private static bool AddsNothing(EMaterial m)
    {
        var c = m.GetColor(EMaterial.ColorProperty);
        // A colour counts only if its alpha does too; otherwise emission decides. Black with a
        // green emission of 0.5 is still drawn, while white with alpha 0 and no emission is
        // skipped.
        if (c.r + c.g + c.b > 0.004f && c.a > 0.004f) return false;
        if (!m.HasProperty(EMaterial.EmissionProperty)) return true;
        var e = m.GetColor(EMaterial.EmissionProperty);
        return e.r + e.g + e.b <= 0.004f;
    }

    /// <summary>
    /// Matches the names exactly, case included; an unknown name is drawn as Lit.
    /// </summary>
    private static SurfaceKind KindOf(string shader) => shader switch
    {
        "CarPaint" => SurfaceKind.CarPaint,
        "Metal" => SurfaceKind.Metal,
        "Unlit" => SurfaceKind.Unlit,
        "Emissive" => SurfaceKind.Emissive,
        "Glass" => SurfaceKind.Glass,
        "Transparent" => SurfaceKind.Transparent,
        "Shadow" => SurfaceKind.Shadow,
        "Additive" => SurfaceKind.Additive,
        _ => SurfaceKind.Lit,
    };

    private static Vector4 KindParams(SurfaceKind k) => k switch
    {
        SurfaceKind.Lit => new(1f, 0f, 0.1f, 0.03f),
        SurfaceKind.CarPaint => new(1f, 1f, 0.9f, 0.5f),
        SurfaceKind.Metal => new(1f, 0f, 1.1f, 0.75f),
        SurfaceKind.Glass => new(1f, 0f, 1.3f, 0.9f),
        _ => new(0f, 0f, 0f, 0f),
    };

    // ---- drawing --------------------------------------------------------------------

    private void DrawSky()
    {
        // With depth writes off the dome only fills pixels the opaque surfaces left open. Culling
        // is off because the camera looks at it from inside.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var gpu = _meshes.Get(_skyDome);
        // Kept a little inside the far distance so that the far plane does not cut it: a far
        // distance of 400 gives a scale of 380. Centring on the camera means the sky is never
        // approached.
        float r = _far * 0.95f;
        var model = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(ToDrawSpace(_camPos));
        _sky.SetAlbedo(Raylib_cs.Color.White, _textures.White);
        _drawer.Draw(gpu, _sky, model);
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private (int Start, int Count, float Distance)[] _batches = new (int, int, float)[512];

    private void DrawOpaque()
    {
        // Runs of one mesh with one material become one batch (instanced when long enough).
        int nb = 0;
        // Relies on Build having sorted by key, which puts repeats next to each other. Items A A A
        // B become batches (0, 3) and (3, 1).
        int i = 0;
        while (i < _nOpaque)
        {
            ref var first = ref _opaque[i];
            int j = i + 1;
            // The sort key ignores distance, so the nearest item may sit anywhere in the run.
            float near = first.Distance;
            while (j < _nOpaque && ReferenceEquals(_opaque[j].Mesh, first.Mesh) && ReferenceEquals(_opaque[j].Material, first.Material))
            {
                near = MathF.Min(near, _opaque[j].Distance);
                j++;
            }
            if (nb == _batches.Length) Array.Resize(ref _batches, nb * 2);
            _batches[nb++] = (i, j - i, near);
            i = j;
        }
        // Reorders whole batches only; the items inside a run stay together for instancing.
        _batches.AsSpan(0, nb).Sort(NearFirst.Comparison);
        for (int b = 0; b < nb; b++)
        {
            var (start, count, _) = _batches[b];
            ref var head = ref _opaque[start];
            var instanced = ProgramFor(head.Kind, head.Material, true);
            // Falls back to single draws when the instanced program did not load.
            if (count >= MinInstanceRun && instanced.Valid) DrawRun(_opaque, start, count, instanced);
            else
            {
                var single = ProgramFor(head.Kind, head.Material, false);
                for (int k = start; k < start + count; k++) DrawOne(in _opaque[k], single);
            }
        }
    }

    private sealed class NearFirst : IComparer<(int Start, int Count, float Distance)>
    {
        /// <summary>
        /// Must stay above Comparison: static fields are initialized in textual order, and
        /// Comparison binds to this instance.
        /// </summary>
        public static readonly NearFirst Instance = new();
        public static readonly Comparison<(int Start, int Count, float Distance)> Comparison = Instance.Compare;

        public int Compare((int Start, int Count, float Distance) a, (int Start, int Count, float Distance) b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>Paint, metal and glass keep their per-pixel shine; everything else is lit per vertex.</summary>
    private SurfaceProgram ProgramFor(SurfaceKind kind, EMaterial mat, bool instanced)
    {
        var skin = mat.GetTexture(EMaterial.MainTexProperty);
        bool textured = skin is not null;
        if (kind is SurfaceKind.CarPaint or SurfaceKind.Metal or SurfaceKind.Glass)
        {
            if (instanced) return textured ? _shinyInstancedTextured : _shinyInstanced;
            return textured ? _shinyTextured : _shiny;
        }
        // Tested only for plain surfaces; paint, metal and glass with a grey texture use the
        // ordinary textured program.
        if (textured && _textures.IsGrey(skin)) return instanced ? _plainGreyInstanced : _plainGrey;
        if (instanced) return textured ? _plainInstancedTextured : _plainInstanced;
        return textured ? _plainTextured : _plain;
    }

    /// <summary>
    /// The items must share mesh, material and kind, since only the first item's are applied to the
    /// whole run.
    /// </summary>
    private void DrawRun(DrawItem[] items, int start, int count, SurfaceProgram program)
    {
        ref var first = ref items[start];
        // Grows to double or to the run's length, whichever is larger: from 256, a run of 300
        // gives 512 and one of 600 gives 600. Old contents are dropped because the next line
        // refills what is used.
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        // raylib's instanced draw expects the translation in the last column, while
        // System.Numerics keeps it in the last row.
        for (int k = 0; k < count; k++) _instances[k] = Matrix4x4.Transpose(items[start + k].Model);
        Apply(first.Material, first.Kind, program);
        DrawMeshInstanced(_meshes.Get(first.Mesh), program.Material, _instances, count);
        // The call above changed graphics state without going through _drawer, so the drawer must
        // not count on what it set before.
        _drawer.Invalidate();
        DrawCalls++;
        Triangles += first.Mesh.triangles.Length / 3 * count;
    }

    private void DrawOne(in DrawItem item, SurfaceProgram program)
    {
        Apply(item.Material, item.Kind, program);
        _drawer.Draw(_meshes.Get(item.Mesh), program, item.Model);
        DrawCalls++;
        Triangles += item.Mesh.triangles.Length / 3;
    }

    /// <summary>
    /// Has to run before the draw it is meant for, as programs are shared between materials. A
    /// missing outer colour falls back to the main colour, and a missing emission to black.
    /// </summary>
    private void Apply(EMaterial mat, SurfaceKind kind, SurfaceProgram program)
    {
        EColor main = mat.GetColor(EMaterial.ColorProperty);
        EColor outer = mat.HasProperty(EMaterial.OuterColorProperty) ? mat.GetColor(EMaterial.OuterColorProperty) : main;
        EColor emission = mat.HasProperty(EMaterial.EmissionProperty) ? mat.GetColor(EMaterial.EmissionProperty) : EColor.black;
        var tex = _textures.Get(mat.GetTexture(EMaterial.MainTexProperty));
        // Fog is off for glows: their output is added to the picture, so any fog colour in it
        // would brighten what lies behind.
        float fog = kind == SurfaceKind.Additive ? 0f : 1f;
        var emit = new Vector3(emission.r, emission.g, emission.b);
        program.SetObject(KindParams(kind), ColorConversions.ToVector3(outer), emit, fog, kind == SurfaceKind.Additive);
        program.SetAlbedo(ColorConversions.ToRaylib(main), tex);
    }

    private void DrawBlended()
    {
        if (_nBlended == 0 && _nAdditive == 0) return;
        Rlgl.DisableBackfaceCulling();
        // Blended surfaces still test depth but do not write it, so one cannot hide another drawn
        // after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _nBlended; i++) DrawOne(in _blended[i], ProgramFor(_blended[i].Kind, _blended[i].Material, false));
        if (_nAdditive > 0)
        {
            BeginBlendMode(BlendMode.Additive);
            // The blend mode was changed outside _drawer; the same holds after EndBlendMode below.
            _drawer.Invalidate();
            int i = 0;
            while (i < _nAdditive)
            {
                ref var head = ref _additive[i];
                int j = i + 1;
                while (j < _nAdditive && ReferenceEquals(_additive[j].Mesh, head.Mesh) && ReferenceEquals(_additive[j].Material, head.Material)) j++;
                var instanced = ProgramFor(head.Kind, head.Material, true);
                // Glows were sorted with the same key as opaque items, so equal ones are
                // neighbours and even a pair is instanced.
                if (j - i >= 2 && instanced.Valid) DrawRun(_additive, i, j - i, instanced);
                else for (int k = i; k < j; k++) DrawOne(in _additive[k], ProgramFor(head.Kind, head.Material, false));
                i = j;
            }
            EndBlendMode();
            _drawer.Invalidate();
        }
        // Put back so the next frame's opaque pass writes depth and culls back faces again.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraded(bool grade, float exposure, float blend, int screenW, int screenH)
    {
        // The negative height flips the picture, because OpenGL stores render textures bottom row
        // first.
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dst = new Rectangle(0, 0, screenW, screenH);
        // Without a working shader the frame is still copied to the window, only ungraded.
        if (grade && _grade.Id != 0)
        {
            SetShaderValue(_grade, _gradeExposure, exposure, ShaderUniformDataType.Float);
            SetShaderValue(_grade, _gradeBlend, blend, ShaderUniformDataType.Float);
            BeginShaderMode(_grade);
            DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndShaderMode();
        }
        else DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureTarget(int w, int h, bool scaled)
    {
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            // Set to the opposite on purpose: a new texture has no filter chosen yet, and the
            // mismatch makes the check below set one.
            _targetScaled = !scaled;
        }
        // Pixel for pixel, the nearest texel is exact and a quarter of the filtering work.
        if (_targetScaled != scaled) SetTextureFilter(_target.Texture, scaled ? TextureFilter.Bilinear : TextureFilter.Point);
        _targetScaled = scaled;
    }

    // ---- labels ---------------------------------------------------------------------

    /// <summary>
    /// Names and ranks over the cars: projected from the world, hidden behind the camera, and
    /// lifted off the interface's elements marked to keep them away.
    /// </summary>
    public void DrawLabels(Engine engine, UiPainter ui)
    {
        if (!_hasView) return;
        int placed = KeepOutBoxes(engine);
        float gap = LabelGap * UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (l.isDestroyed || !l.isActiveAndEnabled || l.text.Length == 0) continue;
            Vector3 p = l.worldPoint;
            float z = Vector3.Dot(p - _camPos, _camFwd);
            if (z < _near) continue;
            Vector2 s = GetWorldToScreenEx(ToDrawSpace(p), _view, engine.ScreenWidth, engine.ScreenHeight);
            s = LabelPlacement.Place(s, ui.LabelSize(l.text, l.fontSize), _keepOutBoxes, ref placed, gap);
            ui.DrawLabel(l.text, s, l.fontSize, l.color);
        }
    }

    /// <summary>The shown kept-out elements' boxes in window pixels; returns how many.</summary>
    private int KeepOutBoxes(Engine engine)
    {
        // Room for every label too: each one placed keeps the later ones off it.
        int room = _keepOuts.Count + _labels.Count;
        if (room > _keepOutBoxes.Length) _keepOutBoxes = new (UiBox, float)[room * 2];
        float scale = UiCanvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        int n = 0;
        for (int i = 0; i < _keepOuts.Count; i++)
        {
            var k = _keepOuts[i];
            if (k.isDestroyed || !k.isActiveAndEnabled || k.GetComponent<UiRect>() is not { } rect) continue;
            var box = rect.GetCanvasBox();
            _keepOutBoxes[n++] = (new UiBox(box.Position * scale, box.Size * scale, box.Scale), k.gap * scale);
        }
        return n;
    }

    /// <summary>World point into the mirrored drawing space.</summary>
    private static Vector3 ToDrawSpace(Vector3 v) => new(-v.X, v.Y, v.Z);

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        if (_grade.Id != 0) UnloadShader(_grade);
        _smoother.Dispose();
        for (int i = 0; i < _programs.Length; i++) _programs[i].Dispose();
        _sky.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}

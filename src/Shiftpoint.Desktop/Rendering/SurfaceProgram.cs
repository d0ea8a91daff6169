/*
 * Wraps one shader and the raylib material that draws with it, and feeds its uniforms. The
 * constructor looks up every location once; a uniform the program lacks has a negative location,
 * and the setters skip it, so one class serves programs with different uniform sets. SetFrame and
 * SetGrade supply the values shared by a frame, SetObject and SetAlbedo those of one surface.
 * SetGrade has to come before SetObject, which splits the glow with the stored grade.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>A loaded surface program with its uniform locations; falls back to raylib's default shader if it fails to compile.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    public readonly bool Valid;
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _skyTop, _skyHorizon, _kind, _outer, _emission, _fogAmount, _sunSize, _viewDir;
    private readonly int _gradeR, _gradeG, _gradeB, _gradeView, _gradeOffset, _fogKeep, _fogGraded, _emitKeep, _emitGraded;
    private GradeFold _fold = GradeFold.None;

    /// <summary>
    /// Mirrors the gradeOffset last uploaded, false standing for 1, so SetObject sends it only on a
    /// change.
    /// </summary>
    private bool _additive;

    public SurfaceProgram(string vs, string fs, bool instanced, bool textured = true)
    {
        Material = LoadMaterialDefault();
        var sh = LoadShaderFromMemory(vs, fs);
        Valid = IsShaderValid(sh);
        if (Valid)
        {
            Material.Shader = sh;
            // raylib feeds the per-instance matrices to the attribute in the model matrix slot.
            // Locs is a pointer shared by the copies of the struct, so Material.Shader sees this
            // change too.
            if (instanced) sh.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(sh, "instanceTransform");
        }
        else sh = Material.Shader;
        Shader = sh;
        _sunDir = GetShaderLocation(sh, "sunDir");
        _sunColor = GetShaderLocation(sh, "sunColor");
        _ambient = GetShaderLocation(sh, "ambient");
        _fogColor = GetShaderLocation(sh, "fogColor");
        _fogRange = GetShaderLocation(sh, "fogRange");
        _viewPos = GetShaderLocation(sh, "viewPos");
        _skyTop = GetShaderLocation(sh, "skyTop");
        _skyHorizon = GetShaderLocation(sh, "skyHorizon");
        _kind = GetShaderLocation(sh, "kind");
        _outer = GetShaderLocation(sh, "outerColor");
        _emission = GetShaderLocation(sh, "emission");
        _fogAmount = GetShaderLocation(sh, "fogAmount");
        _sunSize = GetShaderLocation(sh, "sunSize");
        _viewDir = GetShaderLocation(sh, "viewDir");
        _gradeR = GetShaderLocation(sh, "gradeR");
        _gradeG = GetShaderLocation(sh, "gradeG");
        _gradeB = GetShaderLocation(sh, "gradeB");
        _gradeView = GetShaderLocation(sh, "gradeView");
        _gradeOffset = GetShaderLocation(sh, "gradeOffset");
        _fogKeep = GetShaderLocation(sh, "fogKeep");
        _fogGraded = GetShaderLocation(sh, "fogGraded");
        _emitKeep = GetShaderLocation(sh, "emitKeep");
        _emitGraded = GetShaderLocation(sh, "emitGraded");
        // Uniforms start at 0 after linking, so the 1 that matches _additive being false has to be
        // sent once here.
        if (_gradeOffset >= 0) SetShaderValue(sh, _gradeOffset, 1f, ShaderUniformDataType.Float);
        int texturedLoc = GetShaderLocation(sh, "textured");
        // With 1 the vertex stage leaves the emission out, and the pixel stage adds it after the
        // texture; with 0 the vertex stage adds it itself.
        if (texturedLoc >= 0) SetShaderValue(sh, texturedLoc, textured ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void SetFrame(in FrameLight l)
    {
        Set(_sunDir, l.SunDir);
        Set(_sunColor, l.SunColor);
        Set(_ambient, l.Ambient);
        Set(_fogColor, l.FogColor);
        if (_fogRange >= 0) SetShaderValue(Shader, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Set(_viewPos, l.ViewPos);
        Set(_viewDir, l.ViewDir);
        Set(_skyTop, l.SkyTop);
        Set(_skyHorizon, l.SkyHorizon);
        if (_sunSize >= 0) SetShaderValue(Shader, _sunSize, 1f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The grade folded into this frame's surfaces, for a view of the given size in pixels; the
    /// fog colour's two shares are worked out here for the programs that grade per vertex.
    /// </summary>
    public void SetGrade(in GradeFold g, int viewWidth, int viewHeight, Vector3 fogColor)
    {
        // Stored ahead of the early return, since SetObject reads it for the glow.
        _fold = g;
        if (_gradeView < 0) return;
        // The first two parts scale pixel coordinates to 0..1 across the view for the vignette.
        // The view is sent even with the grade off, because w = 0 is what switches the shaders to
        // their ungraded branch.
        SetShaderValue(Shader, _gradeView, new Vector4(1f / viewWidth, 1f / viewHeight, g.Keep, g.On ? 1f : 0f), ShaderUniformDataType.Vec4);
        var (keep, graded) = g.Split(fogColor);
        Set(_fogKeep, keep);
        Set(_fogGraded, graded);
        // The fog shares above are needed either way, but the colour rows are read only while w is
        // above 0.
        if (!g.On) return;
        SetShaderValue(Shader, _gradeR, g.Red, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _gradeG, g.Green, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _gradeB, g.Blue, ShaderUniformDataType.Vec4);
    }

    public void SetObject(Vector4 kind, Vector3 outer, Vector3 emission, float fogAmount, bool additive)
    {
        if (_gradeOffset >= 0 && additive != _additive)
        {
            _additive = additive;
            // The offset multiplies the constant term of each grade row. Additive surfaces use 0,
            // so a black pixel still adds nothing to the picture behind it.
            SetShaderValue(Shader, _gradeOffset, additive ? 0f : 1f, ShaderUniformDataType.Float);
        }
        if (_kind >= 0) SetShaderValue(Shader, _kind, kind, ShaderUniformDataType.Vec4);
        Set(_outer, outer);
        Set(_emission, emission);
        if (_emitKeep >= 0)
        {
            // The glow is split with the same offset as the surface, so both follow one grade. The
            // result depends on the emission and the grade, hence the upload for each object.
            var (keep, graded) = _fold.SplitGlow(emission, additive ? 0f : 1f);
            Set(_emitKeep, keep);
            Set(_emitGraded, graded);
        }
        if (_fogAmount >= 0) SetShaderValue(Shader, _fogAmount, fogAmount, ShaderUniformDataType.Float);
    }

    public void SetAlbedo(Raylib_cs.Color color, Texture2D texture)
    {
        // Writes through the material's map pointer, so the next draw with Material picks it up.
        // The texture is only borrowed.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // An invalid program holds raylib's default shader instead, which is shared and must not
        // be unloaded here.
        if (Valid) UnloadShader(Shader);
        // The maps belong to this program alone; their textures belong to the caches.
        MemFree(Material.Maps);
        Material.Maps = null;
    }
}

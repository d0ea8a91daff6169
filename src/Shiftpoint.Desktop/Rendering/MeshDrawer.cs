using System.Numerics;
using Raylib_cs;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Issues mesh draws straight through rlgl with the program, texture and vertex array left
/// bound from one draw to the next. Raylib's own mesh call unbinds all three after every draw,
/// and a software rasterizer re-validates its whole pipeline on each rebind: with a hundred
/// draws a frame that was most of the frame's cost. Only the per-draw uniforms change here.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private Matrix4x4 _viewProjection;
    private SurfaceProgram? _program;
    private uint _texture;

    /// <summary>Call inside the 3D mode, after the camera is set and the immediate batch is flushed.</summary>
    public void Begin()
    {
        // Raylib's matrices are column-vector matrices held in System.Numerics structs, so the
        // product keeps the shader's order: P·V·M.
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Invalidate();
    }

    /// <summary>Forget what is bound: call after anything else (raylib draws, immediate batches) touched the pipeline.</summary>
    public void Invalidate()
    {
        _program = null;
        _texture = 0;
    }

    /// <summary>
    /// Draws one mesh with the program's current material colour and texture. The model matrix
    /// is in the mirrored drawing space, System.Numerics layout.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, SurfaceProgram program, in Matrix4x4 model)
    {
        var shader = program.Shader;
        if (!ReferenceEquals(program, _program))
        {
            Rlgl.EnableShader(shader.Id);
            _program = program;
        }
        ref var albedo = ref program.Material.Maps[(int)MaterialMapIndex.Albedo];
        if (albedo.Texture.Id != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(albedo.Texture.Id);
            _texture = albedo.Texture.Id;
        }
        int colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc >= 0)
        {
            var c = albedo.Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colorLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var raylibModel = Matrix4x4.Transpose(model);
        int modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, raylibModel);
        int normalLoc = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc >= 0)
        {
            // The transpose of the inverse, in raylib's layout, is the plain inverse here.
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(normalLoc, inverse);
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection * raylibModel);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what the draws left bound, so raylib's own drawing finds a clean state.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        Invalidate();
    }
}

using System.Numerics;
using Raylib_cs;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using static Raylib_cs.Raylib;
using ECamera = Shiftpoint.Platform.Rendering.Camera;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>Stills of small object trees (the shops' part pictures), drawn with the scene's own surfaces.</summary>
internal sealed partial class SceneRenderer
{
    private readonly ECamera _shotCamera = new();

    /// <summary>
    /// Draws a still of the shot's subject into a render texture of its size, on a clear
    /// background. Call outside the frame's view (before it): it reuses the view's buffers.
    /// </summary>
    public void TakeShot(PictureShot shot, RenderTexture2D into)
    {
        _renderers.Clear();
        _cameras.Clear();
        _labels.Clear();
        _keepOuts.Clear();
        Walk(shot.subject, Matrix4x4.Identity, true, null);
        int size = into.Texture.Width;
        _viewWidth = size;
        _viewHeight = size;
        _camPos = shot.eye;
        _camFwd = Vector3.Normalize(shot.target - shot.eye);
        var worldUp = MathF.Abs(_camFwd.Y) > 0.98f ? Vector3.UnitZ : Vector3.UnitY;
        _camRight = Vector3.Normalize(Vector3.Cross(worldUp, _camFwd));
        _camUp = Vector3.Cross(_camFwd, _camRight);
        _near = 0.05f;
        _far = Vector3.Distance(shot.eye, shot.target) * 4f + 10f;
        _tanY = MathF.Tan(shot.fieldOfView * GameMath.Deg2Rad / 2f);
        _tanX = _tanY;
        _shotCamera.fieldOfView = shot.fieldOfView;
        var view = new Camera3D(ToDrawSpace(_camPos), ToDrawSpace(_camPos + _camFwd), ToDrawSpace(_camUp), shot.fieldOfView, CameraProjection.Perspective);
        Build(_shotCamera);

        var light = shot.lighting;
        var frame = new FrameLight(
            Vector3.Normalize(ToDrawSpace(-light.sunDirection)), ColorConversions.ToVector3(light.sunColor), ColorConversions.ToVector3(light.ambientColor), ColorConversions.ToVector3(light.fogColor),
            new Vector2(light.fogStart, light.fogEnd), ToDrawSpace(_camPos), ToDrawSpace(_camFwd), ColorConversions.ToVector3(light.skyTop), ColorConversions.ToVector3(light.skyHorizon));
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i].SetFrame(frame);
            _programs[i].SetGrade(GradeFold.None, size, size, frame.FogColor);
        }
        BeginTextureMode(into);
        ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.SetClipPlanes(_near, _far);
        BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _drawer.Begin();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        DrawBlended();
        _drawer.End();
        EndMode3D();
        EndTextureMode();
        // The frame's own view gathers its scene afresh; nothing of the subject may linger.
        _renderers.Clear();
        _nOpaque = _nBlended = _nAdditive = 0;
    }
}

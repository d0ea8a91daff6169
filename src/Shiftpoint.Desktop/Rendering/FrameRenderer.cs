using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;
using Shiftpoint.Desktop.Interface;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>One frame's picture: the 3D view of the active camera, its post pass, the world labels, then the interface.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontBook _fonts = new();
    private readonly SpriteBook _sprites = new();
    private readonly UiPainter _ui;
    private readonly SceneRenderer _scene;

    public FrameRenderer(Engine engine)
    {
        _ui = new UiPainter(_fonts, _sprites);
        _scene = new SceneRenderer(_sprites);
        if (!_fonts.UsesSystemFont) engine.Log.Log("No system TTF font found; using the built-in font.");
    }

    public int DrawCalls => _scene.DrawCalls;

    public int Triangles => _scene.Triangles;

    public int PixelsSmoothed => _scene.PixelsSmoothed;

    public void Draw(Engine engine)
    {
        _ui.BeginFrame(engine);
        TakeShots(engine);
        _scene.Draw(engine);
        // The 3D view clears (or covers) the whole window itself; a second clear of a window
        // costs a software rasterizer a pass over every pixel. Nothing is drawn before this
        // when there is no view.
        if (!_scene.HasView) ViewClear.All(Raylib_cs.Color.Black);
        // Labels belong to the world: panels opened over the race (finish, pause) cover them.
        _scene.DrawLabels(engine, _ui);
        _ui.Draw(engine);
    }

    /// <summary>Stills the game asked for since the last frame, drawn once before the view and kept as sprites.</summary>
    private void TakeShots(Engine engine)
    {
        if (engine.Services.Get<PictureShots>() is not { } shots) return;
        var waiting = shots.Waiting;
        for (int i = 0; i < waiting.Count; i++)
        {
            var shot = waiting[i];
            var picture = Raylib_cs.Raylib.LoadRenderTexture(shot.size, shot.size);
            _scene.TakeShot(shot, picture);
            _sprites.Put(shot.id, picture);
            shot.MarkTaken();
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
    }
}

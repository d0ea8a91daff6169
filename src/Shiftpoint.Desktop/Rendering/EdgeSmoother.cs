using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// Smooths the edges of the detailed objects in the finished 3D view (the cars: rims, spokes,
/// roof lines and spoilers step worst), in the window itself. Each object's box on screen is
/// copied out of the window and drawn back through the smoothing program. On a software
/// rasterizer a pass over the whole view cost as much again as the race itself, which no
/// player at a steady frame rate would take; the boxes cost what they cover, a close-up the
/// whole view and a race a tenth of it.
/// </summary>
internal sealed unsafe partial class EdgeSmoother : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBit = 0x4000, Nearest = 0x2600;

    /// <summary>The program reads up to 4.5 pixels away: the copy reaches this much past each drawn box.</summary>
    private const int Margin = 6;

    private const int MaxBoxes = 16;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly Box[] _boxes = new Box[MaxBoxes];
    private int _count;
    private RenderTexture2D _copy;
    private delegate* unmanaged<uint, uint, void> _bind;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private bool _looked;

    private record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public readonly bool Meets(in Box o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

        public readonly Box Union(in Box o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    public EdgeSmoother()
    {
        var shader = LoadShaderFromMemory(null, ShaderSources.SmoothFs);
        _shader = IsShaderValid(shader) ? shader : default;
        _texel = _shader.Id != 0 ? GetShaderLocation(_shader, "texel") : -1;
    }

    /// <summary>The smoothing program, for the warm-up; id 0 when it did not build.</summary>
    public Shader Shader => _shader;

    /// <summary>Window pixels the last frame smoothed (0 when it smoothed nothing).</summary>
    public int PixelsSmoothed { get; private set; }

    /// <summary>Starts a frame's list of boxes.</summary>
    public void Clear()
    {
        _count = 0;
    }

    /// <summary>Adds a box of window pixels (x0, y0 inclusive, x1, y1 exclusive, y down), held to the window.</summary>
    public void Add(int x0, int y0, int x1, int y1, int width, int height)
    {
        var box = new Box(Math.Max(0, x0), Math.Max(0, y0), Math.Min(width, x1), Math.Min(height, y1));
        if (box.X0 >= box.X1 || box.Y0 >= box.Y1) return;
        Add(box);
    }

    /// <summary>Boxes that meet become one, so no pixel is smoothed twice; past the most it keeps, the last two kept merge.</summary>
    private void Add(Box box)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_boxes[i].Meets(box)) continue;
            box = box.Union(_boxes[i]);
            _boxes[i] = _boxes[--_count];
            i = -1;
        }
        if (_count == MaxBoxes) box = box.Union(_boxes[--_count]);
        _boxes[_count++] = box;
    }

    /// <summary>Smooths the frame's boxes in the window's picture, which must hold the finished view.</summary>
    public void Draw(int width, int height)
    {
        PixelsSmoothed = 0;
        if (_shader.Id == 0 || _count == 0 || !Entries()) return;
        if (_copy.Id == 0 || _copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            if (_copy.Id != 0) UnloadRenderTexture(_copy);
            _copy = LoadRenderTexture(width, height);
            SetTextureFilter(_copy.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        _bind(ReadFramebuffer, 0);
        _bind(DrawFramebuffer, _copy.Id);
        for (int i = 0; i < _count; i++)
        {
            // GL counts rows from the bottom; a plain copy, pixel for pixel.
            var b = _boxes[i];
            int x0 = Math.Max(0, b.X0 - Margin), x1 = Math.Min(width, b.X1 + Margin);
            int y0 = Math.Max(0, height - b.Y1 - Margin), y1 = Math.Min(height, height - b.Y0 + Margin);
            _blit(x0, y0, x1, y1, x0, y0, x1, y1, ColourBit, Nearest);
        }
        _bind(Framebuffer, 0);
        SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _count; i++)
        {
            var b = _boxes[i];
            int w = b.X1 - b.X0, h = b.Y1 - b.Y0;
            // The copy is stored bottom row first: its rows run up the window.
            DrawTexturePro(_copy.Texture, new Rectangle(b.X0, height - b.Y1, w, -h), new Rectangle(b.X0, b.Y0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            PixelsSmoothed += w * h;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndShaderMode();
    }

    private bool Entries()
    {
        if (!_looked)
        {
            _looked = true;
            try
            {
                _bind = (delegate* unmanaged<uint, uint, void>)glXGetProcAddressARB("glBindFramebuffer");
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)glXGetProcAddressARB("glBlitFramebuffer");
            }
            catch (DllNotFoundException)
            {
            }
            catch (EntryPointNotFoundException)
            {
            }
        }
        return _bind != null && _blit != null;
    }

    public void Dispose()
    {
        if (_copy.Id != 0) UnloadRenderTexture(_copy);
        _copy = default;
        if (_shader.Id != 0) UnloadShader(_shader);
    }

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);
}

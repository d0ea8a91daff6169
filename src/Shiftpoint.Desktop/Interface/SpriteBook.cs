using Raylib_cs;
using Shiftpoint.Game.Content.Look;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Interface;

/// <summary>The game's pictures on the GPU, painted the first time an id is asked for.</summary>
internal sealed class SpriteBook : IDisposable
{
    private const int Size = 192;
    // Room for every picture up front, so one first shown mid-race (the finish panel's icons)
    // is painted without the book growing.
    private readonly Dictionary<string, RenderTexture2D> _painted =
        new(SpriteIds.All.Length + SpriteIds.AvatarIds.Length * 2 + SpriteIds.EmojiIds.Length, StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(16, StringComparer.Ordinal);

    /// <summary>The picture for an id, or false for an id the game does not draw.</summary>
    public bool TryGet(string id, out Texture2D texture)
    {
        if (_painted.TryGetValue(id, out var rt)) { texture = rt.Texture; return true; }
        texture = default;
        if (_unknown.Contains(id)) return false;
        if (!SpritePainter.Knows(id)) { _unknown.Add(id); return false; }
        rt = LoadRenderTexture(Size, Size);
        BeginTextureMode(rt);
        ClearBackground(Color.Blank);
        // Shapes overwrite instead of blending, so "transparent" strokes cut holes and the
        // picture keeps exact alpha for the interface to blend later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SpritePainter.Paint(id, Size);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        GenTextureMipmaps(ref rt.Texture);
        SetTextureFilter(rt.Texture, TextureFilter.Trilinear);
        _painted[id] = rt;
        texture = rt.Texture;
        return true;
    }

    /// <summary>
    /// Keeps a picture drawn elsewhere (a rendered still) under its id, mipmapped for the
    /// small sizes the interface shows it at; the book frees it with the rest.
    /// </summary>
    public void Put(string id, RenderTexture2D picture)
    {
        if (_painted.Remove(id, out var old)) UnloadRenderTexture(old);
        _unknown.Remove(id);
        GenTextureMipmaps(ref picture.Texture);
        SetTextureFilter(picture.Texture, TextureFilter.Trilinear);
        _painted[id] = picture;
    }

    /// <summary>
    /// The driver builds a program the first time it makes mipmaps for a colour texture, a
    /// sixth of a second. The first picture's sprites (or else the shader warm-up of the frames
    /// after it) would wait for it; a window with nothing else to do yet has it built now.
    /// </summary>
    public static void WarmUpMipmaps()
    {
        var rt = LoadRenderTexture(4, 4);
        GenTextureMipmaps(ref rt.Texture);
        UnloadRenderTexture(rt);
    }

    public void Dispose()
    {
        foreach (var rt in _painted.Values) UnloadRenderTexture(rt);
        _painted.Clear();
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ETexture = Shiftpoint.Platform.Rendering.Texture;
using Shiftpoint.Desktop.Interface;

namespace Shiftpoint.Desktop.Rendering;

/// <summary>
/// The engine's procedural textures on the GPU, with mipmaps and repeat wrapping. A texture
/// named "sprite:ID" stands for one of the interface pictures and is served from the sprite book.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    public const string SpritePrefix = "sprite:";

    /// <summary>Largest difference between a texel's channels, in levels of 255, that still counts as grey.</summary>
    private const int GreySpread = 6;

    private readonly Dictionary<int, (Texture2D Gpu, int Version, int LastUsed, bool Grey)> _textures = new(256);
    // The sprite a "sprite:ID" texture stands for, looked up once rather than sliced per draw.
    private readonly Dictionary<int, string> _spriteIds = new(64);
    private readonly GpuSweep _sweep = new();
    private readonly SpriteBook _sprites;
    private Texture2D _white;

    public GpuTextureCache(SpriteBook sprites)
    {
        _sprites = sprites;
        Image img = GenImageColor(2, 2, Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    public Texture2D White => _white;

    public Texture2D Get(ETexture? tex)
    {
        if (tex is null) return _white;
        if (tex.name.StartsWith(SpritePrefix, StringComparison.Ordinal))
        {
            if (!_spriteIds.TryGetValue(tex.id, out var spriteId)) _spriteIds[tex.id] = spriteId = tex.name[SpritePrefix.Length..];
            if (_sprites.TryGet(spriteId, out var sprite)) return sprite;
        }
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, tex.id);
        if (!Unsafe.IsNullRef(ref e) && e.Version == tex.version)
        {
            e.LastUsed = _sweep.Frame;
            return e.Gpu;
        }
        if (!Unsafe.IsNullRef(ref e)) UnloadTexture(e.Gpu);
        var bytes = new byte[tex.width * tex.height * 4];
        int spread = 0;
        for (int i = 0; i < tex.pixels.Length; i++)
        {
            var c = tex.pixels[i];
            byte r = B(c.r), g = B(c.g), b = B(c.b);
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = B(c.a);
            spread = Math.Max(spread, Math.Max(Math.Abs(r - g), Math.Abs(b - g)));
        }
        Texture2D gpu;
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(img);
        }
        GenTextureMipmaps(ref gpu);
        // Bilinear within the nearest mip level: blending two levels (trilinear) costs a software
        // rasterizer a tenth of its frame for a difference the noisy ground textures hide.
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        _textures[tex.id] = (gpu, tex.version, _sweep.Frame, spread <= GreySpread);
        return gpu;
    }

    /// <summary>
    /// Paints the picture a "sprite:ID" texture stands for, if it is not painted yet. Painting
    /// draws into a target of its own, so it must happen before the view's pass starts: in the
    /// middle of it, it would end the pass's target and leave a blank picture behind.
    /// </summary>
    public void PaintSprite(ETexture? tex)
    {
        if (tex is null) return;
        if (!_spriteIds.ContainsKey(tex.id) && !tex.name.StartsWith(SpritePrefix, StringComparison.Ordinal)) return;
        Get(tex);
    }

    /// <summary>
    /// Whether a texture is grey (its channels within a couple of percent of each other): such a
    /// skin only scales a colour, which lets the grade be worked out per vertex under it.
    /// </summary>
    public bool IsGrey(ETexture? tex)
    {
        if (tex is null || tex.name.StartsWith(SpritePrefix, StringComparison.Ordinal)) return false;
        Get(tex);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, tex.id);
        return !Unsafe.IsNullRef(ref e) && e.Grey;
    }

    /// <summary>Call once per drawn frame: now and then releases the textures nothing has used lately.</summary>
    public void EndFrame() => _sweep.Sweep(_textures, static e => e.LastUsed, static e => UnloadTexture(e.Gpu));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var e in _textures.Values) UnloadTexture(e.Gpu);
        _textures.Clear();
        UnloadTexture(_white);
    }
}

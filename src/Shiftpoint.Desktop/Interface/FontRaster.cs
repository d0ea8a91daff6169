using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// The half of loading a TTF that needs no GL context: the letters rasterised and packed into
/// an atlas image in memory, exactly as raylib's own font loader does it before it uploads. Made
/// on any thread; <see cref="Upload"/> then turns it into a font on the window's thread.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The gap raylib's loader leaves around each letter in the atlas.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int px, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Px = px;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Px { get; }

    public int Count { get; }

    /// <summary>Null when the file cannot be read or holds no font raylib can rasterise.</summary>
    public static FontRaster? Rasterise(string path, int px, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0 || codepoints.Length == 0) return null;

        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = LoadFontData(file, data.Length, px, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                UnloadFontData(glyphs, codepoints.Length);
                if (atlas.Data != null) UnloadImage(atlas);
                MemFree(recs);
                return null;
            }
            // raylib keeps each letter's own picture as its cut of the atlas (with alpha), for
            // drawing text into images; a font made here must hold the same.
            for (int i = 0; i < codepoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = ImageFromImage(atlas, recs[i]);
            }
            return new FontRaster(px, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>The atlas's pixels, as they will be uploaded.</summary>
    internal ReadOnlySpan<byte> AtlasPixels =>
        _atlas.Data == null ? [] : new ReadOnlySpan<byte>(_atlas.Data, GetPixelDataSize(_atlas.Width, _atlas.Height, _atlas.Format));

    /// <summary>
    /// Uploads the atlas (with its mipmaps, so big text drawn small stays smooth) and hands the
    /// letters over to the font, which then owns them: <see cref="UnloadFont"/> frees them.
    /// Needs the GL context; once only.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("The font has been uploaded already.");
        var font = new Font
        {
            BaseSize = Px,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null) UnloadFontData(_glyphs, Count);
        if (_recs != null) MemFree(_recs);
        if (_atlas.Data != null) UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}

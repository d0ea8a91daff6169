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
            return new FontRaster(px, codepoints.Length, glyphs, recs, WithMipmaps(atlas));
        }
    }

    /// <summary>
    /// The atlas with its smaller levels. The GL driver would make them too, but the first
    /// time it does so for a format it builds a program for it: a sixth of a second on the
    /// window's thread. The same filter here takes a few milliseconds on the font's own thread.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1
            || !IsPowerOfTwo(atlas.Width) || !IsPowerOfTwo(atlas.Height)) return atlas;
        int levels = 1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height));
        long total = 0;
        for (int l = 0, w = atlas.Width, h = atlas.Height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += 2L * w * h;
        byte* data = (byte*)MemAlloc((uint)total);
        if (data == null) return atlas;
        long level0 = 2L * atlas.Width * atlas.Height;
        Buffer.MemoryCopy(atlas.Data, data, total, level0);
        byte* src = data;
        int sw = atlas.Width, sh = atlas.Height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + 2L * sw * sh;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int a = src[2 * (y0 * sw + x0) + c], b = src[2 * (y0 * sw + x1) + c];
                        int d = src[2 * (y1 * sw + x0) + c], e = src[2 * (y1 * sw + x1) + c];
                        dst[2 * (y * dw + x) + c] = (byte)Average(a, b, d, e);
                    }
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        UnloadImage(atlas);
        atlas.Data = data;
        atlas.Mipmaps = levels;
        return atlas;
    }

    /// <summary>
    /// A texel of the level below: a half-way blend across, then down, each rounded to a
    /// byte, as the driver's linear filter samples the middle of the four (checked against it
    /// level by level).
    /// </summary>
    private static int Average(int a, int b, int c, int d) => HalfWay(HalfWay(a, b), HalfWay(c, d));

    private static int HalfWay(int a, int b) => a + (((b - a) * 128 + 128) >> 8);

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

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
        // An atlas of an odd size comes without its levels; the driver makes them.
        if (font.Texture.Mipmaps <= 1) GenTextureMipmaps(ref font.Texture);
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

/*
 * Compares fonts built by FontRaster with the same fonts loaded by raylib. The rasters are made on
 * worker threads before the window exists; uploading, loading and comparing then happen inside the
 * window's AfterFrame callback, where the graphics context is available. Compare goes from font
 * totals to single glyphs to each mipmap level, using Level and Pixels to fetch the bytes.
 * Differences gather in one list that is asserted after the window has closed, so a single run
 * reports them all.
 */
using Raylib_cs;
using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Tests;

public class FontRasterTests
{
    /// <summary>
    /// Letters rasterised on another thread and uploaded later make the same font as raylib's
    /// own loader with the driver's mipmaps: the same metrics, the same places in the atlas
    /// and the same pixels in every level of it.
    /// </summary>
    [WindowFact]
    public unsafe void A_font_rasterised_and_mipmapped_off_the_window_thread_matches_the_one_raylib_loads()
    {
        string? path = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans-Bold.ttf", SearchOption.AllDirectories).FirstOrDefault()
            : null;
        Assert.True(path is not null, "a TTF font is needed (fonts-dejavu-core)");
        int[] codepoints = FontBook.Codepoints;
        // Blocks until both sizes are done, so no rasterising is left for the window's frame. An
        // exception in either task is rethrown here.
        var rasters = Task.WhenAll(
            Task.Run(() => FontRaster.Rasterise(path!, 40, codepoints)),
            Task.Run(() => FontRaster.Rasterise(path!, 112, codepoints))).GetAwaiter().GetResult();
        var problems = new List<string>();

        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 1,
            AfterFrame = (e, f) =>
            {
                foreach (var raster in rasters)
                {
                    if (raster is null) { problems.Add("a size could not be rasterised"); continue; }
                    Font ours = raster.Upload();
                    // Released before the comparison, so the uploaded font has to hold up without
                    // the raster's memory.
                    raster.Dispose();
                    Font theirs = LoadFontEx(path!, raster.Px, codepoints, codepoints.Length);
                    // LoadFontEx leaves the atlas with its base level only; this has the driver
                    // build the smaller ones to compare with.
                    GenTextureMipmaps(ref theirs.Texture);
                    try
                    {
                        Compare(raster.Px, ours, theirs, problems);
                    }
                    finally
                    {
                        UnloadFont(ours);
                        UnloadFont(theirs);
                    }
                }
                return false;
            },
        });

        Assert.Empty(problems);
    }

    private static unsafe void Compare(int px, Font ours, Font theirs, List<string> problems)
    {
        // The checks below follow the fonts' raw pointers, so an invalid font ends the comparison
        // here.
        if (!IsFontValid(ours) || !IsFontValid(theirs)) { problems.Add($"{px}: a font is not valid"); return; }
        if (ours.BaseSize != theirs.BaseSize || ours.GlyphCount != theirs.GlyphCount || ours.GlyphPadding != theirs.GlyphPadding)
            problems.Add($"{px}: size {ours.BaseSize}/{theirs.BaseSize}, glyphs {ours.GlyphCount}/{theirs.GlyphCount}, padding {ours.GlyphPadding}/{theirs.GlyphPadding}");
        // The arrays are unmanaged and have no bounds check, so the loop stops at the shorter one;
        // a difference in count is already noted above.
        for (int i = 0; i < Math.Min(ours.GlyphCount, theirs.GlyphCount); i++)
        {
            GlyphInfo a = ours.Glyphs[i], b = theirs.Glyphs[i];
            if (a.Value != b.Value || a.OffsetX != b.OffsetX || a.OffsetY != b.OffsetY || a.AdvanceX != b.AdvanceX)
                problems.Add($"{px}: glyph {i} metrics differ");
            if (!ours.Recs[i].Equals(theirs.Recs[i])) problems.Add($"{px}: glyph {i} sits elsewhere in the atlas");
            if (!Pixels(a.Image).SequenceEqual(Pixels(b.Image))) problems.Add($"{px}: glyph {i} picture differs");
        }
        if (ours.Texture.Width != theirs.Texture.Width || ours.Texture.Height != theirs.Texture.Height || ours.Texture.Mipmaps != theirs.Texture.Mipmaps)
        {
            problems.Add($"{px}: atlas {ours.Texture.Width}x{ours.Texture.Height}/{ours.Texture.Mipmaps} against {theirs.Texture.Width}x{theirs.Texture.Height}/{theirs.Texture.Mipmaps}");
            // With different sizes or level counts the byte arrays would not line up, so there is
            // nothing useful to compare further.
            return;
        }
        // Every level, the small ones included: text drawn below its size reads those.
        for (int level = 0, w = ours.Texture.Width, h = ours.Texture.Height; level < ours.Texture.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            byte[] a = Level(ours.Texture, level, w, h), b = Level(theirs.Texture, level, w, h);
            int differ = 0;
            for (int i = 0; i < a.Length; i++) differ += a[i] != b[i] ? 1 : 0;
            if (differ > 0) problems.Add($"{px}: level {level} ({w}x{h}): {differ} of {a.Length} bytes differ");
        }
    }

    /// <summary>One mipmap level's pixels, read back through a framebuffer.</summary>
    private static unsafe byte[] Level(Texture2D texture, int level, int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        try
        {
            // Attaching just this level makes the read below return its pixels rather than those
            // of the full-size atlas.
            Rlgl.FramebufferAttach(fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, level);
            Rlgl.EnableFramebuffer(fbo);
            byte* pixels = Rlgl.ReadScreenPixels(w, h);
            // Four bytes per pixel. The data is copied into a managed array because raylib's
            // buffer is freed on the next line.
            var copy = new ReadOnlySpan<byte>(pixels, w * h * 4).ToArray();
            MemFree(pixels);
            return copy;
        }
        finally
        {
            // Unbinds before deleting, even after a failed read, so later drawing doesn't go to
            // this framebuffer.
            Rlgl.DisableFramebuffer();
            Rlgl.UnloadFramebuffer(fbo);
        }
    }

    /// <summary>
    /// A glyph without picture data gives an empty array, so two such glyphs compare as equal.
    /// Otherwise the byte count follows from the image's size and format.
    /// </summary>
    private static unsafe byte[] Pixels(Image image) =>
        image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
}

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
    /// own loader: the same metrics, the same places in the atlas and the same atlas pixels.
    /// </summary>
    [WindowFact]
    public unsafe void A_font_rasterised_off_the_window_thread_matches_the_one_raylib_loads()
    {
        string? path = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans-Bold.ttf", SearchOption.AllDirectories).FirstOrDefault()
            : null;
        Assert.True(path is not null, "a TTF font is needed (fonts-dejavu-core)");
        int[] codepoints = FontBook.Codepoints;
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
                    raster.Dispose();
                    Font theirs = LoadFontEx(path!, raster.Px, codepoints, codepoints.Length);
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
        if (!IsFontValid(ours) || !IsFontValid(theirs)) { problems.Add($"{px}: a font is not valid"); return; }
        if (ours.BaseSize != theirs.BaseSize || ours.GlyphCount != theirs.GlyphCount || ours.GlyphPadding != theirs.GlyphPadding)
            problems.Add($"{px}: size {ours.BaseSize}/{theirs.BaseSize}, glyphs {ours.GlyphCount}/{theirs.GlyphCount}, padding {ours.GlyphPadding}/{theirs.GlyphPadding}");
        for (int i = 0; i < Math.Min(ours.GlyphCount, theirs.GlyphCount); i++)
        {
            GlyphInfo a = ours.Glyphs[i], b = theirs.Glyphs[i];
            if (a.Value != b.Value || a.OffsetX != b.OffsetX || a.OffsetY != b.OffsetY || a.AdvanceX != b.AdvanceX)
                problems.Add($"{px}: glyph {i} metrics differ");
            if (!ours.Recs[i].Equals(theirs.Recs[i])) problems.Add($"{px}: glyph {i} sits elsewhere in the atlas");
            if (!Pixels(a.Image).SequenceEqual(Pixels(b.Image))) problems.Add($"{px}: glyph {i} picture differs");
        }
        Image atlasA = LoadImageFromTexture(ours.Texture), atlasB = LoadImageFromTexture(theirs.Texture);
        try
        {
            if (atlasA.Width != atlasB.Width || atlasA.Height != atlasB.Height)
                problems.Add($"{px}: atlas {atlasA.Width}x{atlasA.Height} against {atlasB.Width}x{atlasB.Height}");
            else if (!Pixels(atlasA).SequenceEqual(Pixels(atlasB))) problems.Add($"{px}: atlas pixels differ");
            if (ours.Texture.Mipmaps < 2) problems.Add($"{px}: the atlas has no mipmaps");
        }
        finally
        {
            UnloadImage(atlasA);
            UnloadImage(atlasB);
        }
    }

    private static unsafe byte[] Pixels(Image image) =>
        image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
}

using System.Numerics;
using System.Text;
using Raylib_cs;
using Shiftpoint.Desktop.Window;
using static Raylib_cs.Raylib;

namespace Shiftpoint.Desktop.Interface;

/// <summary>
/// The interface fonts: a regular and a bold TTF from the system's font folders, each
/// rasterised at two sizes so small labels stay crisp and big titles stay sharp. Without
/// any usable TTF it falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    private const int SmallPx = 40;
    private const int LargePx = 112;

    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts", "/System/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf"];

    private readonly Font[] _fonts = new Font[4]; // regular small, regular large, bold small, bold large
    private readonly bool[] _owned = new bool[4];
    private byte[] _utf8 = new byte[1024];

    /// <summary>
    /// Latin with its accents (Latin-1 and Extended-A), Greek and Cyrillic capitals and small
    /// letters: the names players type. A letter outside these draws as the font's '?', so an
    /// unknown name keeps its place in the layout.
    /// </summary>
    internal static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x100, 0x80),
        .. Enumerable.Range(0x391, 0x39), .. Enumerable.Range(0x410, 0x40), 0x401, 0x451,
        0x2013, 0x2014, 0x2022, 0x2026, 0x20AC,
    ];

    /// <summary>Uses the fonts preloaded since the launch when there are any, else loads them now.</summary>
    public FontBook()
    {
        var fonts = FontPreload.Take() ?? Upload(RasteriseAll(inParallel: false));
        for (int slot = 0; slot < _fonts.Length; slot++)
        {
            _owned[slot] = fonts[slot] is not null;
            _fonts[slot] = fonts[slot] ?? GetFontDefault();
        }
        UsesSystemFont = _owned[0];
    }

    /// <summary>False when raylib's built-in font stands in.</summary>
    public bool UsesSystemFont { get; }

    /// <summary>
    /// The four faces in slot order, rasterised without a GL context; a face with no usable
    /// file is null (the built-in font stands in for it).
    /// </summary>
    internal static FontRaster?[] RasteriseAll(bool inParallel)
    {
        string? regular = FindFont(RegularNames);
        string? bold = FindFont(BoldNames) ?? regular;
        (string? Path, int Px)[] faces = [(regular, SmallPx), (regular, LargePx), (bold, SmallPx), (bold, LargePx)];
        var rasters = new FontRaster?[faces.Length];
        if (inParallel)
        {
            // The big sizes take the longest; each face on a thread of its own.
            var work = new Task[faces.Length];
            for (int i = 0; i < faces.Length; i++)
            {
                int slot = i;
                work[i] = Task.Factory.StartNew(
                    () => rasters[slot] = Rasterise(faces[slot].Path, faces[slot].Px),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            Task.WaitAll(work);
        }
        else
        {
            for (int i = 0; i < faces.Length; i++) rasters[i] = Rasterise(faces[i].Path, faces[i].Px);
        }
        return rasters;
    }

    /// <summary>Turns rasterised faces into fonts (null where none was rasterised); GL thread only.</summary>
    internal static Font?[] Upload(FontRaster?[] rasters)
    {
        var fonts = new Font?[rasters.Length];
        for (int slot = 0; slot < rasters.Length; slot++)
        {
            if (rasters[slot] is not { } raster) continue;
            fonts[slot] = raster.Upload();
            raster.Dispose();
        }
        StartTrace.Mark("fonts uploaded");
        return fonts;
    }

    private static FontRaster? Rasterise(string? path, int px) => path is null ? null : FontRaster.Rasterise(path, px, Codepoints);

    private static string? FindFont(string[] names)
    {
        foreach (var folder in FontFolders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            foreach (var name in names)
            {
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories)) return file;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        return null;
    }

    public Font Pick(bool bold, float px)
    {
        int slot = (bold ? 2 : 0) + (px > SmallPx * 1.1f ? 1 : 0);
        return _fonts[slot];
    }

    /// <summary>Letter spacing that keeps the built-in font readable; TTFs need none.</summary>
    public float Spacing(Font font, float px) => _owned[0] ? 0f : px / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, bool bold, float px)
    {
        var font = Pick(bold, px);
        fixed (byte* p = Encode(text)) return MeasureTextEx(font, (sbyte*)p, px, Spacing(font, px));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, bool bold, float px, Raylib_cs.Color color)
    {
        var font = Pick(bold, px);
        fixed (byte* p = Encode(text)) DrawTextEx(font, (sbyte*)p, position, px, Spacing(font, px), color);
    }

    /// <summary>UTF-8 into a reused buffer, so drawing text allocates nothing per frame.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (!_owned[i]) continue;
            bool shared = false;
            for (int j = 0; j < i; j++) shared |= _owned[j] && _fonts[j].Texture.Id == _fonts[i].Texture.Id;
            if (!shared) UnloadFont(_fonts[i]);
            _owned[i] = false;
        }
    }
}

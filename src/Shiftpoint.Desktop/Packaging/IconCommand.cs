/*
 * Renders the icon at each size in IconArt.Sizes and writes it to disk as loose PNGs and two
 * container files. Run parses the arguments and turns file errors into a message and an exit code,
 * while Write does the work and keeps the encoded PNGs by size. Both containers are built from
 * those same bytes, so the PNG loop has to finish first.
 */
using System.CommandLine;
using System.Globalization;
using Shiftpoint.Platform.Cli;

namespace Shiftpoint.Desktop.Packaging;

/// <summary>
/// `shiftpoint icons`: writes the icon files the packages carry, drawn by the same code as the
/// window's icon: a freedesktop theme tree (hicolor/NxN/apps/shiftpoint.png), shiftpoint.ico
/// and shiftpoint.icns.
/// </summary>
public static class IconCommand
{
    public static readonly Verb Verb = new(
        "shiftpoint icons",
        "The game's icon files for packaging: a freedesktop theme tree of PNGs, a Windows .ico and a macOS .icns.");

    /// <summary>
    /// Built through Verb, so it must stay declared below it: static fields are initialised in
    /// textual order.
    /// </summary>
    private static readonly Option<string> OutOption = Verb.Text("--out", "DIR", "folder the files go into (default icons)", "a folder");

    private sealed record Options(string Out);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = Verb.Parse(args, r => new Options(Verb.ValueOr(r, OutOption, "icons")));
        if (parsed.Options is not { } options) return parsed.Report(stdout, stderr);
        try
        {
            Write(options.Out);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files written before the failure stay on disk.
            stderr.WriteLine($"shiftpoint icons: --out '{TerminalText.Escape(options.Out)}': {OutputPaths.Why(e)}");
            return 1;
        }
        return 0;
    }

    /// <summary>Writes every file under <paramref name="folder"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in IconArt.Sizes)
        {
            pngs[size] = PngFile.Encode(IconArt.Draw(size), size, size);
            string s = size.ToString(CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, "hicolor", s + "x" + s, "apps", "shiftpoint.png");
            // Creates the missing parent folders too, including the output folder that the .ico
            // and .icns files need.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, pngs[size]);
            written.Add(path);
        }
        string ico = Path.Combine(folder, "shiftpoint.ico");
        // The 512 picture is left out because Ico throws for sizes above 256.
        File.WriteAllBytes(ico, IconContainers.Ico([.. IconArt.Sizes.Where(s => s <= 256).Select(s => (s, pngs[s]))]));
        string icns = Path.Combine(folder, "shiftpoint.icns");
        // Gets all the sizes; Icns drops 24 and 48, for which it has no type.
        File.WriteAllBytes(icns, IconContainers.Icns(pngs));
        written.Add(ico);
        written.Add(icns);
        return written;
    }
}

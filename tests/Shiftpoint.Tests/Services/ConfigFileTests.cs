/*
 * Puts pipes, device links, folders and oversized or wrongly shaped files where a settings file
 * belongs, and checks that the readers return defaults and log one line. Plant creates the object
 * before any reader runs; then the ad, store and analytics readers all go over the same folder,
 * two of them finding no file. The remaining tests mark the other side of the rule: a file of
 * exactly the size limit and a link to a plain file are both accepted.
 */
using Shiftpoint.Platform;
using Shiftpoint.Platform.Services;
using Shiftpoint.Tests.Cli;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Tests.Services;

/// <summary>What the settings files in the configuration folder can be made to be, by mistake or on purpose.</summary>
[Collection(TestKind.Storage)]
public sealed class ConfigFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each row gets an empty folder,
    /// removed again by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>How each hostile file is put in place of a settings file.</summary>
    public enum Hostile
    {
        Fifo,
        LinkToZero,
        LinkToRandom,
        Folder,
        Huge,
        JustTooLong,
        NotAnObject,
    }

    /// <summary>
    /// The three reasons stand for separate checks: the kind of file, its length, and the shape of
    /// its JSON. A link is judged by what it points to, so a link to a device is refused as "not a
    /// plain file".
    /// </summary>
    [Theory]
    [InlineData(Hostile.Fifo, AdSettings.FileName, "is not a plain file")]
    [InlineData(Hostile.Fifo, StoreSettings.FileName, "is not a plain file")]
    [InlineData(Hostile.Fifo, LocalAnalytics.FileName, "is not a plain file")]
    [InlineData(Hostile.LinkToZero, StoreSettings.FileName, "is not a plain file")]
    [InlineData(Hostile.LinkToRandom, AdSettings.FileName, "is not a plain file")]
    [InlineData(Hostile.Folder, LocalAnalytics.FileName, "is not a plain file")]
    [InlineData(Hostile.Huge, StoreSettings.FileName, "is larger than 64 KiB")]
    [InlineData(Hostile.JustTooLong, AdSettings.FileName, "is larger than 64 KiB")]
    [InlineData(Hostile.NotAnObject, LocalAnalytics.FileName, "is not a JSON object")]
    public async Task A_settings_file_that_is_no_plain_small_file_is_one_line_and_the_defaults(Hostile kind, string fileName, string why)
    {
        string path = _folder.File(fileName);
        Plant(kind, path);
        var sink = new MemoryLogSink();
        var log = new GameLog(sink);

        // A pipe nobody writes to would hold this for ever: it must come back at once.
        var read = Task.Run(() => (
            Ads: AdSettings.Load(_folder.Path, log),
            Store: StoreSettings.Load(_folder.Path, log),
            Remote: ReadRemote(log)));
        // Throws a TimeoutException after 20 seconds, so a blocked read fails the test and does
        // not hang the run. The wait gives up but does not stop the read itself.
        var (ads, store, remote) = await read.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(AdSettings.Defaults, ads);
        Assert.Equal(StoreSettings.Defaults, store);
        Assert.False(remote, "no remote configuration arrived");
        // Three readers ran but one line is allowed, so the two whose files are missing must stay
        // silent.
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogSeverity.Notice, line.Severity);
        // The message names the path in the configuration folder, which for a link is the link and
        // not its target.
        Assert.Equal($"config: {path} {why}; it is ignored", line.Line);
    }

    [Fact]
    public void A_settings_file_of_exactly_the_limit_is_read()
    {
        string json = """{ "packageId": "com.example.mine" }""";
        // The text is all ASCII and is written as UTF-8 without a byte order mark, so characters
        // equal bytes and the file is exactly MaxBytes long. Trailing spaces are valid JSON
        // whitespace.
        File.WriteAllText(_folder.File(StoreSettings.FileName), json + new string(' ', JsonConfigFile.MaxBytes - json.Length));
        var sink = new MemoryLogSink();
        Assert.Equal("com.example.mine", StoreSettings.Load(_folder.Path, new GameLog(sink)).PackageId);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_link_to_a_plain_settings_file_is_followed()
    {
        string real = _folder.File("elsewhere.json");
        File.WriteAllText(real, """{ "ShowAds": "0" }""");
        File.CreateSymbolicLink(_folder.File(LocalAnalytics.FileName), real);
        var analytics = new LocalAnalytics(_folder.Path);
        analytics.Initialize();
        Assert.Equal("0", analytics.GetRemoteConfigsValueAsString("ShowAds", "1"));
    }

    /// <summary>
    /// Gives false when no usable remote configuration was found, whether the file is missing or
    /// refused. It builds its own LocalAnalytics, so no earlier state affects the answer.
    /// </summary>
    private bool ReadRemote(GameLog log)
    {
        var analytics = new LocalAnalytics(_folder.Path, log);
        analytics.Initialize();
        return analytics.IsRemoteConfigsReady();
    }

    private static void Plant(Hostile kind, string path)
    {
        switch (kind)
        {
            case Hostile.Fifo:
                OutputPathsTests.MakeFifo(path);
                break;
            case Hostile.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Hostile.LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Hostile.Folder:
                Directory.CreateDirectory(path);
                break;
            case Hostile.Huge:
                // A gigabyte that takes no room on the disk: the length alone must not be trusted or read.
                using (var f = File.Create(path)) f.SetLength(1L << 30);
                break;
            case Hostile.NotAnObject:
                // Valid JSON with an array as its root, so it is refused for its shape and not for
                // a syntax error.
                File.WriteAllText(path, """["ShowAds", "0"]""");
                break;
            case Hostile.JustTooLong:
                // Two braces and MaxBytes - 1 spaces make MaxBytes + 1 bytes, one over the limit.
                // The content is a valid empty object, so length is the only ground for refusal.
                File.WriteAllText(path, "{}" + new string(' ', JsonConfigFile.MaxBytes - 1));
                break;
        }
    }

    public void Dispose() => _folder.Dispose();
}

using System.Diagnostics;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// Every file the game writes is looked at before it is opened: the icon, a screenshot, the log and its marker, the
/// save folder's lock. What cannot be a file there (a pipe, a folder, a device, a link to nothing or a loop of links,
/// a file where a folder must be, a name too long) is a clear message and exit code 2, at once, never a crash or a hang.
/// </summary>
public sealed class WritePathTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "paths-" + Guid.NewGuid().ToString("N"));

    public WritePathTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder.png"));
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");
        Fifo(Path.Combine(_folder, "pipe.png"));
        File.CreateSymbolicLink(Path.Combine(_folder, "loop-a.png"), Path.Combine(_folder, "loop-b.png"));
        File.CreateSymbolicLink(Path.Combine(_folder, "loop-b.png"), Path.Combine(_folder, "loop-a.png"));
        File.CreateSymbolicLink(Path.Combine(_folder, "dangling.png"), Path.Combine(_folder, "nowhere", "icon.png"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    private string In(string relative) => relative.StartsWith('/') ? relative : Path.Combine(_folder, relative);

    // The path (relative to the test folder unless it starts with /) and a word the message must hold.
    public static TheoryData<string, string> Unwritable => new()
    {
        { "a-folder.png", "folder" },
        { "/dev/full", "device" },
        { "pipe.png", "pipe" },
        { "loop-a.png", "loop" },
        { "dangling.png", "does not exist" },
        { "a-file/icon.png", "is a file, not a folder" },
        { new string('n', 300) + ".png", "longer than" },
        { "icon.bmp", ".png" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public async Task AnIconThatCannotBeWrittenThereIsAClearMessageAndExitCodeTwo(string path, string word)
    {
        var (code, error) = await RunGame("--write-icon", In(path));
        Assert.Equal(2, code);
        Assert.Contains(word, error, StringComparison.Ordinal);
        Assert.Contains("--write-icon", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal); // no stack trace
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public async Task AScreenshotThatCannotBeWrittenThereIsRefusedTheSameWay(string path, string word)
    {
        var (code, error) = await RunGame("--frames", "2", "--screenshot", In(path));
        Assert.Equal(2, code);
        Assert.Contains(word, error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheIconIsWrittenWhereItCanBe()
    {
        var path = In("icons/trailhead.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var (code, error) = await RunGame("--write-icon", path);
        Assert.True(code == 0, error);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(path)[..4]);
    }

    [Theory]
    [InlineData("trailhead.log", "pipe")]
    [InlineData("trailhead.log.running", "pipe")]
    [InlineData("trailhead.log", "folder")]
    public async Task ALogThatCannotBeWrittenEndsTheStartAtOnceWithTheReason(string name, string kind)
    {
        var saves = In("saves");
        Directory.CreateDirectory(saves);
        if (kind == "pipe") Fifo(Path.Combine(saves, name));
        else Directory.CreateDirectory(Path.Combine(saves, name));
        var (code, error) = await RunGame("--headless", "--frames", "2", "--profile", Path.Combine(saves, "profile.json"));
        Assert.Equal(2, code);
        Assert.Contains(Path.Combine(saves, name), error, StringComparison.Ordinal);
        Assert.Contains(kind, error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ALockThatIsAFolderIsNamedAsSuchNotAsAnotherGameRunning()
    {
        var saves = In("saves");
        Directory.CreateDirectory(Path.Combine(saves, "trailhead.lock"));
        var (code, error) = await RunGame("--headless", "--frames", "2", "--profile", Path.Combine(saves, "profile.json"));
        Assert.Equal(2, code);
        Assert.Contains("is a folder", error, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", error, StringComparison.Ordinal);
    }

    private static Task<(int Code, string Error)> RunGame(params string[] args) => LaunchChecksTests.RunGame(args);
}

/*
 * Runs the real game headless through LaunchChecksTests.RunGame, with XDG_CACHE_HOME pointed into
 * a folder of the test's own, and looks at what is left on disk once it has exited. One test
 * expects a compile profile there; the other blocks the cache folder and expects the run to
 * succeed anyway.
 */
namespace Trailhead.Autopilot.Tests;

/// <summary>The compile profile a headless run keeps for the next: made where the cache folder is, and never in the way.</summary>
public sealed class StartupJitProfileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "jit-profile-" + Guid.NewGuid().ToString("N"));

    public StartupJitProfileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task AHeadlessRunLeavesItsProfileInTheCacheFolderForTheNext()
    {
        var cache = Path.Combine(_folder, "cache");
        var saves = Path.Combine(_folder, "saves");
        var (code, error) = await LaunchChecksTests.RunGame(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache },
            "--headless", "--frames", "5", "--profile", Path.Combine(saves, "profile.json"));
        Assert.True(code == 0, $"exit code {code}: {error}");
        // Created only after the game has exited, so it describes the finished file. An empty
        // profile fails the check just as a missing one does.
        var profile = new FileInfo(Path.Combine(cache, "trailhead", "jit", "headless.profile"));
        Assert.True(profile is { Exists: true, Length: > 0 }, $"no compile profile at {profile.FullName}");
    }

    [Fact]
    public async Task ACacheFolderThatCannotBeMadeCostsOnlyTheProfile()
    {
        // A file where the cache folder would go.
        var blocker = Path.Combine(_folder, "not-a-folder");
        // No folder can be created at or below a path that is already a regular file, so this
        // fails whatever rights the user has.
        File.WriteAllText(blocker, "");
        var saves = Path.Combine(_folder, "saves");
        var (code, error) = await LaunchChecksTests.RunGame(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = blocker },
            "--headless", "--frames", "5", "--profile", Path.Combine(saves, "profile.json"));
        Assert.True(code == 0, $"exit code {code}: {error}");
        // A stack trace line starts with this text, so the failure must have been handled, not
        // dumped; the reason is looked for in the log beside the profile.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Contains("no compile profile is kept", File.ReadAllText(Path.Combine(saves, "trailhead.log")), StringComparison.Ordinal);
    }
}

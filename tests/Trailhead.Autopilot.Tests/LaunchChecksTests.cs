/*
 * Checks how command-line paths are judged before a run, at two depths. The quick tests parse
 * arguments and ask LaunchChecks.Problem directly, where null means the run may go on. The slower
 * ones start the built Trailhead.dll through dotnet and read its exit code and standard error,
 * which shows that the verdict really ends the process. RunGame is the shared way to do that, and
 * other test classes call it too. The last test holds the save folder's lock in the test process
 * while a game tries to start.
 */
using System.Diagnostics;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Autopilot.Tests;

/// <summary>Paths from the command line must name a regular file or nothing; anything else ends the run at once, exit code 2.</summary>
public sealed class LaunchChecksTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder
    /// and parallel runs cannot collide or delete each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "launch-" + Guid.NewGuid().ToString("N"));

    public LaunchChecksTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");
        File.WriteAllText(Path.Combine(_folder, "profile.json"), "{}");
        // .NET has no call of its own for making a named pipe, hence the outside tool; waiting for
        // it ensures the pipe exists before a test looks at it.
        using var mkfifo = Process.Start("mkfifo", Path.Combine(_folder, "pipe"));
        mkfifo.WaitForExit();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// An absolute path passes unchanged, and "" gives the test folder itself. A trailing slash
    /// survives, so "sub/" still reads as a folder although no such folder exists.
    /// </summary>
    private string In(string relative) => relative.StartsWith('/') ? relative : Path.Combine(_folder, relative) + (relative.EndsWith('/') ? "/" : "");

    private static string? Check(params string[] args)
    {
        // Parsing has to succeed first, so that a reason returned below comes from the launch
        // checks and not from the parser; cl! relies on this too.
        var cl = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        return LaunchChecks.Problem(cl!, SystemDisk.Instance);
    }

    // The path (relative to a test folder unless it starts with /), and a word the reason must hold (null: fine).
    [Theory]
    [InlineData("/", "folder")]
    [InlineData("", "folder")] // the test folder itself
    [InlineData("sub/", "folder")]
    [InlineData("pipe", "pipe")]
    [InlineData("/dev/null", "device")]
    [InlineData("a-file/profile.json", "is a file, not a folder")]
    [InlineData("a-file/deeper/profile.json", "is a file, not a folder")]
    [InlineData("profile.json", null)]
    [InlineData("new/folders/profile.json", null)]
    public void AProfilePathMustNameARegularFileOrNothing(string path, string? reason)
    {
        var problem = Check("--profile", In(path));
        if (reason is null) Assert.Null(problem);
        else Assert.Contains(reason, problem ?? "(no problem found)", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless --frames 5", "shot.png", "--headless")]
    [InlineData("", "shot.png", "--frames N or --seconds S")]
    [InlineData("--frames 5", "a-file/shot.png", "is a file, not a folder")]
    [InlineData("--frames 5", "pipe", "pipe")]
    [InlineData("--frames 5", "shots/menu.png", null)]
    [InlineData("--seconds 2", "shot.png", null)]
    public void AScreenshotMustBeOneTheRunCanSave(string options, string path, string? reason)
    {
        // Dropping empty entries makes "" yield no options instead of one empty argument.
        // "--frames 5" becomes --frames, 5, --screenshot and the path, which is added after the
        // split and so stays whole.
        string[] args = [.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--screenshot", In(path)];
        var problem = Check(args);
        if (reason is null) Assert.Null(problem);
        else Assert.Contains(reason, problem ?? "(no problem found)", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("pipe")]
    public async Task TheGameEndsAtOnceWithExitCodeTwoAndTheReason(string path)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Trailhead.dll"), "--headless", "--frames", "1", "--profile", In(path) })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Reading starts before the wait: a child that fills the error pipe while nobody reads
        // would block and never exit.
        var stderr = game.StandardError.ReadToEndAsync();
        // A game that hangs, for example by opening the pipe and waiting for a writer, fails here
        // with a cancellation after 30 seconds instead of stalling the test run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(timeout.Token);
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("--profile", await stderr, StringComparison.Ordinal);
    }

    /// <summary>Runs the built game with <paramref name="args"/>; its exit code and standard error.</summary>
    internal static Task<(int Code, string Error)> RunGame(params string[] args) => RunGame(new Dictionary<string, string?>(), args);

    /// <summary>The same, with <paramref name="environment"/>'s variables set for the game (a null value unsets one).</summary>
    internal static async Task<(int Code, string Error)> RunGame(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Compile profiles of the tests' games stay out of the user's cache.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "trailhead-tests", "cache");
        string[] all = ["exec", Path.Combine(AppContext.BaseDirectory, "Trailhead.dll"), .. args];
        foreach (var a in all) start.ArgumentList.Add(a);
        // Applied after the default cache folder, so a caller can replace it; the compile profile
        // tests pass their own XDG_CACHE_HOME this way.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        // The output is not needed, but it is redirected and must be drained, or a talkative game
        // would block on a full pipe.
        _ = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);
        return (game.ExitCode, await stderr);
    }

    [Fact]
    public async Task ASecondGameOnTheSameSavesIsRefusedAndTouchesNothingThenStartsOnceTheFirstIsGone()
    {
        var saves = Path.Combine(_folder, "saves");
        var profile = Path.Combine(saves, "profile.json");
        string[] run = ["--headless", "--frames", "2", "--profile", profile];
        // The test process plays the first game by holding the lock itself. The refused run must
        // leave neither profile nor log behind, and both are checked before the block ends,
        // because the run after it does create the log.
        using (var first = SaveFolderLock.TryTake(saves, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            var (code, error) = await RunGame(run);
            Assert.Equal(GameLauncher.AlreadyRunning, code);
            Assert.Contains("already running", error, StringComparison.Ordinal);
            Assert.Contains("--profile", error, StringComparison.Ordinal);
            Assert.False(File.Exists(profile), "the refused game wrote the profile");
            Assert.False(File.Exists(Path.Combine(saves, "trailhead.log")), "the refused game took over the log");
        }
        // Leaving the using block has released the lock. The arguments are the same as before, so
        // the lock alone explains the different result.
        Assert.Equal(0, (await RunGame(run)).Code);
        Assert.True(File.Exists(Path.Combine(saves, "trailhead.log")), "the game that got the folder kept no log in it");
    }
}

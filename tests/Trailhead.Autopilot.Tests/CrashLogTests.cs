using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Profile;

namespace Trailhead.Autopilot.Tests;

/// <summary>An error nothing in the game caught ends the run with its stack in the log, and the next start says so.</summary>
[Collection("World")]
public sealed class CrashLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "crash-" + Guid.NewGuid().ToString("N"));
    private readonly string _dataFolder = Application.DataFolder;
    private readonly bool _echo = Log.EchoToConsole;

    public CrashLogTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        ProfileStore.Close();
        LaunchOptions.Reset();
        Application.DataFolder = _dataFolder;
        Log.EchoToConsole = _echo;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AnUncaughtErrorIsLoggedWithItsStackAndTheNextStartSaysTheRunEndedBadly()
    {
        var cl = CommandLine.Parse(["--headless", "--frames", "3", "--profile", Path.Combine(_folder, "profile.json")], out _)!;
        var log = Path.Combine(_folder, "trailhead.log");

        // A first scene that is not in the build list: the host throws before the first frame.
        Assert.Equal(1, GameLauncher.Run(cl, new HostOptions { MaxFrames = 3, FirstScene = 99 }));
        var crashed = File.ReadAllText(log);
        Assert.Contains("an unexpected error that nothing caught; the game ends", crashed, StringComparison.Ordinal);
        Assert.Contains("   at Trailhead.", crashed, StringComparison.Ordinal); // the stack, not only the message

        Assert.Equal(0, GameLauncher.Run(cl, new HostOptions { MaxFrames = 3 }));
        var next = File.ReadAllText(log)[crashed.Length..];
        Assert.Contains("the last run ended badly", next, StringComparison.Ordinal);

        Assert.Equal(0, GameLauncher.Run(cl, new HostOptions { MaxFrames = 3 }));
        Assert.DoesNotContain("the last run ended badly", File.ReadAllText(log)[(crashed.Length + next.Length)..], StringComparison.Ordinal);
    }
}

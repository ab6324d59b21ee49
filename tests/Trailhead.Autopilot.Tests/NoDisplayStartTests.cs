using Trailhead.Engine.Hosts;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// A start that needs the window where there is no display ends with the reason and what to do (exit code 4)
/// before it opens anything, instead of crashing in the window library.
/// </summary>
public sealed class NoDisplayStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // DISPLAY, WAYLAND_DISPLAY, and a word the reason must hold (null: a display is named).
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData("  ", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "X server")] // the window library speaks only X; a Wayland desktop offers it through its X server
    [InlineData(":0", null, null)]
    [InlineData(":0", "wayland-0", null)]
    public void TheEnvironmentMustNameAnXDisplay(string? display, string? wayland, string? reason)
    {
        var problem = DisplayPresence.Unnamed(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        if (reason is null) Assert.Null(problem);
        else
        {
            Assert.Contains(reason, problem ?? "(no problem found)", StringComparison.Ordinal);
            Assert.Contains("--headless", problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--frames 2", true)]
    [InlineData("--autoplay 1", true)] // the autopilot drives in the window unless told --headless
    [InlineData("--headless --frames 2", false)]
    [InlineData("--headless --autoplay 1", false)]
    [InlineData("--record-ghosts 1", false)] // always headless
    public void OnlyARunInTheWindowNeedsADisplay(string args, bool opensWindow)
    {
        var cl = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(opensWindow, LaunchChecks.OpensWindow(cl!));
    }

    // No display named, and one named that nothing serves (an X display number no server on this machine uses).
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":1987", "cannot be reached")]
    public async Task AWindowRunWithoutADisplayEndsWithTheReasonAndLeavesTheSavesAlone(string? display, string reason)
    {
        var profile = Path.Combine(_folder, "profile.json");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, error) = await LaunchChecksTests.RunGame(environment, "--frames", "2", "--screenshot", Path.Combine(_folder, "x.png"), "--profile", profile);
        Assert.Equal(GameLauncher.NoDisplay, code);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "trailhead.log")), "the refused start opened the log");
        Assert.False(File.Exists(profile), "the refused start wrote the profile");
    }
}

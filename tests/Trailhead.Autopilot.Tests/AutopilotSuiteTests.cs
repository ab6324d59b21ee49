using System.Diagnostics;
using System.Text.Json;
using Trailhead.AdNetwork;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// The autopilot wins every level: the game itself is started with "--headless --autoplay", in several processes at
/// once (the world is process-wide), each with a profile of its own, and every level must come back "won" with at
/// least one star and a zero exit code.
/// </summary>
public sealed class AutopilotSuiteTests
{
    // Six processes of five levels: the whole run takes about as long as its slowest batch.
    private static readonly string[] Batches = ["1-5", "6-10", "11-15", "16-20", "21-25", "26-30"];

    [Fact]
    public void EveryLevelIsWon()
    {
        // ToArray starts all six tasks before the first is waited for; a lazy Select would start
        // each batch only once the one before it had finished.
        var runs = Batches.Select(b => Task.Run(() => Autoplay(b))).ToArray();
        var results = runs.SelectMany(r => r.GetAwaiter().GetResult()).ToList();
        // Sorting first makes the order of the batches irrelevant, while a level that is missing
        // or reported twice still fails here.
        Assert.Equal(Enumerable.Range(1, 30), results.Select(r => r.Level).Order());
        var lost = results.Where(r => r.Result != "won" || r.Stars < 1).Select(r => $"level {r.Level}: {r.Result}, {r.Stars} stars").ToList();
        Assert.True(lost.Count == 0, string.Join("; ", lost));
    }

    [Fact]
    public void AMalformedLevelListIsAUsageError()
    {
        // Level 0 is outside 1 to 30, so the whole list is refused: exit code 2 and no result
        // line, not even for levels 1 to 3.
        var (code, lines, _) = Run("--headless --autoplay 0-3");
        Assert.Equal(2, code);
        Assert.Empty(lines);
    }

    [Fact]
    public void FramesCapEachLevelsRunAndTheCutRunIsNoWin()
    {
        // Both levels must report about 2 s (120 / 60), which shows the cap starts afresh for each
        // level and is not shared between them.
        var (code, lines, _) = Run("--headless --autoplay 13,24 --frames 120");
        var parsed = lines.Select(Parse).ToList();
        Assert.Equal([13, 24], parsed.Select(p => p.Level));
        Assert.All(parsed, p => Assert.Equal("stopped", p.Result));
        Assert.All(parsed, p => Assert.InRange(p.SimSeconds, 1.9, 2.1));   // 120 frames of 1/60 s
        Assert.Equal(1, code);
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAndExits()
    {
        var (code, _, _, output) = RunRaw("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^Trailhead 1\.0\.0(\+[0-9a-f]{7})?\s*$", output);
    }

    private sealed record Line(int Level, string Result, int Stars, double SimSeconds, int Coins);

    private static List<Line> Autoplay(string levels)
    {
        var (code, lines, errors) = Run($"--headless --autoplay {levels}");
        var parsed = lines.Select(Parse).ToList();
        // A non-zero exit passes here only if some level was not won, so that EveryLevelIsWon can
        // list it with the losses of the other batches. With no lines at all, a non-zero exit
        // fails here and shows the error output.
        Assert.True(code == 0 || parsed.Any(p => p.Result != "won"), $"exit code {code} while every level of {levels} was won: {errors}");
        return parsed;
    }

    private static Line Parse(string json)
    {
        // The values must be read out before the return, because disposing the document
        // invalidates its elements.
        using var doc = JsonDocument.Parse(json);
        var r = doc.RootElement;
        return new Line(r.GetProperty("level").GetInt32(), r.GetProperty("result").GetString()!, r.GetProperty("stars").GetInt32(),
            r.GetProperty("simSeconds").GetDouble(), r.GetProperty("coins").GetInt32());
    }

    private static (int Code, List<string> Lines, string Errors) Run(string arguments)
    {
        var (code, lines, errors, _) = RunRaw(arguments);
        return (code, lines, errors);
    }

    private static (int Code, List<string> Lines, string Errors, string Output) RunRaw(string arguments)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-autopilot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var game = Path.Combine(AppContext.BaseDirectory, "Trailhead.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{game}\" {arguments} --profile \"{Path.Combine(folder, "profile.json")}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // The run's compile profile stays with the run, out of the user's cache.
            Environment = { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") },
        };
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var output = new System.Text.StringBuilder();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            output.AppendLine(line);
            if (line.StartsWith('{')) lines.Add(line);
        }
        p.WaitForExit();
        return (p.ExitCode, lines, errors.GetAwaiter().GetResult(), output.ToString());
    }
}

/// <summary>The same run inside this process, for one level of each kind: a cargo level with the crane, a driving and a parking level.</summary>
[Collection("World")]
public sealed class InProcessAutoplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(24)]
    public void ALevelIsWonFromAFreshStartOfTheGame(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-autopilot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The resets come before the profile path is set, since a reset afterwards would wipe it.
        LaunchOptions.Reset();
        AdKitOptions.Reset();
        LaunchOptions.ProfilePath = Path.Combine(folder, "profile.json");
        Application.DataFolder = folder;
        Log.EchoToConsole = false;
        var output = new StringWriter();
        var code = AutoplayCommand.Run(level.ToString(System.Globalization.CultureInfo.InvariantCulture), headless: true, new HostOptions(), output);
        // Clearing up before the asserts means a lost level does not leave its profile or options
        // behind for the next test.
        Trailhead.Game.Profile.ProfileStore.Close();
        LaunchOptions.Reset();
        AdKitOptions.Reset();
        Assert.Contains("\"result\":\"won\"", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, code);
    }
}

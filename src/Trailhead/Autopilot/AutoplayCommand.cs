using System.Diagnostics;
using Trailhead.Game.Levels;
using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Profile;
using Trailhead.Game.Records;

namespace Trailhead.Autopilot;

/// <summary>
/// "--autoplay LEVELS": the autopilot plays each level and prints one JSON line per level to stdout. Headless it
/// runs as fast as the machine allows, each level from a fresh start of the game (bootstrap, menu, level button); in
/// the window it plays at the game's own pace so a person can watch, all levels in one window, each from the main
/// menu as a player goes back to it. Nobody answers the consent question: it is accepted.
/// Exit code 0 only when every level asked for was won, 1 otherwise, 2 for a malformed level list.
/// </summary>
internal static class AutoplayCommand
{
    public static int Run(string levelsText, bool headless, HostOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var levels = LevelList.Parse(levelsText, out var error);
        if (levels is null)
        {
            Console.Error.WriteLine($"trailhead: --autoplay: {error}");
            return 2;
        }
        AdKitOptions.ConsentAnswer ??= "accept";
        AdKitOptions.Unattended = true;
        Log.EchoToConsole = false;
        // The autopilot's runs are not the player's: they set no records and leave the player's ghosts alone.
        RecordsStore.Enabled = false;

        if (!headless) return PlayInWindow(levels, options, output) ? 0 : 1;
        var allWon = true;
        foreach (var level in levels) allWon &= Report(PlayHeadless(level, options), output);
        return allWon ? 0 : 1;
    }

    /// <summary>Prints a level's result; true when it was won.</summary>
    private static bool Report(LevelResult result, TextWriter output)
    {
        output.WriteLine(result.ToJson());
        output.Flush();
        if (result.Problem is not null) Console.Error.WriteLine($"trailhead: autopilot, level {result.Level}: {result.Problem}");
        return result.Outcome == RunOutcome.Won;
    }

    /// <summary>
    /// One level in a world of its own, stepped with the fixed frame time until the pilot is done;
    /// <paramref name="done"/> runs then, while the level is still loaded.
    /// </summary>
    public static LevelResult PlayHeadless(int level, HostOptions options, Action? done = null)
    {
        var clock = Stopwatch.StartNew();
        var pilot = new Pilot(level);
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), options);
            // The bootstrap scene's preparation runs on a worker while the save is readied, as the window's runs while
            // its window opens.
            var bootstrap = host.World.PrepareAhead(GameScenes.Bootstrap);
            PrepareProfile(level);
            host.World.CatchComponentErrors = true;
            host.World.GetSystem<AutopilotSystem>().Pilot = pilot;
            host.World.LoadSceneNow(GameScenes.Bootstrap, bootstrap);
            while (!pilot.Done && !Application.QuitRequested && !Capped(options)) host.Step();
            if (pilot.Done) done?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new LevelResult(level, RunOutcome.Error, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, 0, e.Message);
        }
        return pilot.Done ? Result(pilot, clock) : Stopped(pilot, clock, options.MaxFrames);
    }

    /// <summary>
    /// The levels in one window at the game's pace, each from the main menu (the first from the game's start); the
    /// window closes a few seconds after the last result. True when every level was won.
    /// </summary>
    public static bool PlayInWindow(IReadOnlyList<int> levels, HostOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var (reported, allWon) = (0, true);
        var next = 0;
        var clock = new Stopwatch();
        Pilot? NextPilot()
        {
            if (next >= levels.Count) return null;
            PrepareProfile(levels[next]);
            clock.Restart();
            return new Pilot(levels[next++]);
        }
        var frameCap = options.MaxFrames;
        Pilot? playing = null;
        string? failure = null;
        try
        {
            playing = NextPilot();
            // --frames cuts each level, not the window.
            options.MaxFrames = 0;
            using var window = new WindowHost(GameScenes.BuildList(), options);
            var system = window.World.GetSystem<AutopilotSystem>();
            system.Pilot = playing;
            system.QuitAfterSeconds = 4f;
            system.FramesPerPilot = frameCap;
            system.NextPilot = () => playing = NextPilot();
            system.Finished = (pilot, cut) =>
            {
                reported++;
                allWon &= Report(cut ? Stopped(pilot, clock, frameCap) : Result(pilot, clock), output);
            };
            window.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e.Message;
        }
        finally
        {
            options.MaxFrames = frameCap;
        }
        // The level being played when the window ended, and those never reached.
        for (var i = reported; i < levels.Count; i++)
        {
            var current = i == next - 1 && playing is not null;
            var problem = !current ? "not played: the window ended before it" : failure ?? "the window was closed before the end";
            Report(new LevelResult(levels[i], RunOutcome.Error, 0, current ? playing!.SimSeconds : 0, current ? clock.Elapsed.TotalSeconds : 0, 0, problem), output);
            allWon = false;
        }
        return allWon;
    }

    // --frames caps every level's run, counted from that level's fresh start of the game.
    private static bool Capped(HostOptions options) => options.MaxFrames > 0 && GameTime.FrameCount >= options.MaxFrames;

    private static LevelResult Stopped(Pilot pilot, Stopwatch clock, long frames) =>
        new(pilot.Level, RunOutcome.Stopped, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, pilot.Coins,
            $"stopped after {frames} frames (--frames) before the level ended");

    private static LevelResult Result(Pilot pilot, Stopwatch clock) =>
        new(pilot.Level, pilot.Outcome ?? RunOutcome.Error, pilot.Stars, pilot.SimSeconds, clock.Elapsed.TotalSeconds, pilot.Coins, pilot.Problem);

    /// <summary>
    /// The save the run starts from: the level's button is unlocked (as after winning the levels before it), and no
    /// "next level" request is left over from an earlier run.
    /// </summary>
    public static void PrepareProfile(int level)
    {
        var within = LevelInfo.NumberInModeOf(level);
        for (var k = 2; k <= within; k++)
            ProfileStore.SetInt(ProfileKeys.UnlockedLevel + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        ProfileStore.SetInt(ProfileKeys.Next, 0);
        ProfileStore.Save();
    }
}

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
/// "--autoplay LEVELS": the autopilot plays each level from a fresh start of the game (bootstrap, menu, level
/// button) and prints one JSON line per level to stdout. Headless it runs as fast as the machine allows; in the
/// window it plays at the game's own pace so a person can watch. Nobody answers the consent question: it is accepted.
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

        var allWon = true;
        foreach (var level in levels)
        {
            var result = headless ? PlayHeadless(level, options) : PlayInWindow(level, options);
            output.WriteLine(result.ToJson());
            output.Flush();
            if (result.Problem is not null) Console.Error.WriteLine($"trailhead: autopilot, level {level}: {result.Problem}");
            allWon &= result.Outcome == RunOutcome.Won;
        }
        return allWon ? 0 : 1;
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
            PrepareProfile(level);
            using var host = new HeadlessHost(GameScenes.BuildList(), options);
            host.World.CatchComponentErrors = true;
            host.World.GetSystem<AutopilotSystem>().Pilot = pilot;
            host.Start(GameScenes.Bootstrap);
            while (!pilot.Done && !Application.QuitRequested && !Capped(options)) host.Step();
            if (pilot.Done) done?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new LevelResult(level, RunOutcome.Error, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, 0, e.Message);
        }
        return pilot.Done ? Result(pilot, clock) : Stopped(pilot, clock, options);
    }

    /// <summary>One level in the window at the game's pace; the window closes a few seconds after the result.</summary>
    public static LevelResult PlayInWindow(int level, HostOptions options)
    {
        var clock = Stopwatch.StartNew();
        var pilot = new Pilot(level);
        try
        {
            PrepareProfile(level);
            using var window = new WindowHost(GameScenes.BuildList(), options);
            var system = window.World.GetSystem<AutopilotSystem>();
            system.Pilot = pilot;
            system.QuitAfterSeconds = 4f;
            window.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new LevelResult(level, RunOutcome.Error, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, 0, e.Message);
        }
        if (!pilot.Done && Capped(options)) return Stopped(pilot, clock, options);
        if (!pilot.Done) return new LevelResult(level, RunOutcome.Error, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, 0, "the window was closed before the end");
        return Result(pilot, clock);
    }

    // --frames caps every level's run, counted from that level's fresh start of the game.
    private static bool Capped(HostOptions options) => options.MaxFrames > 0 && GameTime.FrameCount >= options.MaxFrames;

    private static LevelResult Stopped(Pilot pilot, Stopwatch clock, HostOptions options) =>
        new(pilot.Level, RunOutcome.Stopped, 0, pilot.SimSeconds, clock.Elapsed.TotalSeconds, pilot.Coins,
            $"stopped after {options.MaxFrames} frames (--frames) before the level ended");

    private static LevelResult Result(Pilot pilot, Stopwatch clock) =>
        new(pilot.Level, pilot.Outcome ?? RunOutcome.Error, pilot.Stars, pilot.SimSeconds, clock.Elapsed.TotalSeconds, pilot.Coins, pilot.Problem);

    /// <summary>
    /// The save the run starts from: the level's button is unlocked (as after winning the levels before it), and no
    /// "next level" request is left over from an earlier run.
    /// </summary>
    private static void PrepareProfile(int level)
    {
        var within = LevelInfo.NumberInModeOf(level);
        for (var k = 2; k <= within; k++)
            ProfileStore.SetInt(ProfileKeys.UnlockedLevel + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        ProfileStore.SetInt(ProfileKeys.Next, 0);
        ProfileStore.Save();
    }
}

using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Trailhead.Game.Levels;
using Trailhead.AdNetwork;
using Trailhead.Autopilot;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Plays the thirty levels ten times in one game, headless, as a player would go from one to the next: the autopilot
/// wins each level, and between them the soak presses "Next" (the menu starts the following level by itself) or
/// "Home" (back to the menu's main panel, then the level button), with random pauses and restarts in the middle of
/// levels. At the start of every round, in the menu, it counts live scene objects, timed sequences, deferred calls,
/// ad objects and managed memory: none may grow from round to round, and no component error may happen.
/// SOAK_ROUNDS=N plays N rounds, SOAK_SEED=N repeats the random choices.
/// </summary>
public sealed class ThirtySoak : IBench
{
    public string Name => "thirty-soak";

    /// <summary>
    /// One snapshot taken in the menu. Growth holds the four integers to an exact limit and managed
    /// memory to a loose one; the working set is only reported.
    /// </summary>
    private sealed record Counts(int Objects, int Sequences, int Calls, int AdObjects, double ManagedMb, double WorkingSetMb);

    public void Run(BenchOutput output)
    {
        // An unset or unparsable variable leaves 10 rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("SOAK_ROUNDS"), out var r) ? r : 10;
        // Without SOAK_SEED the seed is drawn at random, so it is printed at the start and
        // repeated in the exception: a failed run can be replayed only with that number.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("SOAK_SEED"), out var s) ? s : Random.Shared.Next();
        Console.Error.WriteLine($"thirty-soak: {rounds} rounds, seed {seed} (SOAK_SEED={seed} repeats the choices)");
        var folder = BenchGame.TempFolder("thirty-soak");
        var clock = Stopwatch.StartNew();
        try
        {
            BenchGame.UseProfileIn(folder);
            // The unlock values are written and saved before the host is built, so the game starts
            // with them in its profile.
            for (var k = 2; k <= 11; k++) ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(k), 1);
            ProfileStore.Save();
            using var host = new HeadlessHost(GameScenes.BuildList());
            // The errors are read back from ErrorCount after the run, so they are reported
            // together with the growth instead of ending the soak at the first one.
            host.World.CatchComponentErrors = true;
            var director = new Director(host.World, rounds, new Random(seed));
            host.World.GetSystem<AutopilotSystem>();
            host.Start(GameScenes.Bootstrap);
            // Run is an iterator: nothing in it executes until the first MoveNext, which comes
            // after host.Start. The loop ends when the Director has taken its last snapshot.
            var steps = director.Run();
            while (steps.MoveNext()) host.Step();

            output.Figure("seed", seed, "seed");
            output.Figure("levels played", director.Played, "levels", target: rounds * 30);
            output.Figure("levels won", director.Won, "levels", target: rounds * 30);
            output.Figure("pauses", director.Pauses, "pauses");
            output.Figure("restarts", director.Restarts, "restarts");
            output.Figure("next presses", director.Nexts, "presses");
            output.Figure("home presses", director.Homes, "presses");
            output.Figure("component errors", host.World.ErrorCount, "errors", target: 0);
            for (var i = 0; i < director.Rounds.Count; i++)
            {
                var c = director.Rounds[i];
                // There is one snapshot more than there are rounds. With 10 rounds, indexes 0 to 9
                // read "before round 1" to "before round 10", and index 10 is the one after the
                // last round.
                var when = i < rounds ? "before round " + (i + 1).ToString(CultureInfo.InvariantCulture) : "after the last round";
                output.Figure($"{when}: scene objects", c.Objects, "objects");
                output.Figure($"{when}: sequences", c.Sequences, "sequences");
                output.Figure($"{when}: deferred calls", c.Calls, "calls");
                output.Figure($"{when}: ad objects", c.AdObjects, "objects");
                output.Figure($"{when}: managed memory", c.ManagedMb, "MB");
                output.Figure($"{when}: working set", c.WorkingSetMb, "MB");
            }
            output.Figure("wall time", clock.Elapsed.TotalSeconds, "s");
            var problems = Growth(director.Rounds).ToList();
            if (host.World.ErrorCount > 0) problems.Add($"{host.World.ErrorCount} component errors");
            if (director.Won < director.Played) problems.Add($"{director.Played - director.Won} levels not won: {string.Join("; ", director.Lost)}");
            foreach (var p in problems) Console.Error.WriteLine("thirty-soak: " + p);
            // Thrown only after the figures and the problem lines are out, so a failing run still
            // shows its numbers.
            if (problems.Count > 0) throw new InvalidOperationException($"the soak found {problems.Count} problem(s) (seed {seed})");
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed here. The
            // profile is closed before its folder is deleted.
            ProfileStore.Close();
            LaunchOptions.Reset();
            BenchGame.DeleteFolder(folder);
        }
    }

    // From the second round on nothing may grow (the first builds the thirty level templates, which are kept, and
    // warms the caches up); managed memory may wander by a little.
    private static IEnumerable<string> Growth(List<Counts> rounds)
    {
        // Needs the baseline at index 1 and at least one later snapshot, which means two rounds or
        // more; a one-round soak checks no growth.
        if (rounds.Count < 3) yield break;
        var first = rounds[1];
        for (var i = 2; i < rounds.Count; i++)
        {
            var c = rounds[i];
            if (c.Objects > first.Objects) yield return $"before round {i + 1}: {c.Objects} scene objects, {first.Objects} before round 2";
            if (c.Sequences > first.Sequences) yield return $"before round {i + 1}: {c.Sequences} sequences, {first.Sequences} before round 2";
            if (c.Calls > first.Calls) yield return $"before round {i + 1}: {c.Calls} deferred calls, {first.Calls} before round 2";
            if (c.AdObjects > first.AdObjects) yield return $"before round {i + 1}: {c.AdObjects} ad objects, {first.AdObjects} before round 2";
        }
        var last = rounds[^1];
        // Only the last snapshot is tested, with a quarter plus 8 MB of slack: from a baseline of
        // 100 MB, anything up to 133 MB passes.
        if (last.ManagedMb > first.ManagedMb * 1.25 + 8) yield return $"managed memory grew from {first.ManagedMb:0.0} MB (before round 2) to {last.ManagedMb:0.0} MB";
    }

    /// <summary>Chooses what the player does between and inside levels, one frame at a time.</summary>
    private sealed class Director(World world, int rounds, Random random)
    {
        private static readonly PropertyInfo BannersProperty =
            typeof(AdNetworkSystem).GetProperty("Banners", BindingFlags.Instance | BindingFlags.NonPublic)!;

        private int _loads;

        public List<Counts> Rounds { get; } = new();
        public List<string> Lost { get; } = new();
        public int Played, Won, Pauses, Restarts, Nexts, Homes;

        private AutopilotSystem Seat => world.GetSystem<AutopilotSystem>();

        public IEnumerator Run()
        {
            world.SceneLoaded += _ => _loads++;
            var pressButton = true;
            for (var round = 0; round < rounds; round++)
            {
                while (SceneLoader.ActiveIndex != 1) yield return null;
                foreach (var f in RealSeconds(2)) yield return f;
                foreach (var f in DeliveriesDone()) yield return f;
                Rounds.Add(Count());
                pressButton = true;
                for (var level = 1; level <= 30; level++)
                {
                    var pilot = new Pilot(level, pressButton);
                    Seat.Pilot = pilot;
                    var started = GameTime.UnscaledTime;
                    var pauseAt = random.NextDouble() < 0.3 ? started + 3 + random.NextDouble() * 12 : double.MaxValue;
                    var restartAt = random.NextDouble() < 0.1 ? started + 4 + random.NextDouble() * 12 : double.MaxValue;
                    while (!pilot.Done)
                    {
                        var inLevel = SceneLoader.ActiveIndex == 2 && GameManager._ins is { IsAlive: true };
                        if (inLevel && GameTime.UnscaledTime >= pauseAt)
                        {
                            pauseAt = double.MaxValue;
                            Pauses++;
                            // A player under the pause panel lets go of the controls, and so does the pilot.
                            Seat.Pilot = null;
                            Command("Pause");
                            foreach (var f in RealSeconds(0.5 + random.NextDouble() * 2.5)) yield return f;
                            if (GameManager._ins is { IsAlive: true }) Command("Resume");
                            Seat.Pilot = pilot;
                        }
                        else if (inLevel && GameTime.UnscaledTime >= restartAt)
                        {
                            restartAt = double.MaxValue;
                            Restarts++;
                            var loads = _loads;
                            Command("Restart");
                            while (_loads == loads) yield return null;
                            pilot = new Pilot(level, pressLevelButton: false);
                            Seat.Pilot = pilot;
                        }
                        yield return null;
                    }
                    Played++;
                    if (pilot.Outcome == RunOutcome.Won) Won++;
                    else Lost.Add($"round {round + 1} level {level}: {pilot.Outcome} {pilot.Problem}");
                    foreach (var f in RealSeconds(1 + random.NextDouble())) yield return f;
                    Seat.Pilot = null;

                    var next = pilot.Outcome == RunOutcome.Won && level < 30 && random.NextDouble() < 0.7;
                    if (GameManager._ins is not { IsAlive: true }) pressButton = true;
                    else if (next)
                    {
                        Nexts++;
                        Command("Next");
                        while (SceneLoader.ActiveIndex != 1) yield return null;
                        pressButton = LevelInfo.NumberInModeOf(level) == LevelInfo.PerMode; // after the last level of a mode the menu shows its main panel
                    }
                    else
                    {
                        Homes++;
                        Command("Home");
                        while (SceneLoader.ActiveIndex != 1) yield return null;
                        pressButton = true;
                    }
                }
            }
            while (SceneLoader.ActiveIndex != 1) yield return null;
            foreach (var f in RealSeconds(2)) yield return f;
            foreach (var f in DeliveriesDone()) yield return f;
            Rounds.Add(Count());
        }

        // A callback the ad network has on its way (a banner's load answered after its latency) is no leak: the count
        // waits for it to arrive, up to a bound, so only callbacks that never arrive show as growth.
        private IEnumerable<object?> DeliveriesDone()
        {
            var end = GameTime.UnscaledTime + 10;
            while (world.FindSystem<AdNetworkSystem>() is { PendingDeliveries: > 0 } && GameTime.UnscaledTime < end) yield return null;
        }

        private static void Command(string command) => GameManager._ins!.GamePlayFunctions(command);

        private static IEnumerable<object?> RealSeconds(double seconds)
        {
            var end = GameTime.UnscaledTime + seconds;
            while (GameTime.UnscaledTime < end) yield return null;
        }

        private Counts Count()
        {
            var objects = 0;
            world.ForEachObject(_ => objects++);
            var ads = world.FindSystem<AdNetworkSystem>();
            var adObjects = ads is null ? 0 : ((System.Collections.ICollection)BannersProperty.GetValue(ads)!).Count + ads.PendingDeliveries;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return new Counts(objects, world.Scheduler.SequenceCount, world.Scheduler.PendingCallCount, adObjects,
                GC.GetTotalMemory(true) / (1024.0 * 1024.0), Environment.WorkingSet / (1024.0 * 1024.0));
        }
    }
}

/*
 * Starts the bench again as a child process that plays on a profile file, ends that child at a
 * drawn moment, and judges the file it leaves behind. Run splits the rounds over parallel lanes,
 * and each round in RunLane may plant damage, runs one child through RunOnce and then calls
 * CheckFile. The child reports its progress as lines on standard output, which RunOnce gathers
 * into a RunResult. Acknowledged numbers raise the lane's floor, and later starts and files are
 * measured against it. Floor and planted damage belong to one lane; only the Tally is shared
 * between lanes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>
/// Kills the whole game with SIGKILL at random moments, hundreds of times, while it plays and writes its profile:
/// during start-up, during the repair of a file the soak damaged, in play, and during the shutdown flush. After every
/// kill the profile must parse (or still be exactly the damage planted, not yet repaired), hold every key of one write
/// together, never less than the last acknowledged one, and the next start must read it and reach the menu.
/// The moments come from a seed printed at the start (KILLSOAK_SEED=N repeats them; KILLSOAK_ROUNDS=N sets the number of starts).
/// </summary>
public sealed partial class KillSoak : IBench
{
    /// <summary>
    /// Holds the profile path for a child. Its mere presence makes Run take the child's role, so it
    /// must not be set for the parent.
    /// </summary>
    private const string ChildVariable = "TRAILHEAD_KILLSOAK_CHILD";
    private const string QuitVariable = "TRAILHEAD_KILLSOAK_QUIT";
    private const int Lanes = 3;
    /// <summary>
    /// The longest wait for an expected line, after which the round is either reported as a problem
    /// or simply killed.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string Name => "kill-soak";

    /// <summary>
    /// Where in a child's life the round aims to end it. CleanQuit aims at no kill: it waits for
    /// the child to say it closed.
    /// </summary>
    private enum Moment { Early, Repair, Play, Quit, CleanQuit }

    private sealed class Tally
    {
        /// <summary>
        /// Plain fields, because Interlocked needs a ref to them while several lanes count at once.
        /// Every finished round adds to either Kills or CleanExits, so those two sum to the rounds
        /// played.
        /// </summary>
        public int Kills, DuringRepair, DuringShutdownFlush, BeforeMenu, CleanExits, Planted, MenusReached, MaxCopies, Acked;
        public readonly ConcurrentQueue<string> Failures = new();
    }

    public void Run(BenchOutput output)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { } child)
        {
            RunChild(child, int.Parse(Environment.GetEnvironmentVariable(QuitVariable) ?? "0", CultureInfo.InvariantCulture));
            return;
        }
        var seed = int.TryParse(Environment.GetEnvironmentVariable("KILLSOAK_SEED"), out var s) ? s : Random.Shared.Next();
        // A missing or unreadable number falls back to 580. Clean exits use up rounds without a
        // kill, so the rounds must exceed the target of 500 kills.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("KILLSOAK_ROUNDS"), out var k) ? k : 580;
        Console.Error.WriteLine($"kill-soak: seed {seed} (KILLSOAK_SEED={seed} repeats the moments), {rounds} rounds in {Lanes} lanes");
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        // Each lane draws from its own Random, since an instance must not be shared between
        // threads. The remainder goes to the first lanes: 580 rounds in 3 lanes give 194, 193 and
        // 193.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes },
            lane => RunLane(new Random(seed + lane * 7919), rounds / Lanes + (lane < rounds % Lanes ? 1 : 0), tally, lane));

        output.Figure("seed", seed, "seed");
        output.Figure("kills", tally.Kills, "kills", target: 500);
        output.Figure("kills during repair", tally.DuringRepair, "kills");
        output.Figure("kills during the shutdown flush", tally.DuringShutdownFlush, "kills");
        output.Figure("kills before the menu", tally.BeforeMenu, "kills");
        output.Figure("clean exits", tally.CleanExits, "runs");
        output.Figure("files damaged on purpose", tally.Planted, "files");
        output.Figure("starts that reached the menu", tally.MenusReached, "starts");
        output.Figure("acknowledged writes", tally.Acked, "writes");
        output.Figure("most copies kept aside", tally.MaxCopies, "files", target: DamagedFile.MaxCopies);
        output.Figure("failures", tally.Failures.Count, "failures", target: 0);
        output.Figure("wall time", clock.Elapsed.TotalSeconds, "s");
        foreach (var f in tally.Failures.Take(20)) Console.Error.WriteLine("kill-soak: " + f);
        // Thrown after the figures are written, so a failed soak still reports its numbers and up
        // to 20 of its failures.
        if (!tally.Failures.IsEmpty) throw new InvalidOperationException($"{tally.Failures.Count} kills left a profile that broke a promise (seed {seed})");
    }

    /// <summary>
    /// Plays one lane's rounds in sequence on one profile, so each start has to cope with whatever
    /// the previous kill left.
    /// </summary>
    private static void RunLane(Random random, int rounds, Tally tally, int lane)
    {
        var folder = BenchGame.TempFolder("kill-soak");
        var path = Path.Combine(folder, "profile.json");
        var floor = 0; // the least every key of the group may hold after the next kill
        byte[]? planted = null; // damage put in on purpose that no start has repaired yet (empty: the file deleted)
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                var where = $"lane {lane} round {round}";
                // New damage waits until the last has been repaired, so one floor and one byte
                // array are enough to describe what is allowed on disk.
                if (round > 2 && planted is null && random.NextDouble() < 0.15 && File.Exists(path))
                {
                    (planted, floor) = PlantDamage(path, random, floor);
                    Interlocked.Increment(ref tally.Planted);
                }
                // With damage planted, 60% of rounds aim at the repair and the rest at play.
                // Otherwise it is 10% Early, 15% Quit, 5% CleanQuit and 70% Play; a roll of 0.27,
                // for example, gives CleanQuit.
                var roll = random.NextDouble();
                var moment = planted is not null ? (roll < 0.6 ? Moment.Repair : Moment.Play)
                    : roll < 0.1 ? Moment.Early : roll < 0.25 ? Moment.Quit : roll < 0.3 ? Moment.CleanQuit : Moment.Play;
                var run = RunOnce(path, moment, random);
                if (run.Problem is { } problem) tally.Failures.Enqueue($"{where}: {problem}");

                // Compared before this run raises the floor, because the start could only read
                // what earlier rounds left. The word "mixed" is kept away from int.Parse, which
                // would throw on it.
                if (run.Ready is { } ready && ready != "mixed" && int.Parse(ready, CultureInfo.InvariantCulture) < floor)
                    tally.Failures.Enqueue($"{where}: the start read {ready}, but {floor} was acknowledged");
                if (run.Ready == "mixed") tally.Failures.Enqueue($"{where}: the start read a group mixed from two writes");
                if (run.Menu) Interlocked.Increment(ref tally.MenusReached);
                Interlocked.Add(ref tally.Acked, run.AckedCount);
                if (run.Closed)
                {
                    Interlocked.Increment(ref tally.CleanExits);
                    // A closed child has finished its last write, so the number it announced on
                    // quitting is now owed. With 40 acknowledged and 43 announced, a clean close
                    // raises the floor to 43, while a kill during the flush leaves it at 40
                    // because that write may not have landed.
                    floor = Math.Max(floor, run.Quitting ?? run.Acked);
                }
                else
                {
                    Interlocked.Increment(ref tally.Kills);
                    // The kill counts as during repair only if it fell between the "repairing"
                    // line and the "ready" line.
                    if (run.Repairing && run.Ready is null) Interlocked.Increment(ref tally.DuringRepair);
                    if (run.Quitting is not null) Interlocked.Increment(ref tally.DuringShutdownFlush);
                    if (!run.Menu) Interlocked.Increment(ref tally.BeforeMenu);
                    floor = Math.Max(floor, run.Acked);
                }
                if (CheckFile(path, planted, floor) is { } broken) tally.Failures.Enqueue($"{where} ({moment}): {broken}");
                // Damage is forgotten only once a clean file stands in its place. A file that is
                // still missing or unreadable keeps its excuse for the next round.
                if (File.Exists(path) && ProfileJson.Parse(File.ReadAllBytes(path)).IsClean) planted = null;
                var copies = Directory.GetFiles(folder, "*" + DamagedFile.Marker + "*").Length;
                InterlockedMax(ref tally.MaxCopies, copies);
            }
        }
        finally
        {
            BenchGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// What one child reported. Ready is null if no such line came, "mixed", or the number read at
    /// the start; Acked is the last acknowledged number, AckedCount how many were acknowledged, and
    /// Quitting null if no quit was announced.
    /// </summary>
    private sealed record RunResult(string? Ready, bool Repairing, bool Menu, int Acked, int AckedCount, int? Quitting, bool Closed, string? Problem);

    /// <summary>
    /// Starts one child, follows its lines up to the chosen moment, kills it if it still runs, and
    /// returns what it said.
    /// </summary>
    private static RunResult RunOnce(string path, Moment moment, Random random)
    {
        var quitAfter = moment is Moment.Quit or Moment.CleanQuit ? random.Next(3, 150) : 0;
        var info = BenchGame.Self("kill-soak", new Dictionary<string, string>
        {
            [ChildVariable] = path,
            [QuitVariable] = quitAfter.ToString(CultureInfo.InvariantCulture),
        });
        // Left unredirected, the child's errors go to the parent's own stream, and no unread pipe
        // can fill up and stall the child.
        info.RedirectStandardError = false;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var lines = new BlockingCollection<string>();
        // Reads on its own task so the child does not block on a full pipe while the parent spins
        // or waits. The null at the end of the output leads to CompleteAdding, which lets Take see
        // that nothing more will come.
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
            lines.CompleteAdding();
        });
        string? ready = null, problem = null;
        bool repairing = false, menu = false, closed = false;
        int acked = 0, ackedCount = 0;
        int? quitting = null;

        // Takes lines in until one satisfies the condition (true), or the time or the output ends
        // (false). Each line taken updates the captured state even if it does not match, so a
        // condition that is always false makes a timed wait that still keeps the books.
        bool Take(TimeSpan wait, Func<string, bool> until)
        {
            var end = DateTime.UtcNow + wait;
            while (DateTime.UtcNow < end)
            {
                if (!lines.TryTake(out var line, 50))
                {
                    // True only when the reader has finished and the queue is empty, so a child
                    // that died early ends the wait at once instead of using up the full patience.
                    if (lines.IsCompleted) return false;
                    continue;
                }
                // The number follows the word and one space: "acked 17" sets acked to 17 and adds
                // one to the count. A "ready" line that starts with "mixed" is cut down to that
                // word, which RunLane compares exactly.
                if (line == "repairing") repairing = true;
                else if (line.StartsWith("ready ", StringComparison.Ordinal)) ready = line[6..].StartsWith("mixed", StringComparison.Ordinal) ? "mixed" : line[6..];
                else if (line == "menu") menu = true;
                else if (line.StartsWith("acked ", StringComparison.Ordinal)) { acked = int.Parse(line[6..], CultureInfo.InvariantCulture); ackedCount++; }
                else if (line.StartsWith("quitting ", StringComparison.Ordinal)) quitting = int.Parse(line[9..], CultureInfo.InvariantCulture);
                else if (line == "closed") closed = true;
                if (until(line)) return true;
            }
            return false;
        }

        switch (moment)
        {
            case Moment.Early:
                // Waits 0 to 399 ms for no line in particular. Not reaching the menu is expected
                // here, so it is no problem.
                Take(TimeSpan.FromMilliseconds(random.Next(0, 400)), static _ => false);
                break;
            case Moment.Repair:
                // Spins up to 3 ms into a repair. If the menu comes first there was no repair line
                // to aim at, and the child is killed straight away.
                if (Take(Patience, static l => l == "repairing" || l == "menu") && repairing) SpinFor(random.NextDouble() * 3);
                break;
            case Moment.Quit:
                // Waits for the announced quit, then up to 6 ms more, so the kill may land
                // anywhere in the flush. If the child manages to print "closed" first, the round
                // counts as a clean exit.
                if (!Take(Patience, static l => l.StartsWith("quitting", StringComparison.Ordinal))) problem = "the game never reached its quit";
                else SpinFor(random.NextDouble() * 6);
                break;
            case Moment.CleanQuit:
                if (!Take(Patience, static l => l == "closed")) problem = "the game did not end after its quit";
                break;
            default:
                if (!Take(Patience, static l => l == "menu")) problem = "the game did not reach the menu with what was left";
                else Take(TimeSpan.FromMilliseconds(random.Next(0, 300)), static _ => false);
                break;
        }
        // On Unix this sends SIGKILL, so none of the child's handlers or pending writes get to
        // run.
        if (!child.HasExited) child.Kill();
        child.WaitForExit();
        // The reader must have queued everything before the last Take, or a late "acked",
        // "quitting" or "closed" would be missed and the round judged by the wrong floor.
        reader.Wait();
        Take(TimeSpan.FromMilliseconds(1), static _ => false); // the lines printed before the kill landed
        return new RunResult(ready, repairing, menu, acked, ackedCount, quitting, closed, problem);
    }

    /// <summary>The profile after a kill: whole and together, at least <paramref name="floor"/>, or the planted damage not yet repaired.</summary>
    private static string? CheckFile(string path, byte[]? planted, int floor)
    {
        // Returns null when the file is acceptable, otherwise the reason. Without planted damage,
        // a missing file passes only while nothing has been acknowledged.
        if (!File.Exists(path))
        {
            if (planted is not null) return BackupHolds(path, floor); // deleted on purpose, not yet written again
            return floor == 0 ? null : $"the profile is gone though {floor} was acknowledged";
        }
        var bytes = File.ReadAllBytes(path);
        var read = ProfileJson.Parse(bytes);
        if (!read.IsClean)
        {
            // Only the exact planted bytes are excused; any other unreadable content is a failure,
            // such as a half-written repair.
            if (planted is not null && bytes.AsSpan().SequenceEqual(planted)) return BackupHolds(path, floor); // killed before the repair replaced it
            return $"the profile does not parse after a kill ({read.Unusable ?? "bad values"})";
        }
        // A missing key counts as 0, so values 7, 7 and an absent one are two distinct values and
        // reported as mixed. A number above the floor passes, since a write can land before its
        // acknowledgement is printed.
        var group = Group.Select(key => read.Values.GetValueOrDefault(key)).Distinct().ToArray();
        if (group.Length != 1) return $"the profile mixes two writes: {string.Join(", ", group)}";
        return group[0] < floor ? $"the profile holds {group[0]}, but {floor} was acknowledged" : null;
    }

    /// <summary>
    /// While the profile itself is damaged or deleted, its ".old" copy has to carry the promise:
    /// clean, one value for the whole group, and no less than the floor. At floor 0 there is
    /// nothing to preserve, so no backup is needed.
    /// </summary>
    private static string? BackupHolds(string path, int floor)
    {
        var backup = path + ".old";
        if (floor == 0) return null;
        if (!File.Exists(backup)) return $"the damaged profile has no backup though {floor} was acknowledged";
        var read = ProfileJson.Parse(File.ReadAllBytes(backup));
        var group = Group.Select(key => read.Values.GetValueOrDefault(key)).Distinct().ToArray();
        return read.IsClean && group.Length == 1 && group[0] >= floor ? null : $"the backup cannot stand in for the damaged profile ({string.Join(", ", group)} < {floor})";
    }

    /// <summary>Damages the profile on purpose; returns the bytes left (empty: deleted) and the least a repair must give back.</summary>
    private static (byte[] Planted, int Floor) PlantDamage(string path, Random random, int floor)
    {
        var bytes = File.ReadAllBytes(path);
        // Stays 0 when there is no clean backup, meaning that a repair then owes nothing.
        var backupFloor = 0;
        if (File.Exists(path + ".old"))
        {
            var backup = ProfileJson.Parse(File.ReadAllBytes(path + ".old"));
            if (backup.IsClean) backupFloor = Group.Select(key => backup.Values.GetValueOrDefault(key)).Min();
        }
        byte[] damaged;
        switch (random.Next(6))
        {
            // Cuts off at least the last three bytes of a profile longer than four: 100 bytes
            // leave between 1 and 97.
            case 0: damaged = bytes[..random.Next(1, Math.Max(2, bytes.Length - 2))]; break;
            case 1:
                damaged = (byte[])bytes.Clone();
                // Hits the byte after the first quote. With no quote IndexOf gives -1, so the
                // first byte is hit instead.
                damaged[Math.Min(bytes.Length - 1, Array.IndexOf(bytes, (byte)'"') + 1)] = 0xFF; // a key that is not UTF-8
                break;
            case 2:
                damaged = new byte[bytes.Length];
                random.NextBytes(damaged);
                break;
            case 3:
                File.Delete(path);
                // The empty array differs from null: it tells CheckFile that the missing file was
                // intended.
                return ([], backupFloor);
            case 4:
                // Not damage: another tool's byte-order mark. Everything must still be read as it was.
                damaged = [0xEF, 0xBB, 0xBF, .. bytes];
                File.WriteAllBytes(path, damaged);
                // The floor stays as it was, because a byte-order mark must not cost any
                // acknowledged write.
                return (damaged, floor);
            default: damaged = Encoding.UTF8.GetBytes("   \n"); break;
        }
        File.WriteAllBytes(path, damaged);
        // A repair can give back no more than the backup holds: with floor 40 and a backup at 38,
        // the next start owes 38.
        return (damaged, Math.Min(floor, backupFloor));
    }

    /// <summary>
    /// Busy-waits because Thread.Sleep is too coarse for fractions of a millisecond. At a frequency
    /// of 1,000,000,000 ticks a second, 1.5 ms becomes 1,500,000 ticks.
    /// </summary>
    private static void SpinFor(double milliseconds)
    {
        var end = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < end) Thread.SpinWait(20);
    }

    /// <summary>
    /// Raises target to value without a lock. If target is 2, value is 4 and another lane stores 3
    /// in between, the exchange fails and the loop tries again against 3; it ends once target is at
    /// least value.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}

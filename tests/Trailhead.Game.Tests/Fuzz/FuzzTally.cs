using System.Diagnostics;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>What one case of a tallied fuzz test came to.</summary>
public enum FuzzOutcome
{
    /// <summary>A value, or a named problem: what a reader must end in.</summary>
    Handled,

    /// <summary>The reader read damage as good data: a value changed with no problem named.</summary>
    SilentChange,
}

/// <summary>
/// Counts the outcomes of one class of damaged inputs, seeded so the counts are the same at every run: cases,
/// crashes (an exception out of the reader), hangs (a case over its time) and silent changes (damage read as good
/// data). <see cref="Check"/> fails on any crash, hang or silent change, and checks the row that bench/README.md's
/// fuzz table keeps for the class against the counts of this run, so the table says what the tests saw.
/// </summary>
public sealed class FuzzTally(string className, TimeSpan? hangAfter = null, bool silentChangesMeasured = true)
{
    private readonly TimeSpan _hangAfter = hangAfter ?? TimeSpan.FromSeconds(2);
    private readonly List<string> _examples = new();

    public string ClassName { get; } = className;
    public int Cases { get; private set; }
    public int Crashes { get; private set; }
    public int Hangs { get; private set; }
    public int SilentChanges { get; private set; }

    /// <summary>Runs one case: <paramref name="read"/> reads the input and says whether it was read as good data that changed.</summary>
    public void Run(string input, Func<FuzzOutcome> read)
    {
        Cases++;
        var clock = Stopwatch.StartNew();
        try
        {
            if (read() == FuzzOutcome.SilentChange) Note(() => SilentChanges++, $"silent change: {input}");
        }
        catch (Exception e)
        {
            Note(() => Crashes++, $"crash ({e.GetType().Name}: {e.Message}): {input}");
        }
        if (clock.Elapsed > _hangAfter) Note(() => Hangs++, $"{clock.ElapsedMilliseconds} ms: {input}");
    }

    private void Note(Action count, string example)
    {
        count();
        if (_examples.Count < 5) _examples.Add(example);
    }

    /// <summary>The table row for this class: | class | cases | crashes | hangs | silent changes |.</summary>
    public string Row => $"| {ClassName} | {Cases} | {Crashes} | {Hangs} | {(silentChangesMeasured ? SilentChanges.ToString(System.Globalization.CultureInfo.InvariantCulture) : "n/a")} |";

    /// <summary>No crash, hang or silent change, and the README's row says so (unless a soak set its own case count).</summary>
    public void Check()
    {
        Assert.True(Crashes + Hangs + SilentChanges == 0, $"{ClassName}: {Row}\n{string.Join("\n", _examples)}");
        if (Environment.GetEnvironmentVariable("TRAILHEAD_FUZZ_CASES") is { Length: > 0 }) return;
        var readme = ReadmePath();
        var rows = File.ReadAllLines(readme).Where(l => l.StartsWith($"| {ClassName} |", StringComparison.Ordinal)).ToList();
        Assert.True(rows.Count == 1 && rows[0].TrimEnd() == Row, $"the fuzz table in {readme} must hold the row\n{Row}\nfor what this run saw; it holds: {string.Join(" / ", rows)}");
    }

    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "README.md");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("bench/README.md not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The bytes with one bit flipped.</summary>
    public static byte[] Flip(byte[] bytes, int bit)
    {
        var copy = (byte[])bytes.Clone();
        copy[bit / 8] ^= (byte)(1 << (bit % 8));
        return copy;
    }
}

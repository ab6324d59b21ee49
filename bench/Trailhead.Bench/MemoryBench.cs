

namespace Trailhead.Bench;

/// <summary>
/// Memory over ten levels in one process, in the window (run under Xvfb): the driving mode's levels 11 to 20 through
/// the game's own menu and next-level flow. Reports the peak resident memory, the resident memory at the first
/// driving frame of the second and of the tenth level and the growth between them (what a long session keeps
/// holding), and the managed heap after a full collection at the same two points. Takes about as long as playing the ten levels.
/// </summary>
public sealed class MemoryBench : IBench
{
    public string Name => "memory";

    public void Run(BenchOutput output)
    {
        if (WindowChain.RunIfChild()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var r = WindowChain.Run(Name, 11, 20);
        foreach (var o in r.Outcomes) Console.Error.WriteLine($"memory bench: {o}");
        foreach (var (level, rss, managed) in r.Levels) Console.Error.WriteLine($"memory bench: level {level} driving: resident {rss:0.0} MiB, managed {managed:0.0} MiB");
        output.Figure("peak_resident_mb", r.PeakRssMb, "MiB", 300);
        // A level the pilot never reached leaves the growth unmeasured: the run failed, it did not pass.
        if (r.Levels.Count < 10)
            throw new InvalidOperationException($"only {r.Levels.Count} of the 10 levels reached driving, so the growth could not be measured: {string.Join("; ", r.Outcomes)}");
        var (second, tenth) = (r.Levels[1], r.Levels[9]);
        output.Figure("resident_mb_second_level", second.RssMb, "MiB");
        output.Figure("resident_mb_tenth_level", tenth.RssMb, "MiB");
        output.Figure("resident_growth_mb_second_to_tenth", tenth.RssMb - second.RssMb, "MiB", 0);
        output.Figure("managed_mb_second_level", second.ManagedMb, "MiB");
        output.Figure("managed_mb_tenth_level", tenth.ManagedMb, "MiB");
    }
}

namespace Trailhead.Bench;

/// <summary>
/// Memory over ten levels in one window (run under Xvfb), twice. First the driving mode's levels 11 to 20 in a child of
/// this bench, through the game's own menu and next-level flow: the peak resident memory, the resident memory at the
/// first driving frame of the second and of the tenth level and the growth between them (what a long session keeps
/// holding), and where it is at those two points (the managed heap after a full collection, the C heap in use); each
/// level's split is written to the error output. Then the game's own "--autoplay 11-20", one window for the ten
/// levels, in a process of its own: its peak, read from /proc by this bench. Fails when a level is not reached or
/// not won. Takes about as long as playing the ten levels twice.
/// </summary>
public sealed partial class MemoryBench : IBench
{
    private const int First = 11, Last = 20;

    public string Name => "memory";

    public void Run(BenchOutput output)
    {
        if (WindowChain.RunIfChild()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var r = WindowChain.Run(Name, First, Last);
        foreach (var o in r.Outcomes) Console.Error.WriteLine($"memory bench: {o}");
        foreach (var (level, memory) in r.Levels) Console.Error.WriteLine($"memory bench: level {level} driving: {memory}");
        output.Figure("peak_resident_mb", r.PeakRssMb, "MiB", 300);
        // A level the pilot never reached leaves the growth unmeasured: the run failed, it did not pass.
        if (r.Levels.Count < Last - First + 1)
            throw new InvalidOperationException($"only {r.Levels.Count} of the {Last - First + 1} levels reached driving, so the growth could not be measured: {string.Join("; ", r.Outcomes)}");
        var (second, tenth) = (r.Levels[1].Memory, r.Levels[^1].Memory);
        output.Figure("resident_mb_second_level", second.ResidentMb, "MiB");
        output.Figure("resident_mb_tenth_level", tenth.ResidentMb, "MiB");
        output.Figure("resident_growth_mb_second_to_tenth", tenth.ResidentMb - second.ResidentMb, "MiB", 0);
        output.Figure("managed_mb_second_level", second.ManagedLiveMb, "MiB");
        output.Figure("managed_mb_tenth_level", tenth.ManagedLiveMb, "MiB");
        output.Figure("c_heap_in_use_mb_second_level", second.NativeInUseMb, "MiB");
        output.Figure("c_heap_in_use_mb_tenth_level", tenth.NativeInUseMb, "MiB");
        if (r.Outcomes.Count(o => o.Contains(" Won", StringComparison.Ordinal)) != Last - First + 1)
            throw new InvalidOperationException($"not every level was won: {string.Join("; ", r.Outcomes)}");

        var (peak, atResults) = OneWindowAutoplay(First, Last);
        foreach (var (level, resident) in atResults) Console.Error.WriteLine($"memory bench: --autoplay {First}-{Last}: level {level} ended at resident {resident:0.0} MiB");
        output.Figure("autoplay_one_window_peak_resident_mb", peak, "MiB", 300);
    }
}

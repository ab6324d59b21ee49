namespace Trailhead.Bench;

/// <summary>A benchmark: found by reflection, run by name from the command line.</summary>
public interface IBench
{
    /// <summary>Name given on the command line (e.g. "engine").</summary>
    string Name { get; }

    void Run(BenchOutput output);
}

using Trailhead.Bench;

// A start-up bench's child is the game's start, measured from the process's start: it goes there before the
// benches are even listed.
if (StartupBench.InChild)
{
    StartupBench.RunChild();
    return 0;
}

// Runs the benchmarks named on the command line (all when none is named). Each bench is a class implementing
// IBench anywhere in this assembly; it prints one JSON line per figure.
var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 1 && args[0] is "--list" or "-l")
{
    foreach (var b in benches) Console.WriteLine(b.Name);
    return 0;
}

var chosen = args.Length == 0 ? benches : benches.Where(b => args.Contains(b.Name)).ToList();
var unknown = args.Where(a => benches.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown bench: {string.Join(", ", unknown)}; known: {string.Join(", ", benches.Select(b => b.Name))}");
    return 2;
}

Trailhead.Engine.Core.Log.EchoToConsole = false;
foreach (var b in chosen)
{
    try
    {
        b.Run(new BenchOutput(b.Name));
    }
    catch (Exception e) when (e is not OutOfMemoryException)
    {
        Console.Error.WriteLine($"bench {b.Name} failed: {e}");
        return 1;
    }
}
return 0;

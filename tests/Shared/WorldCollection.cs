namespace Trailhead.Tests;

/// <summary>
/// Tests that run a world or a host in this process share process-wide state (time scale, current world, live
/// instances, data folder, clock), so the tests of the "World" collection run one at a time. Every test project
/// compiles this one file.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;

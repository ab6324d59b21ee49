namespace Trailhead.Autopilot.Tests;

/// <summary>Tests that start a host in this process run one at a time: the world, time scale and live instances are process-wide.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;

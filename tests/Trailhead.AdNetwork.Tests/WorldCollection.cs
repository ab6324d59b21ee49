namespace Trailhead.AdNetwork.Tests;

/// <summary>Tests that run a world share process-wide state (time, current world, data folder), so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}

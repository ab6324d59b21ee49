namespace Trailhead.Rewards.Tests;

/// <summary>Tests that run a world share process-wide state (current world, data folder, clock), so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>Tests that run a world share process-wide state (time scale, current world), so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}

using Trailhead.Engine;

namespace Trailhead.Content;

/// <summary>Builds the Bootstrap scene.</summary>
public static class BootstrapScene
{
    public static void Build(SceneBuildContext context)
    {
        _ = context;
    }
}

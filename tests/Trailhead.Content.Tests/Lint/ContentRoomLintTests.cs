using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;

namespace Trailhead.Content.Tests.Lint;

/// <summary>
/// The content assembly holds scene data and the builders that assemble it; the components that run in a scene
/// live with the room they belong to (the game's assembly or the car kit), where their tests find them.
/// </summary>
public sealed class ContentRoomLintTests
{
    [Fact]
    public void ContentDeclaresNoRunningComponents()
    {
        var strays = typeof(GameScenes).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.FullName!).ToList();
        Assert.True(strays.Count == 0, "components in the content assembly: " + string.Join(", ", strays));
    }
}

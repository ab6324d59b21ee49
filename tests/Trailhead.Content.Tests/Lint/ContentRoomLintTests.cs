using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;

namespace Trailhead.Content.Tests.Lint;

/// <summary>
/// The content assembly holds scene data and the builders that assemble it; the components that run in a scene
/// live with the room they belong to in the game's assembly, where their tests find them.
/// </summary>
public sealed class ContentRoomLintTests
{
    // Running components still here, each waiting for a change under way in its room to land before it moves:
    // the wheels' dust and spin beside the vehicle, the sound warm-up beside the start-up's other warm-ups.
    private static readonly HashSet<string> StillToMove = new(StringComparer.Ordinal)
    {
        "Trailhead.Content.Scenes.SoundWarmUp",
    };

    [Fact]
    public void ContentDeclaresNoRunningComponents()
    {
        var components = typeof(GameScenes).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.FullName!).ToList();
        var strays = components.Where(c => !StillToMove.Contains(c)).ToList();
        Assert.True(strays.Count == 0, "components in the content assembly: " + string.Join(", ", strays));
        // One that has moved comes off the list, so the list names only what is still to move.
        var moved = StillToMove.Where(c => !components.Contains(c)).ToList();
        Assert.True(moved.Count == 0, "no longer in the content assembly, take off the list: " + string.Join(", ", moved));
    }
}

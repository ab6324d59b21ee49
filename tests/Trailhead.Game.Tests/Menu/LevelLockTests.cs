/*
 * Checks how a level button's lock is decided from the profile when its scene starts, using a
 * one-button scene on a headless host. The stored value must be in place before the host starts,
 * because the component reads it then.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Menu;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

[Collection("World")]
public sealed class LevelLockTests
{
    /// <summary>
    /// A missing key and 0 both lock the button and 1 unlocks it. Any other value, shown by the two
    /// rows with 2, leaves the scene's own setting.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void TheLockFollowsItsUnlockKey(int? stored, bool sceneSetting, bool expected)
    {
        ProfileStore.UseMemoryOnly();
        if (stored is { } v) ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(4), v);
        // Filled in by the scene builder, which runs when the host starts, so it must not be read
        // before that.
        Button button = null!;
        using var host = new HeadlessHost([new SceneDefinition("Grid", _ =>
        {
            var o = new SceneObject("Level4");
            button = o.AddComponent<Button>();
            button.Interactable = sceneSetting;
            o.AddComponent(new Unlocked_Level { Level = 4 });
        })]);
        host.Start(0);
        host.Step();
        Assert.Equal(expected, button.Interactable);
        ProfileStore.Close();
    }
}

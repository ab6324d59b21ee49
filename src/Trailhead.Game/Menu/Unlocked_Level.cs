using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

/// <summary>
/// The level lock on a level button: when the button first shows, its unlock key ("UnlockedLevel" and
/// <see cref="Level"/>) decides: 0 or missing locks it, 1 unlocks it, any other value leaves the button as the scene
/// made it. It looks once per scene load.
/// </summary>
public sealed class Unlocked_Level : Component
{
    /// <summary>The number within the mode (1 to 10) whose unlock key this button checks.</summary>
    public int Level;

    protected override void OnStarted()
    {
        var button = GetComponent<Button>() ?? throw new InvalidOperationException($"level lock on '{Name}' has no button");
        switch (ProfileStore.GetInt(ProfileKeys.UnlockedLevelOf(Level)))
        {
            case 0: button.Interactable = false; break;
            case 1: button.Interactable = true; break;
        }
    }
}

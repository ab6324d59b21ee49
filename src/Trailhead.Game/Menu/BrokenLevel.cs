using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;

namespace Trailhead.Game.Menu;

/// <summary>
/// A level button whose level file cannot be played: when the button first shows, a broken level (see
/// <see cref="LevelInfo.IsBroken"/>) makes it unpressable, with its caption saying why, while every other level plays
/// on. Added after the button's lock, so it has the last word.
/// </summary>
public sealed class BrokenLevel : Component
{
    /// <summary>The level number, 1 to 30.</summary>
    public int Level;

    /// <summary>The caption under the button's number (the level's name), or null.</summary>
    public Text? Caption;

    public const string CaptionText = "FILE DAMAGED";

    protected override void OnStarted()
    {
        if (LevelInfo.Find(Level) is not { IsBroken: true }) return;
        if (GetComponent<Button>() is { } button) button.Interactable = false;
        if (Caption is not null) Caption.Value = CaptionText;
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.UI;

/// <summary>
/// Says on screen that the player's screenshot was saved, and under what name: its <see cref="Note"/> (a message of
/// the scene's lane, or one of its own) shows for its reading time with <see cref="Label"/> naming the file. Frame
/// thread only.
/// </summary>
public sealed class ScreenshotNote : Component
{
    public Text Label = null!;
    public SceneObject Note = null!;

    /// <summary>What the note says for a picture saved as <paramref name="path"/>.</summary>
    public static string TextFor(string path) => "Screenshot saved: " + Path.GetFileName(path);

    protected internal override void OnEnabled() => WindowHost.ScreenshotSaved += Saved;

    protected internal override void OnDisabled() => WindowHost.ScreenshotSaved -= Saved;

    /// <summary>Shows the note for a picture saved as <paramref name="path"/>.</summary>
    public void Saved(string path)
    {
        Label.Value = TextFor(path);
        LaneMessage.Show(Note);
    }
}

using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Content.UI;

/// <summary>The note a scene shows when the player saves a screenshot (F12).</summary>
internal static class ScreenshotNotes
{
    private static readonly Color Fill = new(0.08f, 0.09f, 0.11f, 0.9f);

    /// <summary>
    /// Builds the note under <paramref name="parent"/> at <paramref name="rect"/>, hidden, taking its turn in
    /// <paramref name="lane"/> when the scene has one; returns the listener that shows it.
    /// </summary>
    public static ScreenshotNote Build(SceneObject parent, UIRect rect, MessageLane? lane = null)
    {
        var note = UIFactory.Panel(parent, "ScreenshotNote", rect, Fill, 16f);
        note.RaycastTarget = false;
        var label = UIFactory.Label(note.SceneObject, "Text", UIRect.Fill(10f), "", 20f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        label.WordWrap = true;
        note.SceneObject.SetActive(false);
        lane?.Add(note.SceneObject, LanePriority.Notice);
        // The listener sits beside the note, on an object that stays shown.
        var holder = new SceneObject("ScreenshotNoteListener", parent);
        return (ScreenshotNote)holder.AddComponent(new ScreenshotNote { Label = label, Note = note.SceneObject });
    }

    /// <summary>The note of a scene without a lane: on a canvas of its own above every screen, under the top edge's banner.</summary>
    public static ScreenshotNote BuildOnTop()
    {
        var canvas = UIFactory.Canvas("ScreenshotNoteCanvas", Settings.ControlsOverlayScreen.CanvasOrder + 5).SceneObject;
        return Build(canvas, UIRect.At(Anchors.Top, new Vector2(0f, 58f), new Vector2(560f, 56f)));
    }
}

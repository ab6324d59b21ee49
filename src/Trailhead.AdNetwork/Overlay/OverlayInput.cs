using Trailhead.Engine;

namespace Trailhead.AdNetwork;

/// <summary>The player's answers to the network's overlays: the close button of a full-screen ad and the consent dialog.</summary>
internal static class OverlayInput
{
    /// <summary>Escape, or a click on the close button.</summary>
    public static bool ClosePressed(Box closeButton) =>
        Input.GetKeyDown(Key.Escape) || (Input.GetMouseButtonDown(0) && closeButton.Contains(Input.MousePosition));

    /// <summary>True for accept (click or Enter), false for decline (click), null while undecided.</summary>
    public static bool? DialogChoice(Box accept, Box decline)
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) return true;
        if (!Input.GetMouseButtonDown(0)) return null;
        var p = Input.MousePosition;
        if (accept.Contains(p)) return true;
        if (decline.Contains(p)) return false;
        return null;
    }
}

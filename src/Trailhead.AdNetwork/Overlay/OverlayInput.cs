using Trailhead.Engine.Input;

namespace Trailhead.AdNetwork.Overlay;

/// <summary>The player's answers to the network's overlays: the close button of a full-screen ad and the consent dialog.</summary>
internal static class OverlayInput
{
    /// <summary>Escape, or a click on the close button.</summary>
    public static bool ClosePressed(Box closeButton) =>
        PlayerInput.GetKeyDown(Key.Escape) || (PlayerInput.GetMouseButtonDown(0) && closeButton.Contains(PlayerInput.MousePosition));

    /// <summary>True for accept (click or Enter), false for decline (click), null while undecided.</summary>
    public static bool? DialogChoice(Box accept, Box decline)
    {
        if (PlayerInput.GetKeyDown(Key.Enter) || PlayerInput.GetKeyDown(Key.KeypadEnter)) return true;
        if (!PlayerInput.GetMouseButtonDown(0)) return null;
        var p = PlayerInput.MousePosition;
        if (accept.Contains(p)) return true;
        if (decline.Contains(p)) return false;
        return null;
    }
}

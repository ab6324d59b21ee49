using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

/// <summary>
/// Draws the on-screen driving controls and the HUD's side buttons only while the player's hands are on the mouse:
/// once the keyboard or a pad drives they fade out over <see cref="FadeSeconds"/>, and a mouse that moves over the
/// window or clicks brings them back at once. The settings can pin them shown or hidden instead, and they keep away
/// while the finish camera has the screen. Only their drawing changes: hidden, they still work from the keyboard, and
/// the control scheme stays as it is. Frame thread only.
/// </summary>
public sealed class ScreenControlsPresence : Component
{
    /// <summary>How long the controls take to fade out once the keyboard or a pad drives.</summary>
    public const float FadeSeconds = 0.6f;

    /// <summary>How far the mouse has to move in a frame to count as the player reaching for it, in pixels.</summary>
    public const float MouseMoveThreshold = 3f;

    /// <summary>The groups that fade together (the pedals, the steering, the side buttons).</summary>
    public List<UIGroup> Groups = new();

    private bool _handsOnMouse = true;
    private Vector2 _lastMouse = new(float.NaN);
    private float _alpha = 1f;

    /// <summary>How much of the controls is drawn now, 0 to 1.</summary>
    public float Alpha => _alpha;

    protected override void Tick()
    {
        NoteHands();
        var shown = !(GameManager._ins?.AtFinish ?? false) && SettingsStore.Current.ScreenControls switch
        {
            ScreenControlsPin.Shown => true,
            ScreenControlsPin.Hidden => false,
            _ => _handsOnMouse,
        };
        // Back at once for the mouse; away gently, so a tap of a key does not blink them.
        _alpha = shown ? 1f : MathF.Max(0f, _alpha - GameTime.UnscaledDeltaTime / FadeSeconds);
        foreach (var g in Groups) g.Alpha = _alpha;
    }

    private void NoteHands()
    {
        var mouse = PlayerInput.MousePosition;
        var moved = !float.IsNaN(_lastMouse.X) && Vector2.Distance(mouse, _lastMouse) >= MouseMoveThreshold;
        _lastMouse = mouse;
        if (moved || PlayerInput.GetMouseButtonDown(0) || PlayerInput.GetMouseButtonDown(1))
        {
            _handsOnMouse = true;
            return;
        }
        foreach (var a in DrivingActions.All)
            if (a.Amount > 0.1f) { _handsOnMouse = false; return; }
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Settings;

public sealed partial class SettingsPanel
{
    // ---- the bindings page, set by the scene data ----

    /// <summary>The page over the settings that lists one group of actions at a time.</summary>
    public SceneObject BindingsPage = null!;

    public Text BindingsGroup = null!, BindingsHint = null!;

    /// <summary>As many rows as the largest group has actions; rows beyond the shown group hide.</summary>
    public List<BindingRow> BindingRows = new();

    /// <summary>"K is already ... Swap them?" with YES and NO.</summary>
    public SceneObject SwapPrompt = null!;

    public Text SwapText = null!;

    private const string IdleHint = "Click a key or a pad control to change it. If another action has it already, you can swap the two.";

    private int _group;
    private InputAction? _capturing;
    private bool _capturingPad;
    private long _captureFrom;
    private (InputAction Action, Key Key, GamepadButton Pad)? _pendingSwap;

    /// <summary>The group of actions the page shows (0 to the number of groups − 1).</summary>
    public int BindingsGroupIndex => _group;

    /// <summary>The action waiting for a key or button, or null.</summary>
    public InputAction? Capturing => _capturing;

    public void OpenBindings()
    {
        _group = 0;
        BindingsPage.SetActive(true);
        RefreshBindings();
    }

    public void CloseBindings()
    {
        StopCapture();
        _pendingSwap = null;
        SwapPrompt.SetActive(false);
        BindingsPage.SetActive(false);
    }

    /// <summary>Shows the next (+1) or previous (−1) group of actions.</summary>
    public void StepGroup(int step)
    {
        var n = ControlsCatalogue.Groups.Length;
        _group = ((_group + step) % n + n) % n;
        StopCapture();
        RefreshBindings();
    }

    /// <summary>Waits for the next key (or pad button) for row <paramref name="row"/> of the shown group.</summary>
    public void StartCapture(int row, bool pad)
    {
        var actions = ControlsCatalogue.Groups[_group].Actions;
        if (row < 0 || row >= actions.Length) return;
        _capturing = actions[row];
        _capturingPad = pad;
        // The press that chose the row is not the answer: only what goes down from the next frame on counts.
        _captureFrom = GameTime.FrameCount + 1;
        InputCapture.Set(this, true);
        BindingsHint.Value = pad
            ? $"Press a pad button, pull a trigger or push a stick for \"{_capturing.Label}\" (Esc cancels)"
            : $"Press a key for \"{_capturing.Label}\" (Esc cancels)";
        RefreshBindings();
    }

    /// <summary>Answers the swap question: YES swaps the two actions' keys, NO leaves both as they were.</summary>
    public void AnswerSwap(bool swap)
    {
        if (_pendingSwap is { } p && swap)
        {
            if (p.Pad != GamepadButton.None) InputBindings.BindPad(p.Action, p.Pad, swap: true);
            else InputBindings.BindKey(p.Action, KeySlot.Main, p.Key, swap: true);
            BindingsChanged();
        }
        _pendingSwap = null;
        SwapPrompt.SetActive(false);
        RefreshBindings();
    }

    /// <summary>Every key and button back to the defaults.</summary>
    public void ResetBindings()
    {
        InputBindings.ResetAll();
        BindingsChanged();
        RefreshBindings();
    }

    protected override void Tick()
    {
        if (_capturing is not { } action || GameTime.FrameCount < _captureFrom) return;
        if (PlayerInput.GetKeyDown(Key.Escape))
        {
            StopCapture();
            RefreshBindings();
            return;
        }
        var key = _capturingPad ? Key.None : PlayerInput.FirstKeyDown();
        var pad = _capturingPad ? PlayerInput.FirstGamepadButtonDown() : GamepadButton.None;
        if (key == Key.None && pad == GamepadButton.None) return;
        StopCapture();
        var other = pad != GamepadButton.None ? InputBindings.BindPad(action, pad, swap: false) : InputBindings.BindKey(action, KeySlot.Main, key, swap: false);
        if (other is not null)
        {
            _pendingSwap = (action, key, pad);
            var glyph = pad != GamepadButton.None ? InputGlyphs.Of(pad) : InputGlyphs.Of(key);
            SwapText.Value = $"{glyph} is already \"{other.Label}\".\nSwap the two?";
            SwapPrompt.SetActive(true);
            RefreshBindings();
            return;
        }
        BindingsChanged();
        RefreshBindings();
    }

    // Escape or B on the bindings page: the swap question first, then the page itself.
    private bool BackOutOfBindings()
    {
        if (SwapPrompt.ActiveSelf)
        {
            AnswerSwap(false);
            return true;
        }
        if (!BindingsPage.ActiveSelf) return false;
        CloseBindings();
        return true;
    }

    private void StopCapture()
    {
        _capturing = null;
        InputCapture.Set(this, false);
    }

    private void BindingsChanged() => ControlsCatalogue.CaptureInto(S);

    private void RefreshBindings()
    {
        if (BindingRows.Count == 0) return;
        var (title, actions) = ControlsCatalogue.Groups[_group];
        BindingsGroup.Value = title;
        if (_capturing is null) BindingsHint.Value = IdleHint;
        for (var i = 0; i < BindingRows.Count; i++)
        {
            var row = BindingRows[i];
            var shown = i < actions.Length;
            row.Label.SceneObject.SetActive(shown);
            row.KeyButton.SceneObject.SetActive(shown);
            row.PadButton.SceneObject.SetActive(shown);
            if (!shown) continue;
            var a = actions[i];
            var waiting = a == _capturing;
            row.Label.Value = a.Label;
            row.Label.Color = waiting ? UITheme.Accent : UITheme.TextLight;
            Show(row.KeyButton, row.KeyText, ControlsCatalogue.KeysOf(a), waiting && !_capturingPad, "PRESS A KEY");
            Show(row.PadButton, row.PadText, ControlsCatalogue.PadOf(a), waiting && _capturingPad, "PRESS ON THE PAD");
        }
    }

    /// <summary>A cell shows its binding, or, while it waits for the player's press, says so in the accent colour.</summary>
    private static void Show(Button cell, Text text, string binding, bool waiting, string prompt)
    {
        text.Value = waiting ? prompt : binding.Length > 0 ? binding : "-";
        text.Color = waiting ? UITheme.TextDark : UITheme.TextLight;
        if (cell.SceneObject.GetComponent<Image>() is { } face) face.Color = waiting ? UITheme.Accent : UITheme.PanelLight;
    }
}

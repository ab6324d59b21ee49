using System.Text;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Game.Settings;

/// <summary>
/// The controls overlay: every action with its keys and pad button as bound now, a column per group, and the fixed
/// controls below. F1 (or the pad's Back) opens and closes it in the menus and in play, as does the pause panel's
/// CONTROLS; Escape and B close it. Frame thread only.
/// </summary>
public sealed class ControlsOverlay : Component
{
    public SceneObject Root = null!;

    /// <summary>One title and one body per group of <see cref="ControlsCatalogue.Groups"/>.</summary>
    public List<Text> Titles = new(), Bodies = new();

    /// <summary>The fixed controls (mouse, Tab, screenshot).</summary>
    public Text Footer = null!;

    /// <summary>Called as the overlay opens; the gameplay scene stops a level in play with it.</summary>
    public Action? Opening;

    private UISystem? _ui;

    public bool IsOpen => Root.ActiveSelf;

    protected override void OnCreated() => Root.SetActive(false);

    protected override void OnEnabled()
    {
        _ui = World.GetSystem<UISystem>();
        _ui.BackPressed += Close;
    }

    protected override void OnDisabled()
    {
        if (_ui is not null) _ui.BackPressed -= Close;
        _ui = null;
        BackKeyClaim.Release(this);
    }

    protected override void Tick()
    {
        // While the settings wait for a key, F1 is an answer, not a request for help.
        if (!PlayActions.Help.Pressed || Engine.Input.InputCapture.IsCaptured) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen) return;
        Opening?.Invoke();
        Refresh();
        Root.SetActive(true);
        BackKeyClaim.Take(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Root.SetActive(false);
        BackKeyClaim.Release(this);
    }

    /// <summary>Writes the current bindings into the columns.</summary>
    public void Refresh()
    {
        var sb = new StringBuilder();
        for (var g = 0; g < ControlsCatalogue.Groups.Length && g < Bodies.Count; g++)
        {
            var (title, actions) = ControlsCatalogue.Groups[g];
            Titles[g].Value = title;
            sb.Clear();
            foreach (var a in actions)
            {
                var keys = ControlsCatalogue.KeysOf(a);
                var pad = ControlsCatalogue.PadOf(a);
                sb.Append(a.Label).Append('\n').Append("   ").Append(keys.Length > 0 ? keys : "-");
                if (pad.Length > 0) sb.Append("  |  ").Append(pad);
                sb.Append('\n');
            }
            Bodies[g].Value = sb.ToString().TrimEnd('\n');
        }
        sb.Clear();
        foreach (var (label, keys, pad) in ControlsCatalogue.FixedControls)
        {
            if (sb.Length > 0) sb.Append("      ");
            sb.Append(label).Append(": ").Append(keys);
            if (pad.Length > 0) sb.Append(" | ").Append(pad);
        }
        Footer.Value = sb.ToString();
    }
}

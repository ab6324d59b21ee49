using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Game.Settings;

/// <summary>
/// The controls overlay: every action with its keys and pad button as bound now, one row each under its group's
/// title, and the fixed controls last. F1 (or the pad's Back) opens and closes it in the menus and in play, as does the pause panel's
/// CONTROLS; Escape and B close it. Frame thread only.
/// </summary>
public sealed class ControlsOverlay : Component
{
    public SceneObject Root = null!;

    /// <summary>A row of the table: the action's name and, in a column of their own, its keys and pad button.</summary>
    public readonly record struct Row(Text Action, Text Keys);

    /// <summary>One title and one list of rows per group of <see cref="ControlsCatalogue.Groups"/>.</summary>
    public List<Text> Titles = new();

    public List<List<Row>> Rows = new();

    /// <summary>The rows of the fixed controls (mouse, Tab, screenshot).</summary>
    public List<Row> Fixed = new();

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

    /// <summary>Writes the current bindings into the rows.</summary>
    public void Refresh()
    {
        for (var g = 0; g < ControlsCatalogue.Groups.Length && g < Rows.Count; g++)
        {
            var (title, actions) = ControlsCatalogue.Groups[g];
            if (g < Titles.Count) Titles[g].Value = title;
            for (var i = 0; i < actions.Length && i < Rows[g].Count; i++)
            {
                var a = actions[i];
                Fill(Rows[g][i], a.Label, ControlsCatalogue.KeysOf(a), ControlsCatalogue.PadOf(a));
            }
        }
        for (var i = 0; i < ControlsCatalogue.FixedControls.Length && i < Fixed.Count; i++)
        {
            var (label, keys, pad) = ControlsCatalogue.FixedControls[i];
            Fill(Fixed[i], label, keys, pad);
        }
    }

    private static void Fill(Row row, string label, string keys, string pad)
    {
        row.Action.Value = label;
        row.Keys.Value = (keys.Length > 0 ? keys : "-") + (pad.Length > 0 ? " | " + pad : "");
    }
}

using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;

namespace Trailhead.Content.Tests.Crane;

/// <summary>
/// A player a moment late who does only what the crane's hint says: each tap holds the pad's buttons that the hint
/// named <see cref="Reaction"/> before the tap began, for <see cref="Tap"/>, then lets go for <see cref="BetweenTaps"/>.
/// The buttons are found by what the screen shows (a column's caption over a button's face), not by their names.
/// </summary>
internal sealed class LatePlayer(HeadlessHost host)
{
    public const double Reaction = 0.3, Tap = 0.25, BetweenTaps = 0.1;

    private readonly List<(double At, string Text)> _seen = new();
    private readonly List<Button> _held = new();
    private double _releaseAt = double.NegativeInfinity, _nextTap;

    /// <summary>Every hint text as it changed, with the game time it showed up.</summary>
    public IReadOnlyList<(double At, string Text)> Seen => _seen;

    /// <summary>Reads <paramref name="hint"/> off the screen, presses or lets go as a late player would, and runs one frame.</summary>
    public void Frame(string hint)
    {
        var now = GameTime.Time;
        if (_seen.Count == 0 || _seen[^1].Text != hint) _seen.Add((now, hint));
        if (_held.Count > 0 && now >= _releaseAt)
        {
            foreach (var b in _held) UIAutomation.Release(b.Name);
            _held.Clear();
            _nextTap = now + BetweenTaps;
        }
        if (_held.Count == 0 && now >= _nextTap)
        {
            var read = _seen.LastOrDefault(s => s.At <= now - Reaction).Text;
            if (read is { Length: > 0 }) _held.AddRange(ButtonsNamedIn(read));
            foreach (var b in _held) UIAutomation.Hold(b.Name);
            _releaseAt = now + Tap;
            _nextTap = now + Tap + BetweenTaps;
        }
        host.Step();
    }

    /// <summary>
    /// The shown buttons whose column caption and face together make a name in the hint ("BOOM UP [3]"): the caption
    /// is the shown label nearest above the button's column.
    /// </summary>
    public static List<Button> ButtonsNamedIn(string hint)
    {
        var names = hint["Hold ".Length..].Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => n.Split('[')[0].Trim()).ToList();
        var captions = new List<(string Text, Vector2 At)>();
        var faces = new List<(Button Button, string Text, Vector2 At)>();
        World.Current!.ForEachActive(o =>
        {
            if (o.GetComponent<UIRect>() is not { } rect) return;
            // A face may carry its key on a second line ("UP\n3"): the name is the first.
            if (o.GetComponent<Button>() is { } b && b.Label is { } label) faces.Add((b, label.Value.Split('\n')[0].Trim(), rect.ScreenRect.Center));
            else if (o.GetComponent<Text>() is { } t && o.Parent?.GetComponent<Button>() is null) captions.Add((t.Value, rect.ScreenRect.Center));
        });
        var found = new List<Button>();
        foreach (var (button, face, at) in faces)
        {
            var caption = captions.Where(c => c.At.Y < at.Y && MathF.Abs(c.At.X - at.X) < 20f).OrderBy(c => at.Y - c.At.Y).Select(c => c.Text).FirstOrDefault();
            if (caption is not null && names.Contains(caption + " " + face, StringComparer.Ordinal)) found.Add(button);
        }
        return found;
    }
}

using System.Text;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

public sealed partial class CraneCoach
{
    // Every goal line, and every hint the coach can give (at most one button of each joint's pair), is written as the
    // coach starts and again when a key changes (a switch to the pad, a rebinding), so the lines that change while the
    // crane is worked allocate nothing. Hints are indexed by the buttons they name, one bit each in the pad's order.
    // Each line's log line ("crane hint: ...", "crane goal: ...", which the first-time player's run outside the game
    // follows) is written beside it.
    private readonly string?[] _hintLines = new string?[1 << 8];
    private readonly string?[] _hintLogLines = new string?[1 << 8];
    private string[] _goalLogLines = [];
    private readonly string[] _lineKeys = new string[8];
    private string[] _goalLines = [];

    private void WriteGoalLines()
    {
        _goalLines =
    [
        $"Lift the {CargoName} onto the trailer: bring the hook over it (yellow arrow)",
        $"Let the hook down onto the {CargoName} to take it",
        $"Swing the {CargoName} over the trailer (green square)",
        $"Set the {CargoName} down on the trailer",
        "",
        $"The {CargoName} is on the trailer: start the engine!",
    ];
        _goalLogLines = Array.ConvertAll(_goalLines, g => g.Length > 0 ? "crane goal: " + g : "");
    }

    /// <summary>The goal line of <paramref name="stage"/>, logged as it is shown.</summary>
    private string GoalLine(int stage)
    {
        if (stage < 0 || stage >= _goalLines.Length) return "";
        if (_goalLogLines[stage].Length > 0) Log.Info(_goalLogLines[stage]);
        return _goalLines[stage];
    }

    /// <summary>"Hold BOOM DOWN [4]  +  JIB UP [5]" for the buttons advised now (sorted in the pad's order), logged as it is shown.</summary>
    private string HintLine()
    {
        if (KeysChanged()) WriteHintLines();
        var mask = 0;
        foreach (var c in _advised) mask |= 1 << PadIndex(c);
        if (_hintLines[mask] is null) WriteHint(mask);
        Log.Info(_hintLogLines[mask]!);
        return _hintLines[mask]!;
    }

    private bool KeysChanged()
    {
        var changed = false;
        for (var i = 0; i < _lineKeys.Length; i++)
        {
            var key = KeyOf(CraneButtons.All[i]);
            if (string.Equals(key, _lineKeys[i], StringComparison.Ordinal)) continue;
            _lineKeys[i] = key;
            changed = true;
        }
        return changed;
    }

    private void WriteHintLines()
    {
        Array.Clear(_hintLines);
        Array.Clear(_hintLogLines);
        for (var mask = 1; mask < _hintLines.Length; mask++)
            if (OneOfEachPair(mask)) WriteHint(mask);
    }

    private void WriteHint(int mask)
    {
        _hintLines[mask] = ComposeHint(mask);
        _hintLogLines[mask] = "crane hint: " + _hintLines[mask];
    }

    private static bool OneOfEachPair(int mask)
    {
        for (var pair = 0; pair < 4; pair++)
            if ((mask >> (pair * 2) & 3) == 3) return false;
        return true;
    }

    private string ComposeHint(int mask)
    {
        var line = new StringBuilder("Hold ");
        for (var i = 0; i < _lineKeys.Length; i++)
        {
            if ((mask & 1 << i) == 0) continue;
            if (line.Length > 5) line.Append("  +  ");
            var button = CraneButtons.All[i];
            line.Append(Labels is not null && Labels.TryGetValue(button, out var label) ? label : button);
            if (_lineKeys[i] is { Length: > 0 } key) line.Append(" [").Append(key).Append(']');
        }
        return line.ToString();
    }
}

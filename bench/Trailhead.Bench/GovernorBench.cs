using System.Globalization;
using Trailhead.Engine.Rendering;

namespace Trailhead.Bench;

/// <summary>
/// The automatic preset over a long drive in the window (run under Xvfb): the autopilot plays levels 11 to 24 in one
/// process at the game's own pace (about ten minutes), through the menu and the win panel's "Next", and the quality
/// governor's rung is read every frame. Prints the rung every ten seconds to stderr and reports the steps down and
/// up, the times the direction reversed within half a minute (a swing), the share of the drive drawn at full
/// resolution, the most common rung and the last one, and fails when a level was not won. The game's own log says
/// why each step was taken.
/// </summary>
public sealed class GovernorBench : IBench
{
    private const int First = 11, Last = 24;

    public string Name => "governor";

    public void Run(BenchOutput output)
    {
        if (WindowChain.RunIfChild()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("governor bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var r = WindowChain.Run(Name, First, Last);
        foreach (var o in r.Outcomes) Console.Error.WriteLine($"governor bench: {o}");
        if (r.Rungs.Count == 0) throw new InvalidOperationException("the drive timed no frames");

        var (down, up, swings) = (0, 0, 0);
        var seconds = 0.0;
        var lastChange = (At: double.NegativeInfinity, By: 0);
        var atRung = new double[QualityLadder.Rungs.Count];
        var timeline = new List<string>();
        for (var i = 0; i < r.Rungs.Count; i++)
        {
            var ms = r.FrameMs[i];
            if (i > 0 && r.Rungs[i] != r.Rungs[i - 1])
            {
                var by = Math.Sign(r.Rungs[i] - r.Rungs[i - 1]);
                if (by > 0) down++;
                else up++;
                if (lastChange.By == -by && seconds - lastChange.At < 30) swings++;
                lastChange = (seconds, by);
            }
            if ((int)(seconds / 10) != (int)((seconds + ms / 1000) / 10)) timeline.Add(r.Rungs[i].ToString(CultureInfo.InvariantCulture));
            seconds += ms / 1000;
            atRung[Math.Clamp(r.Rungs[i], 0, atRung.Length - 1)] += ms / 1000;
        }
        Console.Error.WriteLine($"governor bench: rung every 10 s over {seconds:0} s: {string.Join(' ', timeline)}");
        for (var k = 0; k < atRung.Length; k++)
            if (atRung[k] > 0) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"governor bench: {atRung[k],6:0} s at rung {k} \"{QualityLadder.Rungs[k].Name}\""));
        var full = atRung.Select((s, k) => QualityLadder.Rungs[k].ResolutionScale >= 0.999f ? s : 0).Sum();
        output.Figure("drive_seconds", seconds, "s");
        output.Figure("steps_down", down, "count");
        output.Figure("steps_up", up, "count");
        output.Figure("swings_within_30s", swings, "count", 0);
        output.Figure("full_resolution_share", full / seconds, "share");
        output.Figure("most_common_rung", Array.IndexOf(atRung, atRung.Max()), "rung");
        output.Figure("last_rung", r.Rungs[^1], "rung");
        // The rung is shown for the drive there was; a drive cut short by a lost level is still a failed run.
        var won = r.Outcomes.Count(o => o.Contains(" Won", StringComparison.Ordinal));
        if (won < Last - First + 1)
            throw new InvalidOperationException($"only {won} of the {Last - First + 1} levels were won: {string.Join("; ", r.Outcomes)}");
    }
}

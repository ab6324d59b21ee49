using System.Globalization;



namespace Trailhead.Bench;

/// <summary>
/// The worst frame around each scene switch, in the window (run under Xvfb), at the game's own pace: from the game's
/// start through the menu into three levels played through the win panel's "Next" (bootstrap to menu, menu to
/// "GamePlay", "GamePlay" back to the menu, and so on). For each switch, the longest frame from half a second before
/// it to a second after it, the frame that builds the new scene and its first drawn frames included.
/// </summary>
public sealed class SceneSwitchBench : IBench
{
    private const int Before = 30;
    private const int After = 60;

    public string Name => "scene-switch";

    public void Run(BenchOutput output)
    {
        if (WindowChain.RunIfChild()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("scene-switch bench: no DISPLAY; run it under xvfb-run");
            return;
        }
        var r = WindowChain.Run(Name, 11, 13);
        foreach (var o in r.Outcomes) Console.Error.WriteLine($"scene-switch bench: {o}");
        var worstAll = 0.0;
        for (var i = 0; i < r.Switches.Count; i++)
        {
            var (frame, scene) = r.Switches[i];
            var from = Math.Max(0, frame - Before);
            var to = Math.Min(r.FrameMs.Count, frame + After);
            if (to <= from) continue;
            var window = r.FrameMs.GetRange(from, to - from);
            var worst = window.Max();
            var at = window.IndexOf(worst) + from - frame;
            worstAll = Math.Max(worstAll, worst);
            var near = Enumerable.Range(Math.Max(0, frame - 1), Math.Min(5, r.FrameMs.Count - Math.Max(0, frame - 1)))
                .Select(k => string.Create(CultureInfo.InvariantCulture, $"{k - frame:+0;-0;0}: {r.FrameMs[k]:0} ({r.Phases[k].Update:0}/{r.Phases[k].Draw:0}/{r.Phases[k].Swap:0})"));
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene-switch bench: switch {i + 1} to scene {scene} at frame {frame}: worst {worst:0.0} ms at frame {at:+0;-0;0} from it; ") +
                $"frames (update/draw/swap ms) {string.Join(", ", near)}");
            output.Figure($"switch{i + 1}_to_scene{scene}_worst_frame_ms", worst, "ms", 50);
        }
        output.Figure("worst_frame_ms_any_switch", worstAll, "ms", 50);
    }
}

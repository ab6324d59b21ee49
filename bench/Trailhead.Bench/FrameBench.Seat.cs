using System.Diagnostics;

namespace Trailhead.Bench;

public sealed partial class FrameBench
{
    /// <summary>
    /// The processors both sides are held to (FRAMEBENCH_CPUS, a taskset list; "0-5" unless set, "all" for no pinning):
    /// a player's machine has a handful of cores, and the software rasteriser starts a thread per core it may use.
    /// </summary>
    private static string? Cpus
    {
        get
        {
            var cpus = Environment.GetEnvironmentVariable("FRAMEBENCH_CPUS") ?? "0-5";
            return cpus == "all" ? null : cpus;
        }
    }

    /// <summary>
    /// The background loads each drive is measured beside (FRAMEBENCH_LOADS, a list of busy processes; "0,3" unless
    /// set): 0 is the machine as it is, N adds N processes that keep a core each busy on the same processors.
    /// </summary>
    private static int[] Loads() => (Environment.GetEnvironmentVariable("FRAMEBENCH_LOADS") ?? "0,3")
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();

    /// <summary>
    /// Whether the game side keeps its sound device (FRAMEBENCH_AUDIO=on). Off unless asked: the plain side has no
    /// sound, so the game is given none either (an ALSA setup without a card), and both sides do the same work.
    /// </summary>
    private static bool GameAudio => Environment.GetEnvironmentVariable("FRAMEBENCH_AUDIO") == "on";

    /// <summary><paramref name="info"/> started on <see cref="Cpus"/> only (through taskset), or as it is.</summary>
    private static ProcessStartInfo Seated(ProcessStartInfo info)
    {
        if (Cpus is not { } cpus) return info;
        var seated = new ProcessStartInfo("taskset")
        {
            RedirectStandardOutput = info.RedirectStandardOutput,
            RedirectStandardError = info.RedirectStandardError,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-c", cpus, info.FileName, .. info.ArgumentList]) seated.ArgumentList.Add(a);
        foreach (var (k, v) in info.Environment) seated.Environment[k] = v;
        return seated;
    }

    /// <summary>Environment for the game side's child: without a sound card unless <see cref="GameAudio"/>.</summary>
    private static void SilenceUnlessAsked(ProcessStartInfo info, string folder)
    {
        if (GameAudio) return;
        var config = Path.Combine(folder, "no-sound-card.conf");
        if (!File.Exists(config)) File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        info.Environment["ALSA_CONFIG_PATH"] = config;
    }

    /// <summary>Busy processes on the bench's processors for as long as it is alive: a fixed load beside both sides.</summary>
    private sealed class BackgroundLoad : IDisposable
    {
        private readonly List<Process> _busy = [];

        public BackgroundLoad(int processes)
        {
            for (var i = 0; i < processes; i++)
            {
                var info = new ProcessStartInfo("sh") { UseShellExecute = false };
                foreach (var a in (string[])["-c", "while :; do :; done"]) info.ArgumentList.Add(a);
                _busy.Add(Process.Start(Seated(info)) ?? throw new InvalidOperationException("could not start the background load"));
            }
        }

        public void Dispose()
        {
            foreach (var p in _busy)
            {
                try { p.Kill(); p.WaitForExit(); }
                catch (InvalidOperationException) { }
                p.Dispose();
            }
        }
    }
}

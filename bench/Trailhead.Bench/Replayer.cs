using System.Diagnostics;

namespace Trailhead.Bench;

/// <summary>The plain raylib program beside the benches (bench/Trailhead.Replay): no engine in its process.</summary>
internal static class Replayer
{
    /// <summary>Start info for the replayer with <paramref name="arguments"/>, output redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Location());
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// The replayer's build output: beside this bench's build output (the solution builds both), or, for a published
    /// bench (a ReadyToRun build measured as the game ships), in the repository's bench folder above it.
    /// </summary>
    private static string Location()
    {
        // bench/Trailhead.Bench/bin/CONFIG/TFM/[RID/publish/] → bench/Trailhead.Replay/bin/Release/TFM/
        var tfm = "net" + Environment.Version.ToString(2);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "Trailhead.Replay", "bin", "Release", tfm, "Trailhead.Replay.dll");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"the plain replayer is not built above {AppContext.BaseDirectory} (build bench/Trailhead.Replay -c Release)");
    }
}

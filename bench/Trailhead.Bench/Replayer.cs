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

    /// <summary>The replayer's build output beside this bench's (the solution builds both).</summary>
    private static string Location()
    {
        // bench/Trailhead.Bench/bin/CONFIG/TFM/ → bench/Trailhead.Replay/bin/CONFIG/TFM/
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        var benchRoot = config.Parent!.Parent!.Parent!;
        var path = Path.Combine(benchRoot.FullName, "Trailhead.Replay", "bin", config.Name, tfm.Name, "Trailhead.Replay.dll");
        if (!File.Exists(path)) throw new FileNotFoundException($"the plain replayer is not built: {path} (build bench/Trailhead.Replay)");
        return path;
    }
}

using System.Diagnostics;

namespace Trailhead.Bench;

/// <summary>
/// The game itself, built beside this bench, started with a command line as a player starts it: through dotnet when
/// the bench runs through dotnet, else as the published executable.
/// </summary>
internal static class GameCommand
{
    /// <summary>Start info for the game with <paramref name="args"/>, its output redirected.</summary>
    public static ProcessStartInfo With(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Trailhead.dll");
        if (!File.Exists(game)) throw new FileNotFoundException($"the game is not built beside the bench ({game})");
        var processPath = Environment.ProcessPath ?? "dotnet";
        var throughDotnet = Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var apphost = Path.ChangeExtension(game, OperatingSystem.IsWindows() ? ".exe" : null);
        var viaDotnet = throughDotnet || !File.Exists(apphost);
        var info = new ProcessStartInfo(viaDotnet ? throughDotnet ? processPath : "dotnet" : apphost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (viaDotnet) info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}

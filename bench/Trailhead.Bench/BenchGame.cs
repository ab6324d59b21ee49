using System.Diagnostics;
using System.Globalization;
using Trailhead.Game.Levels;
using Trailhead.AdNetwork;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Bench;

/// <summary>What the whole-game benches share: an isolated profile, the save a level run starts from, and child processes of this bench program.</summary>
internal static class BenchGame
{
    /// <summary>The profile, the game's other files and the log go to <paramref name="folder"/>.</summary>
    public static void UseProfileIn(string folder)
    {
        LaunchOptions.Reset();
        Application.DataFolder = folder;
        LaunchOptions.ProfilePath = Path.Combine(folder, "profile.json");
        AdKitOptions.ConsentAnswer = "accept";
        AdKitOptions.Unattended = true;
        Log.EchoToConsole = false;
        ProfileStore.Open(LaunchOptions.ProfilePath);
    }

    /// <summary>The save a run of <paramref name="level"/> starts from: its button unlocked, no "next level" request, the weather given (None: the level's own).</summary>
    public static void PrepareProfile(int level, WeatherPreset weather = WeatherPreset.None)
    {
        var within = LevelInfo.NumberInModeOf(level);
        for (var k = 2; k <= within; k++) ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(k), 1);
        ProfileStore.SetInt(ProfileKeys.Next, 0);
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        if (weather != WeatherPreset.None) ProfileStore.SetInt(ProfileKeys.Weather, (int)weather);
        ProfileStore.Save();
    }

    /// <summary>True once the menu's Play button can be pressed.</summary>
    public static bool PlayClickable() => World.Current is not null && UIAutomation.FindButton("Play") is { IsClickable: true };

    /// <summary>A fresh temporary folder for one run's files.</summary>
    public static string TempFolder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"trailhead-{name}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Start info for this bench program run again as <paramref name="bench"/> with <paramref name="environment"/> set (a child run).</summary>
    public static ProcessStartInfo Self(string bench, IReadOnlyDictionary<string, string> environment)
    {
        var self = typeof(BenchGame).Assembly.Location;
        var processPath = Environment.ProcessPath ?? "dotnet";
        var viaDotnet = Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(viaDotnet ? processPath : Path.ChangeExtension(self, null))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (viaDotnet || !File.Exists(info.FileName))
        {
            info.FileName = viaDotnet ? processPath : "dotnet";
            info.ArgumentList.Add(self);
        }
        info.ArgumentList.Add(bench);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        return info;
    }

    /// <summary>Runs a child to its end; returns its standard output lines. Throws with its error output when it fails.</summary>
    public static List<string> RunChild(ProcessStartInfo info, string what)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {what}");
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{what} failed (exit {p.ExitCode}): {errors.GetAwaiter().GetResult()}");
        return lines;
    }
}

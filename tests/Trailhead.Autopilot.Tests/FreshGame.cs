using Trailhead.AdNetwork;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Autopilot.Tests;

/// <summary>A game in this process as a player left it after winning the levels before one: its own folder, consent given.</summary>
internal static class FreshGame
{
    /// <summary>Points the game at a new folder with levels up to <paramref name="level"/> open; returns the folder.</summary>
    public static string UpTo(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-autopilot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LaunchOptions.Reset();
        AdKitOptions.Reset();
        LaunchOptions.ProfilePath = Path.Combine(folder, "profile.json");
        AdKitOptions.ConsentAnswer = "accept";
        AdKitOptions.Unattended = true;
        Application.DataFolder = folder;
        Log.EchoToConsole = false;
        for (var k = 2; k <= level; k++) ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(k), 1);
        ProfileStore.Save();
        return folder;
    }
}

using Trailhead.AdNetwork;
using Trailhead.Engine.Core;

namespace Trailhead.Autopilot.Tests;

/// <summary>A game run in this process starts from a profile of its own in a new temporary folder, consent accepted.</summary>
internal static class FreshProfile
{
    public static void Use()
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
    }
}

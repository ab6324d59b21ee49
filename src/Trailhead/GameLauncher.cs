using Trailhead.Content;
using Trailhead.Engine;

namespace Trailhead;

/// <summary>Sets up the game's folders and log from the command line and runs the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cl, HostOptions options)
    {
        if (cl.ProfilePath is not null)
            Application.DataFolder = Path.GetDirectoryName(Path.GetFullPath(cl.ProfilePath)) ?? Application.DataFolder;
        var logFolder = cl.ProfilePath is not null ? Application.DataFolder : Application.DefaultStateFolder();
        Log.OpenFile(Path.Combine(logFolder, "trailhead.log"));
        LaunchOptions.ProfilePath = cl.ProfilePath is null ? null : Path.GetFullPath(cl.ProfilePath);
        LaunchOptions.DeviceMemoryMb = cl.DeviceMemoryMb;
        LaunchOptions.ConsentAnswer = cl.Consent;
        LaunchOptions.Autoplay = cl.Autoplay;
        LaunchOptions.Unattended = cl.Headless;
        // The window's multisampling is fixed when it opens, so the quality the device check will choose is set first.
        RenderSettings.QualityLevel = Game.DeviceChecker.QualityFor(DeviceInfo.MemoryMb);
        RenderSettings.PresetOverride = cl.Graphics is null ? null : GraphicsPreset.Named(cl.Graphics);
        try
        {
            if (cl.Autoplay is not null) return Autopilot.AutoplayCommand.Run(cl.Autoplay, cl.Headless, options, Console.Out);
            var scenes = cl.TestTrack ? TestTrackScene.BuildList() : GameScenes.BuildList();
            if (cl.Headless)
            {
                using var host = new HeadlessHost(scenes, options);
                host.World.CatchComponentErrors = true;
                host.Start(options.FirstScene);
                return host.Run();
            }
            using var window = new WindowHost(scenes, options);
            return window.Run();
        }
        finally
        {
            Log.CloseFile();
        }
    }
}

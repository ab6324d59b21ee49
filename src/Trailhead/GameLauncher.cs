using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Content.TestTrack;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;

namespace Trailhead;

/// <summary>Sets up the game's folders and log from the command line and runs the chosen host.</summary>
internal static class GameLauncher
{
    /// <summary>The exit code of a start refused because another game holds the save folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The exit code of a start refused because a path it must write cannot be one (as for the command line's).</summary>
    public const int UnusablePath = 2;

    /// <summary>The exit code of a start that needs a window where none can open (no display).</summary>
    public const int NoDisplay = 4;

    public static int Run(CommandLine cl, HostOptions options)
    {
        // Before the save folder and the log: a start that cannot show anything leaves the player's files alone.
        if (LaunchChecks.OpensWindow(cl) && DisplayPresence.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"trailhead: {noDisplay}");
            return NoDisplay;
        }
        if (cl.ProfilePath is not null)
            Application.DataFolder = Path.GetDirectoryName(Path.GetFullPath(cl.ProfilePath)) ?? Application.DataFolder;
        using var saves = SaveFolderLock.TryTake(Application.DataFolder, out var locked, out var heldByAnother);
        if (saves is null)
        {
            // Said before the log opens: the log belongs to the game that holds the folder.
            Console.Error.WriteLine($"trailhead: {locked}");
            if (!cl.Headless && cl.Autoplay is null) MessageWindow.Show("Trailhead", heldByAnother
                ? "Trailhead is already running with these saves. Switch to its window, or close it before you start it again."
                : $"Trailhead cannot start: {locked}.");
            return heldByAnother ? AlreadyRunning : UnusablePath;
        }
        Log.MinimumLevel = cl.LogLevel ?? LogLevel.Info;
        var logFolder = cl.ProfilePath is not null ? Application.DataFolder : Application.DefaultStateFolder();
        var logPath = Path.Combine(logFolder, "trailhead.log");
        if (Log.ProblemWithFiles(logPath) is { } logProblem)
        {
            Console.Error.WriteLine($"trailhead: the game's log {logProblem}; move it out of the way, or give a profile elsewhere with --profile PATH (the log is kept beside it)");
            return UnusablePath;
        }
        Log.OpenFile(logPath);
        CrashLog.Install();
        if (StartupJitProfile.Problem is { } jitProfile) Log.Info(jitProfile);
        LaunchOptions.ProfilePath = cl.ProfilePath is null ? null : Path.GetFullPath(cl.ProfilePath);
        LaunchOptions.DeviceMemoryMb = cl.DeviceMemoryMb;
        AdKitOptions.ConsentAnswer = cl.Consent;
        AdKitOptions.Unattended = cl.Headless;
        int code;
        try
        {
            // Inside the guard: whatever a file read at the start does, it ends in a logged reason, never a crash.
            ApplySettings(cl, options, SettingsStore.Open(SettingsStore.DefaultPath));
            code = RunHost(cl, options);
        }
        catch (WindowUnavailableException e)
        {
            // Not a crash: the player's machine has no window for the game, and the reason says what to do.
            Log.Error(e.Message);
            if (!Log.EchoToConsole) Console.Error.WriteLine($"trailhead: {e.Message}");
            Log.CloseFile();
            return NoDisplay;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The host was disposed on the way here, which saved the profile; what is left is to say what happened.
            CrashLog.Report(e, "the game ends");
            Log.CloseFile(endedWell: false);
            return 1;
        }
        Log.CloseFile();
        return code;
    }

    private static void ApplySettings(CommandLine cl, HostOptions options, GameSettings settings)
    {
        options.WindowMode = cl.Fullscreen ? WindowMode.Fullscreen : cl.Windowed ? WindowMode.Windowed : settings.WindowMode;
        if (!cl.SizeGiven) (options.Width, options.Height) = (settings.WindowWidth, settings.WindowHeight);
        // The window's multisampling is fixed when it opens, so the quality the game will choose is set first.
        RenderSettings.QualityLevel = Game.Profile.DeviceChecker.QualityFor(Engine.Device.DeviceInfo.MemoryMb);
        SettingsApplier.CommandLinePreset = cl.Graphics is null ? null : GraphicsPreset.Named(cl.Graphics);
        SettingsApplier.ApplyGraphics(settings.Quality);
    }

    private static int RunHost(CommandLine cl, HostOptions options)
    {
        if (cl.Autoplay is not null) return Autopilot.AutoplayCommand.Run(cl.Autoplay, cl.Headless, options, Console.Out);
        if (cl.RecordGhosts is not null) return Autopilot.GhostRecordCommand.Run(cl.RecordGhosts, cl.GhostOut, options, Console.Out);
        var scenes = cl.TestTrack ? TestTrackScene.BuildList() : GameScenes.BuildList();
        if (cl.Headless)
        {
            using var host = new HeadlessHost(scenes, options);
            host.World.CatchComponentErrors = true;
            host.World.GetSystem<SettingsSystem>();
            host.Start(options.FirstScene);
            return host.Run();
        }
        using var window = new WindowHost(scenes, options);
        window.World.GetSystem<SettingsSystem>();
        return window.Run();
    }
}

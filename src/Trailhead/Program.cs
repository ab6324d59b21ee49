using Trailhead;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;

var cl = CommandLine.Parse(args, out var error);
if (cl is null)
{
    Console.Error.WriteLine($"trailhead: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
// Help and version answer without the disk checks (a screenshot path is probed by writing to its folder).
if (!cl.Help && !cl.Version && LaunchChecks.Problem(cl, SystemDisk.Instance) is { } problem)
{
    Console.Error.WriteLine($"trailhead: {problem}");
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cl.IconPath is not null)
{
    try
    {
        File.WriteAllBytes(cl.IconPath, Trailhead.Engine.Rendering.PngEncoder.Encode(Trailhead.Content.Icon.GameIcon.Paint()));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"trailhead: --write-icon {cl.IconPath} could not be written ({e.Message}); give a picture file in a folder you can write, e.g. icon.png");
        return 2;
    }
    Console.WriteLine($"icon written to {cl.IconPath}");
    return 0;
}
if (cl.Version)
{
    Console.WriteLine($"Trailhead {GameVersion.Text}");
    return 0;
}

// A process-wide setting of the runtime's, so the entry point makes it, as early as the game's code allows.
StartupJitProfile.Start(cl.Headless ? "headless.profile" : "window.profile", untilStartUpEnds: !cl.Headless);
var options = new HostOptions
{
    Width = cl.Width,
    Height = cl.Height,
    WindowMode = cl.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed,
    MaxFrames = cl.Frames,
    MaxSeconds = cl.Seconds,
    ScreenshotPath = cl.ScreenshotPath,
};
return GameLauncher.Run(cl, options);

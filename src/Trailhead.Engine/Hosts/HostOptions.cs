namespace Trailhead.Engine.Hosts;

/// <summary>How a host runs: window size, frame limits, screenshot. Filled from the command line.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Framed window, borderless or full screen; the size above is the framed window's.</summary>
    public WindowMode WindowMode { get; set; }

    /// <summary>Stop after this many frames (0: run until quit).</summary>
    public long MaxFrames { get; set; }

    /// <summary>Stop after this many simulated seconds (0: no limit).</summary>
    public double MaxSeconds { get; set; }

    /// <summary>Window host: save a PNG of the last frame here before exiting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Folder for F12 screenshots; null: the pictures folder, else "screenshots" beside the profile.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Headless host: real seconds each frame stands for.</summary>
    public float FixedDelta { get; set; } = 1f / 60f;

    /// <summary>
    /// Window host: when positive, every frame stands for this many seconds whatever it took, so a drive plays out the
    /// same frame for frame on every run (benchmarks replay a drive this way). 0: frames take the wall time they took.
    /// </summary>
    public float WindowFixedDelta { get; set; }

    public string Title { get; set; } = "Trailhead";

    /// <summary>First scene to load (build index).</summary>
    public int FirstScene { get; set; }
}

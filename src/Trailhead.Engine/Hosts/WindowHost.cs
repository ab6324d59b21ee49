using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Trailhead.Engine;

/// <summary>
/// Runs a world in a resizable desktop window at the target frame rate: frame, then draw (3D, UI, overlays).
/// F12 saves a screenshot. Losing focus or being minimised pauses the application; regaining focus resumes it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Stopwatch _clock = new();
    private int _appliedFps = -1;
    private bool _open;

    public WindowHost(IReadOnlyList<SceneDefinition> buildList, HostOptions options)
    {
        Options = options;
        World = new World(buildList, headless: false) { CatchComponentErrors = true };
        World.MakeCurrent();
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>True while a window host has its window open.</summary>
    public static bool IsWindowOpen { get; private set; }

    public int Run()
    {
        OpenWindow();
        World.LoadSceneNow(Options.FirstScene);
        _clock.Start();
        var last = _clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyFrameRate();
            var now = _clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Min(now - last, 0.25);
            last = now;

            UpdateFocus();
            World.RunFrame(dt);

            Raylib.BeginDrawing();
            if (World.FindSystem<RenderSystem>() is not { CoversScreen: true }) Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 28, 255));
            World.Draw();
            // The last frame, by count or by simulated time: either one is the frame the screenshot shows.
            var last1 = (Options.MaxFrames > 0 && GameTime.FrameCount >= Options.MaxFrames)
                || (Options.MaxSeconds > 0 && GameTime.UnscaledTime >= Options.MaxSeconds);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(NextScreenshotPath());
            if (last1 && Options.ScreenshotPath is not null) SaveScreenshot(Options.ScreenshotPath);
            Raylib.EndDrawing();
            if (last1) break;
        }
        return 0;
    }

    /// <summary>Writes the current back buffer as a PNG (call between drawing and the end of the frame).</summary>
    public static void SaveScreenshot(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"screenshot saved to {path}");
            else Log.Error($"screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
        }
    }

    private string NextScreenshotPath() =>
        Path.Combine(Options.ScreenshotFolder, string.Create(CultureInfo.InvariantCulture, $"trailhead-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png"));

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (RenderSettings.MultiSampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        GpuResources.WindowOpened(); // meshes and textures uploaded for an earlier window are stale in this one
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back one panel)
        if (Options.Fullscreen) Raylib.ToggleFullscreen();
        _open = true;
        IsWindowOpen = true;
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");
    }

    private void ApplyFrameRate()
    {
        var fps = Math.Max(0, GameTime.TargetFrameRate);
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void UpdateFocus()
    {
        var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (away != World.ApplicationPaused) World.SetApplicationPaused(away);
    }

    public void Dispose()
    {
        World.Shutdown();
        if (_open) Raylib.CloseWindow();
        _open = false;
        IsWindowOpen = false;
    }
}

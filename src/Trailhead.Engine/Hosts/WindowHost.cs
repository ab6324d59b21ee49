using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// Runs a world in a resizable desktop window at the target frame rate: frame, then draw (3D, UI, overlays).
/// F12 saves a screenshot to the pictures folder. Losing focus or being minimised pauses the application; regaining
/// focus resumes it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Stopwatch _clock = new();
    private bool _open;

    public WindowHost(IReadOnlyList<SceneDefinition> buildList, HostOptions options)
    {
        Options = options;
        World = new World(buildList, headless: false) { CatchComponentErrors = true };
        World.MakeCurrent();
        Focus = new WindowFocus(World);
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>The window's focus, read from the window at the start of every frame.</summary>
    public WindowFocus Focus { get; }

    /// <summary>True while a window host has its window open.</summary>
    public static bool IsWindowOpen { get; private set; }

    public int Run()
    {
        // The display is asked on a worker, and found wanting before the window is made. The UI fonts rasterise on
        // worker threads while the window is being made, and the window library's input calls are looked up.
        var display = Task.Run(DisplayPresence.Problem);
        UISystem.PrepareFonts();
        QuickClicks.FindAhead();
        // So does the first scene's preparation: what its first frame would otherwise look up for the first time.
        var firstScene = World.PrepareAhead(Options.FirstScene);
        OpenWindow(display);
        World.LoadSceneNow(Options.FirstScene, firstScene);
        _clock.Start();
        FrameTimer.Reset();
        var last = _clock.Elapsed.TotalSeconds;
        bool? screenshotSaved = null;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            FrameTimer.FrameBegins();
            QualityGovernor.Observe();
            var now = _clock.Elapsed.TotalSeconds;
            var dt = Options.WindowFixedDelta > 0f ? Options.WindowFixedDelta : (float)Math.Min(now - last, 0.25);
            last = now;

            Focus.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            World.RunFrame(dt);
            FrameTimer.Updated();

            Raylib.BeginDrawing();
            if (DrawRecording.On) DrawRecording.FrameBegin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (World.FindSystem<RenderSystem>() is not { CoversScreen: true }) ClearWindow(new Raylib_cs.Color(20, 24, 28, 255));
            World.Draw();
            // The last frame, by count, by simulated time, or because the game asked to quit in it (an autoplayed
            // level that ended first): any of them is the frame the screenshot shows.
            var last1 = Application.QuitRequested
                || (Options.MaxFrames > 0 && GameTime.FrameCount >= Options.MaxFrames)
                || (Options.MaxSeconds > 0 && GameTime.UnscaledTime >= Options.MaxSeconds);
            if (PlayerInput.GetKeyDown(Key.F12)) SavePlayersScreenshot();
            if (last1 && Options.ScreenshotPath is not null) screenshotSaved = SaveScreenshot(Options.ScreenshotPath);
            if (DrawRecording.On) DrawRecording.FrameEnd();
            FrameTimer.Drawn();
            EndFrame(now);
            if (last1) break;
        }
        // The picture asked for on the command line is the run's result: without it the run did not succeed.
        if (Options.ScreenshotPath is not null && screenshotSaved is not true)
        {
            if (screenshotSaved is null) Log.Error($"no screenshot was saved to {Options.ScreenshotPath}: the run ended before its last frame");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Writes the current back buffer as a PNG (call between drawing and the end of the frame), scaled down to
    /// <paramref name="width"/> pixels wide when that is given and smaller than the window. False, logged, when it could not.
    /// </summary>
    public static bool SaveScreenshot(string path, int width = 0)
    {
        // Looked at first: the picture library would wait on a pipe for good, or crash on a link to nothing.
        if (Device.WritePath.Problem(path) is { } why)
        {
            Log.Error($"screenshot could not be written to {path}: it {why}");
            return false;
        }
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (width > 0 && width < image.Width)
            {
                // Opaque RGB: the alpha channel carries nothing in a picture of the screen and costs a quarter of the file.
                Raylib.ImageResize(ref image, width, Math.Max(1, image.Height * width / image.Width));
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"screenshot saved to {path}");
            else Log.Error($"screenshot could not be written to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A picture the player took (F12) was saved, with its path: the screens say so.</summary>
    public static event Action<string>? ScreenshotSaved;

    private void SavePlayersScreenshot()
    {
        var path = NextScreenshotPath();
        if (!SaveScreenshot(path)) return;
        try { ScreenshotSaved?.Invoke(path); }
        catch (Exception e) when (e is not ComponentException) { World.HandleError(null, e); }
    }

    private static void ClearWindow(Raylib_cs.Color colour)
    {
        if (DrawRecording.On) DrawRecording.ClearWindow(colour);
        Raylib.ClearBackground(colour);
    }

    private string NextScreenshotPath() =>
        Path.Combine(ScreenshotFolder, string.Create(CultureInfo.InvariantCulture, $"trailhead-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png"));

    /// <summary>Where F12 saves: the folder the options name, else the pictures folder, else "screenshots" beside the profile.</summary>
    public string ScreenshotFolder =>
        Options.ScreenshotFolder ?? PicturesFolder.Find() ?? Path.Combine(Application.DataFolder, "screenshots");

    // The library's own frame end also writes "screenshotNNN.png" into the working folder whenever F12 goes down, and
    // nothing turns that off. The host ends the frame with the same steps without it: flush, swap, keep the frame
    // rate, read the devices.
    private void EndFrame(double frameStart)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        FrameTimer.Swapped();
        var fps = GameTime.TargetFrameRate;
        if (fps > 0)
        {
            var left = 1.0 / fps - (_clock.Elapsed.TotalSeconds - frameStart);
            if (left > 0)
            {
                FrameTimer.Waiting(left);
                Raylib.WaitTime(left);
            }
        }
        Raylib.PollInputEvents();
    }

    private void OpenWindow(Task<string?> display)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is fixed when the window opens, so the preset is guessed first and corrected once the driver
        // has named itself.
        RenderSettings.SoftwareRenderer = GpuInfo.GuessSoftwareRenderer();
        QualityGovernor.WindowOpened(); // a rung reached in an earlier window must not decide this one's multisampling
        // Hidden until it has its final size: the monitor can only be asked once the window exists.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (RenderSettings.MultiSampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // Asked before the window is made: without a display the call that makes it crashes instead of failing.
        if (display.GetAwaiter().GetResult() is { } noDisplay) throw new WindowUnavailableException(noDisplay);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        DisplayPresence.WindowOpened();
        GpuResources.WindowOpened(); // meshes and textures uploaded for an earlier window are stale in this one
        DrawRecording.WindowOpened();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back one panel)
        QuickClicks.Enable();
        Raylib.SetWindowMinSize(Math.Min(Display.MinWidth, Options.Width), Math.Min(Display.MinHeight, Options.Height));
        _open = true;
        IsWindowOpen = true;
        Display.Apply(Options.WindowMode, Options.Width, Options.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var renderer = GpuInfo.RendererName();
        if (renderer is not null) RenderSettings.SoftwareRenderer = GraphicsPreset.IsSoftwareRendererName(renderer);
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open ({Options.WindowMode}) on {renderer ?? "an unnamed GPU"}; graphics {RenderSettings.Preset.Name}");
    }

    public void Dispose()
    {
        DrawRecording.Stop();
        World.Shutdown();
        QuickClicks.Disable();
        if (_open) Raylib.CloseWindow();
        _open = false;
        IsWindowOpen = false;
    }
}

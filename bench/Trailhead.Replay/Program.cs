using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trailhead.Replay;

// Trailhead.Replay FILE [--msaa] [--frames N] [--screenshot PNG]: opens a window the size of the recording, builds its meshes, textures,
// shaders and fonts, then draws every recorded frame with plain raylib calls as fast as it can and prints one line
// per frame ("frame MS DRAWS SUBMIT_MS SWAP_MS") and a summary, so the bench can set it beside the game drawing the same pictures.
// --first-frame: open a window as the game does, draw one empty frame, say so and end (the start-up bench's floor).
if (args.Length == 1 && args[0] == "--first-frame")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
    Raylib.InitWindow(1280, 720, "plain window");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 24, 28, 255));
    Raylib.EndDrawing();
    Console.Out.WriteLine("first-frame");
    Console.Out.Flush();
    Raylib.CloseWindow();
    return 0;
}
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Trailhead.Replay FILE [--msaa] [--frames N] [--screenshot PNG]");
    return 2;
}
var path = args[0];
var msaa = args.Contains("--msaa");
var maxFrames = int.MaxValue;
string? screenshot = null;
for (var i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--frames") maxFrames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--screenshot") screenshot = args[i + 1];
}

var recording = Recording.Read(path);
if (recording.Frames.Count == 0)
{
    Console.Error.WriteLine($"{path}: no frames recorded");
    return 1;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var flags = ConfigFlags.VSyncHint;
if (msaa) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(recording.Width, recording.Height, "plain replay");
Raylib.SetTargetFPS(0);
using (var player = new Player(recording))
{
    var frames = Math.Min(maxFrames, recording.Frames.Count);
    var clock = Stopwatch.StartNew();
    var last = clock.Elapsed.TotalMilliseconds;
    for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
    {
        Raylib.BeginDrawing();
        player.Draw(recording.Frames[f]);
        if (f == frames - 1 && screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        var drawn = clock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        var now = clock.Elapsed.TotalMilliseconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {now - last:0.###} {player.DrawsLastFrame} {drawn - last:0.###} {now - drawn:0.###}"));
        last = now;
    }
}
Raylib.CloseWindow();
return 0;

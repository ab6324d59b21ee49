using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// A small window that says one thing before the game ends without starting: a player who started it from the
/// desktop sees no terminal, so a refusal written only to stderr would look like nothing happened. It closes on a
/// click, a key, its close button, or after <c>seconds</c>. Without a display it does nothing.
/// </summary>
public static class MessageWindow
{
    private const int Width = 640, Height = 160, TextSize = 22;

    public static void Show(string title, string message, double seconds = 12)
    {
        if (DisplayPresence.Problem() is not null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        DisplayPresence.WindowOpened();
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            var font = Raylib.LoadFontEx(Path.Combine(UISystem.FontFolder, "DejaVuSans.ttf"), TextSize, null, 0);
            if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
            var lines = Wrap(font, message, Width - 48);
            // Outside the game's loop, so no game clock runs: the wall clock closes it.
            var shown = System.Diagnostics.Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < seconds
                   && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 34, 255));
                Raylib.DrawRectangle(0, 0, Width, 6, new Color(240, 168, 56, 255));
                for (var i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(font, lines[i], new Vector2(24, 30 + i * (TextSize + 8)), TextSize, 1, new Color(235, 238, 242, 255));
                Raylib.DrawTextEx(font, "Click or press any key to close", new Vector2(24, Height - 38), 16, 1, new Color(150, 158, 170, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> pixels, at spaces.</summary>
    private static List<string> Wrap(Raylib_cs.Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, TextSize, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}

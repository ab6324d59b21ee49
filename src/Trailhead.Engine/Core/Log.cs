using System.Globalization;

namespace Trailhead.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: every line goes to standard error, to the log file once the host has opened one,
/// and to any listener (tests use listeners to see the game's diagnostic lines). Logging never throws: a file that
/// cannot be written is said once on standard error and left alone. Thread-safe: the profile writer and background
/// scene preparation log from worker threads.
/// </summary>
public static partial class Log
{
    private static readonly object Gate = new();
    private const string Stamp = "HH:mm:ss.fff";
    private static char[] _line = new char[256];

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to standard error (tests keep the console quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Lines below this severity are kept off the console and the log file (--log-level); listeners still hear
    /// every line, since the game's own checks listen for them.
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Path of the open log file, or null when lines go only to the console.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        var now = DateTime.UtcNow;
        if (level >= MinimumLevel) WriteLine(level, message, now);
        Written?.Invoke(level, message);
    }

    private static void WriteLine(LogLevel level, string message, DateTime now)
    {
        lock (Gate)
        {
            // The line is put together in one buffer kept for the purpose: some lines are logged every frame (a crane
            // joint held down), and they must not make garbage.
            var needed = LineLength(level, message);
            if (_line.Length < needed) _line = new char[Math.Max(needed, _line.Length * 2)];
            var length = Compose(_line, now, level, message);
            if (EchoToConsole) EchoLine(length);
            WriteToFile(length);
        }
    }

    /// <summary>Characters of the line for <paramref name="message"/>.</summary>
    internal static int LineLength(LogLevel level, string message) => Stamp.Length + 1 + Label(level).Length + 1 + message.Length;

    /// <summary>Writes "HH:mm:ss.fff LABEL message" into <paramref name="into"/> (at least <see cref="LineLength"/> long); returns its length.</summary>
    internal static int Compose(Span<char> into, DateTime time, LogLevel level, string message)
    {
        time.TryFormat(into, out var n, Stamp, CultureInfo.InvariantCulture);
        into[n++] = ' ';
        var label = Label(level);
        label.CopyTo(into[n..]);
        n += label.Length;
        into[n++] = ' ';
        message.CopyTo(into[n..]);
        return n + message.Length;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

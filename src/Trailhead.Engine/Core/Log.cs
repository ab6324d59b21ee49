using System.Globalization;

namespace Trailhead.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: every line goes to standard error, to the log file once the host has opened one,
/// and to any listener (tests use listeners to see the game's diagnostic lines).
/// Thread-safe: the profile writer and background scene preparation log from worker threads.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to standard error (tests keep the console quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Path of the open log file, or null when lines go only to the console.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} {Label(level)} {message}");
        lock (Gate)
        {
            if (EchoToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Opens (appends to) the log file; a file that cannot be opened leaves logging on the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine($"log file {path} could not be opened ({e.Message}); logging to the console only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

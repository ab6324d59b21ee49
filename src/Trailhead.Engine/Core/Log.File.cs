namespace Trailhead.Engine.Core;

public static partial class Log
{
    /// <summary>Size at which the log file is set aside as <see cref="OldSuffix"/> and a new one begun.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The one older log kept beside the file: trailhead.log.1.</summary>
    public const string OldSuffix = ".1";

    /// <summary>Beside the log while a run has it open; found at the next start, it means that run ended badly.</summary>
    public const string RunningSuffix = ".running";

    private static Stream? _stream;
    private static StreamWriter? _file;
    private static long _maxFileBytes = MaxFileBytes;

    // The running marker this run made, kept apart from the file: a log that could not be written is dropped, the marker not.
    private static string? _runningMarker;

    /// <summary>
    /// Opens (appends to) the log file, first setting an oversized one aside. A file that cannot be opened leaves
    /// logging on the console only. When the last run that used this file never closed it, the log says so.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(path, MaxFileBytes);

    /// <summary>As <see cref="OpenFile(string)"/> with another size cap (tests).</summary>
    internal static void OpenFile(string path, long maxFileBytes)
    {
        bool lastRunEndedBadly;
        lock (Gate)
        {
            DropFile();
            _maxFileBytes = maxFileBytes;
            // A pipe there would hold the start for good (opening it for writing waits for a reader); a folder or a
            // device is no log either. Checked before anything is opened.
            if (ProblemWithFiles(path) is { } problem)
            {
                SayOnce($"log file {problem}; logging to the console only");
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path) && new FileInfo(path).Length >= maxFileBytes) File.Move(path, path + OldSuffix, overwrite: true);
                Open(path);
                lastRunEndedBadly = File.Exists(path + RunningSuffix);
                File.WriteAllBytes(path + RunningSuffix, []);
                _runningMarker = path + RunningSuffix;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile();
                SayOnce($"log file {path} could not be opened ({e.Message}); logging to the console only");
                return;
            }
        }
        if (lastRunEndedBadly)
            Warning("the last run ended badly (it crashed or was killed): its last lines are above this one"
                    + (File.Exists(path + OldSuffix) ? ", or in the older log " + path + OldSuffix : ""));
    }

    /// <summary>
    /// Why the log at <paramref name="path"/>, its running marker or its older copy cannot be written (the path and
    /// the reason), or null when all three are regular files or nothing. The launcher asks before it opens the log.
    /// </summary>
    public static string? ProblemWithFiles(string path)
    {
        foreach (var file in (ReadOnlySpan<string>)[path, path + RunningSuffix, path + OldSuffix])
            if (Device.WritePath.Problem(file) is { } why) return $"{file} {why}";
        return null;
    }

    /// <summary>Closes the log file at a normal end of the run. Never throws.</summary>
    public static void CloseFile() => CloseFile(endedWell: true);

    /// <summary>Closes the log file; a run that did not end well leaves its mark for the next start to report.</summary>
    public static void CloseFile(bool endedWell)
    {
        lock (Gate)
        {
            // The marker goes whatever became of the log itself: a full disk that stopped the lines is no crash.
            if (endedWell && _runningMarker is { } marker) TryDelete(marker);
            _runningMarker = null;
            DropFile();
        }
    }

    /// <summary>Under Gate: one line to the file, the file set aside at its cap, any failure the end of the file.</summary>
    private static void WriteToFile(int length)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(_line, 0, length);
            if (_stream!.Position >= _maxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var path = FilePath;
            DropFile();
            SayOnce($"log file {path} cannot be written ({e.Message}); logging to the console only from here");
        }
    }

    private static void Rotate()
    {
        var path = FilePath!;
        _file!.Dispose();
        _file = null;
        _stream = null;
        File.Move(path, path + OldSuffix, overwrite: true);
        Open(path);
    }

    /// <summary>Wraps the log file's stream (tests hand in one that fails as a full disk does); null for the file itself.</summary>
    internal static Func<Stream, Stream>? StreamForTests;

    private static void Open(string path)
    {
#pragma warning disable CA2000 // the stream is the log's own from here on: its writer closes it in DropFile or Rotate
        Stream file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
#pragma warning restore CA2000
        _stream = StreamForTests?.Invoke(file) ?? file;
        _file = new StreamWriter(_stream) { AutoFlush = true };
        FilePath = path;
    }

    /// <summary>Under Gate: forgets the file, swallowing what a full disk makes its close throw.</summary>
    private static void DropFile()
    {
        var file = _file;
        var stream = _stream;
        _file = null;
        _stream = null;
        FilePath = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private static void EchoLine(int length)
    {
        try { Console.Error.WriteLine(_line, 0, length); }
        catch (IOException) { }
    }

    private static void SayOnce(string message)
    {
        try { Console.Error.WriteLine(message); }
        catch (IOException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

using System.Collections.Concurrent;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>A folder of its own for one test's profile files, removed afterwards.</summary>
internal sealed class TempProfile : IDisposable
{
    public TempProfile()
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "trailhead-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.EchoToConsole = false;
    }

    public string Folder { get; }
    public string Path => System.IO.Path.Combine(Folder, "profile.json");
    public string Backup => Path + ".old";

    public string[] CorruptCopies(string of) =>
        Directory.GetFileSystemEntries(Folder, System.IO.Path.GetFileName(of) + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    public ProfileJson.ReadResult ReadMain() => ProfileJson.Parse(File.ReadAllBytes(Path));

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Collects the log lines that mention a text (the test's own folder), from any thread.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _filter;
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> _lines = new();

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines.ToArray();

    public string All => string.Join("\n", _lines.Select(l => l.Line));

    private void OnWritten(LogLevel level, string line)
    {
        if (line.Contains(_filter, StringComparison.Ordinal)) _lines.Enqueue((level, line));
    }

    public void Dispose() => Log.Written -= OnWritten;
}

internal static class Until
{
    /// <summary>Waits (up to a generous bound) for the background writer to reach a state; false if it never did.</summary>
    public static bool Holds(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Yield();
        }
        return true;
    }
}

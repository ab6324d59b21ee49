using System.Collections.Concurrent;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// The real disk with a recorder in front: every write, sync, rename and delete is noted in order, and a test can
/// make any step fail (as a full disk or a failing sync would) or hold it (as a slow disk would).
/// </summary>
internal sealed class TestDisk : IDisk
{
    private readonly IDisk _real = SystemDisk.Instance;
    private readonly ConcurrentQueue<(string Op, string Path)> _calls = new();

    /// <summary>Asked before each changing step with its name ("write", "sync", "move", "syncFolder", "delete") and path;
    /// a message makes the step throw an <see cref="IOException"/> with it.</summary>
    public Func<string, string, string?> Fail { get; set; } = static (_, _) => null;

    /// <summary>While set, a write whose path ends with <see cref="HoldSuffix"/> waits for it.</summary>
    public ManualResetEventSlim? Hold { get; set; }

    public string HoldSuffix { get; set; } = "profile.json.tmp";

    /// <summary>Every step taken so far, in order, with the file name alone.</summary>
    public IReadOnlyList<(string Op, string Name)> Calls => _calls.Select(c => (c.Op, System.IO.Path.GetFileName(c.Path))).ToArray();

    public void ClearCalls() => _calls.Clear();

    public PathKind KindOf(string path) => _real.KindOf(path);
    public long LengthOf(string path) => _real.LengthOf(path);
    public byte[] ReadAll(string path) => _real.ReadAll(path);
    public string[] List(string folder, string pattern) => _real.List(folder, pattern);
    public void CreateFolder(string folder) => _real.CreateFolder(folder);

    public void Write(string path, ReadOnlySpan<byte> bytes, bool createNew)
    {
        Step("write", path);
        if (Hold is { } hold && path.EndsWith(HoldSuffix, StringComparison.Ordinal)) hold.Wait();
        _real.Write(path, bytes, createNew);
    }

    public void SyncFile(string path)
    {
        Step("sync", path);
        _real.SyncFile(path);
    }

    public void Move(string from, string to)
    {
        Step("move", to);
        _real.Move(from, to);
    }

    public void SyncFolder(string folder)
    {
        Step("syncFolder", folder);
        _real.SyncFolder(folder);
    }

    public void Delete(string path)
    {
        Step("delete", path);
        _real.Delete(path);
    }

    private void Step(string op, string path)
    {
        _calls.Enqueue((op, path));
        if (Fail(op, path) is { } failure) throw new IOException(failure);
    }
}

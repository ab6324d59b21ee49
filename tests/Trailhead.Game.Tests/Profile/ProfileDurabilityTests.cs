using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// What reaches the disk and in which order: a write is acknowledged only after the new file and the folder holding
/// its name were synced, the folder is tried at start, and a close that cannot finish is said out loud.
/// </summary>
public class ProfileDurabilityTests
{
    private static readonly (string, string)[] OneDurableWrite =
    [
        ("write", "profile.json.tmp"), ("sync", "profile.json.tmp"), ("move", "profile.json"), ("syncFolder", ""),
    ];

    private static (string, string)[] Steps(TestDisk disk) =>
        disk.Calls.Where(c => c.Op != "delete" || !c.Name.EndsWith(".probe", StringComparison.Ordinal))
            .Select(c => c.Op == "syncFolder" ? (c.Op, "") : c).ToArray();

    [Fact]
    public void AFlushReturnsOnlyAfterTheFileAndItsFolderAreSynced()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk();
        using var s = ProfileStorage.Open(temp.Path, disk);
        Assert.True(Until.Holds(() => disk.Calls.Any(c => c.Op == "delete")), "the folder probe never ran");
        disk.ClearCalls();

        s.Set(ProfileKeys.Next, 1);
        Assert.True(s.Flush());
        Assert.Equal(OneDurableWrite, Steps(disk));

        // The next write keeps the previous good file as the backup, durably too, before it replaces the profile.
        disk.ClearCalls();
        s.Set(ProfileKeys.Next, 0);
        Assert.True(s.Flush());
        Assert.Equal(
            [("write", "profile.json.old.tmp"), ("sync", "profile.json.old.tmp"), ("move", "profile.json.old"), ("syncFolder", ""), .. OneDurableWrite],
            Steps(disk));
    }

    [Fact]
    public void ABackgroundWriteIsReportedSavedOnlyAfterTheFolderSync()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk();
        var savedBeforeFolderSync = false;
        ProfileStorage? s = null;
        disk.Fail = (op, _) =>
        {
            if (op == "syncFolder" && s is { HasUnsavedChanges: false }) savedBeforeFolderSync = true;
            return null;
        };
        using (s = ProfileStorage.Open(temp.Path, disk))
        {
            s.Set(ProfileKeys.Levels, 4);
            s.EndOfFrame();
            Assert.True(Until.Holds(() => !s.HasUnsavedChanges), "the writer never wrote the change");
        }
        Assert.False(savedBeforeFolderSync, "a change counted as saved before its name was on disk");
        Assert.Contains(("syncFolder", ""), Steps(disk));
    }

    [Fact]
    public void TheFolderIsTriedAtStartSoThePlayerHearsBeforeProgressIsLost()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk { Fail = (op, path) => op == "write" ? "Read-only file system" : null };
        using var s = ProfileStorage.Open(temp.Path, disk);
        // Nothing was written or flushed yet: the notice comes from the start-up probe alone.
        Assert.True(Until.Holds(() => s.SaveProblem is not null), "a folder that cannot be written is found out only at the first save");
        Assert.Contains(disk.Calls, c => c.Op == "write" && c.Name.EndsWith(".probe", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AProfileClosedWhileItsWriterIsStillWritingSaysSoAndDoesNotHangTheExit()
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        using var hold = new ManualResetEventSlim(false);
        var disk = new TestDisk { Hold = hold };
        var s = ProfileStorage.Open(temp.Path, disk);
        s.WriterJoinTimeout = TimeSpan.FromMilliseconds(300);
        s.Set(ProfileKeys.Score, 10);
        s.EndOfFrame();
        Assert.True(Until.Holds(() => disk.Calls.Any(c => c.Name == "profile.json.tmp")), "the writer never started");
        s.Set(ProfileKeys.Score, 20);

        var close = Task.Run(s.Dispose);
        var finished = await Task.WhenAny(close, Task.Delay(TimeSpan.FromSeconds(10)));
        hold.Set();
        Assert.True(finished == close, "closing waits for good on a stuck write");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("may not be on disk", StringComparison.Ordinal));
        Assert.False(s.Flush()); // a closed profile never claims to have saved
        Assert.Contains(log.Lines, l => l.Line.Contains("after it was closed", StringComparison.Ordinal));
    }
}

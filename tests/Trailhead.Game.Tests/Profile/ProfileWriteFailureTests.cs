using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>Writes that fail: logged, the last good file untouched, and never reported as saved.</summary>
public class ProfileWriteFailureTests
{
    /// <summary>A disk whose writes can be made to fail, as a full disk or a failing sync would.</summary>
    private sealed class FlakyDisk
    {
        public volatile string? Failure;
        public readonly TestDisk Disk = new();

        public FlakyDisk() => Disk.Fail = (op, _) => op == "write" ? Failure : null;
    }

    [Theory]
    [InlineData("No space left on device")]
    [InlineData("Input/output error (fsync)")]
    public void AFailedWriteLeavesTheLastGoodFileAndIsNeverReportedAsSaved(string failure)
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        var disk = new FlakyDisk();
        using var s = ProfileStorage.Open(temp.Path, disk.Disk);
        s.Set(ProfileKeys.Score, 10);
        Assert.True(s.Flush());
        var good = File.ReadAllText(temp.Path);

        disk.Failure = failure;
        s.Set(ProfileKeys.Score, 20);
        Assert.False(s.Flush());
        Assert.False(s.Flush()); // asking again without a change must not claim success
        Assert.True(s.HasUnsavedChanges);
        Assert.NotNull(s.SaveProblem);
        Assert.Equal(good, File.ReadAllText(temp.Path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(failure, StringComparison.Ordinal));
        Assert.Equal(20, s.Get(ProfileKeys.Score, 0)); // the game plays on with the value in memory

        disk.Failure = null;
        Assert.True(s.Flush()); // a fresh, complete write, not a repeated sync of the failed one
        Assert.Null(s.SaveProblem);
        Assert.Equal(20, temp.ReadMain().Values["Score"]);
        Assert.Contains("saved again", log.All, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedBackgroundWriteIsReportedAndLeavesTheChangeUnsaved()
    {
        using var temp = new TempProfile();
        var disk = new FlakyDisk { Failure = "No space left on device" };
        using var s = ProfileStorage.Open(temp.Path, disk.Disk);
        s.Set(ProfileKeys.Levels, 3);
        s.EndOfFrame();
        Assert.True(Until.Holds(() => s.SaveProblem is not null), "the writer never reported the failure");
        Assert.True(s.HasUnsavedChanges);
        Assert.False(File.Exists(temp.Path));
        disk.Failure = null;
        s.Dispose(); // a normal quit writes what is still unsaved
        Assert.Equal(3, temp.ReadMain().Values["Levels"]);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLetsTheGameRunAndSaysWhy()
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        var blocker = Path.Combine(temp.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the profile folder should be");
        var path = Path.Combine(blocker, "profile.json");

        using var s = ProfileStorage.Open(path);
        s.Set(ProfileKeys.Score, 50);
        Assert.Equal(50, s.Get(ProfileKeys.Score, 0));
        Assert.False(s.Flush());

        Assert.StartsWith("Progress will not be saved", s.SaveProblem, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(path, StringComparison.Ordinal));
        Assert.Equal("a file where the profile folder should be", File.ReadAllText(blocker));
    }
}

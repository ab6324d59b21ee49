/*
 * Opens ProfileStorage on missing, damaged or unwritable files and checks what reaches memory, the
 * main file, the backup and the ".corrupt-" copies. Each test lays out its files first, because
 * Open is what reads and repairs them. Failing disks are played by TestDisk, whose Fail function
 * returns an error text to make an operation fail or null to let it through. Saving happens on a
 * background writer, so tests call Flush or poll with Until.Holds before they look at the disk.
 */
using System.Diagnostics;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>Recovery uses every good copy there is, never makes things worse, and is done once, not at every start.</summary>
public class ProfileRecoveryTests
{
    [Fact]
    public void AMissingFileBesideAGoodBackupStartsFromTheBackupAndKeepsIt()
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        File.WriteAllText(temp.Backup, """{ "Score": 100, "Levels": 5 }""");

        using var s = ProfileStorage.Open(temp.Path);

        Assert.Equal(100, s.Get(ProfileKeys.Score, 0));
        Assert.Equal(5, s.Get(ProfileKeys.Levels, 0));
        Assert.Contains("missing but its backup is there", log.All, StringComparison.Ordinal);
        // Two more writes: the backup must hold a good profile, never an empty fresh one.
        s.Set(ProfileKeys.Score, 200);
        Assert.True(s.Flush());
        s.Set(ProfileKeys.Score, 300);
        Assert.True(s.Flush());
        // Each write turns the previous main file into the backup, so after 200 and then 300 the
        // backup holds 200. Levels was not set here; its 5 shows that the recovered values went
        // into the new files too.
        var backup = ProfileJson.Parse(File.ReadAllBytes(temp.Backup));
        Assert.Equal(200, backup.Values[ProfileKeys.Score]);
        Assert.Equal(5, backup.Values[ProfileKeys.Levels]);
    }

    [Fact]
    public void ARepairedProfileIsWrittenAtOnceSoTheNextStartDoesNotRepairAgain()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Backup, """{ "Score": 100 }""");
        File.WriteAllText(temp.Path, """{ "Score": 12, "Jee""");

        using (var s = ProfileStorage.Open(temp.Path))
        {
            // No change and no flush: the repair itself is handed to the writer.
            Assert.True(Until.Holds(() => !s.HasUnsavedChanges), "the repaired profile was never written");
            // Read while the storage is still open, so that a save made on closing cannot be what
            // passes this check.
            Assert.True(temp.ReadMain().IsClean);
        }
        using (ProfileStorage.Open(temp.Path)) { }

        Assert.Single(temp.CorruptCopies(temp.Path));
        // The cut-off file does contain a Score of 12, but text that does not parse is rejected as
        // a whole, so the backup's 100 is used.
        Assert.Equal(100, temp.ReadMain().Values[ProfileKeys.Score]);
    }

    /// <summary>
    /// A repetition makes the file unclean, yet its values still count. Score 900 and Levels 3 come
    /// from the file, and the backup's 50 and 2 are ignored because no key lacks a good value.
    /// </summary>
    [Fact]
    public void ARepeatedKeyKeepsTheFilesNewerValueOverTheBackupsOlderOne()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Backup, """{ "Score": 50, "Levels": 2 }""");
        File.WriteAllText(temp.Path, """{ "Score": 100, "Levels": 3, "Score": 900 }""");

        using var s = ProfileStorage.Open(temp.Path);

        Assert.Equal(900, s.Get(ProfileKeys.Score, 0));
        Assert.Equal(3, s.Get(ProfileKeys.Levels, 0));
        Assert.True(s.Flush());
        var main = temp.ReadMain();
        Assert.True(main.IsClean); // written back once, each key once
        Assert.Equal(900, main.Values[ProfileKeys.Score]);
    }

    [Fact]
    public void OnAFullDiskTheRepairMakesNoEmptyCopiesAndLeavesTheDamagedFileAsItWas()
    {
        using var temp = new TempProfile();
        const string damaged = """{ "Score": 12, "Jee""";
        File.WriteAllText(temp.Path, damaged);
        var disk = new TestDisk { Fail = (op, _) => op == "write" ? "No space left on device" : null };

        using (var s = ProfileStorage.Open(temp.Path, disk))
        {
            // Nothing has been set yet, so the problem can only come from the repair that Open
            // handed to the writer.
            Assert.True(Until.Holds(() => s.SaveProblem is not null), "the player is never told");
            s.Set(ProfileKeys.Score, 5);
            Assert.False(s.Flush());
        }

        // A copy that could not be written must not leave an empty file behind that looks like a
        // kept one.
        Assert.Empty(temp.CorruptCopies(temp.Path));
        Assert.Equal(damaged, File.ReadAllText(temp.Path));
        // Counted after the storage is closed, so attempts made on closing are included. The lower
        // bound proves that a write was tried at all.
        Assert.InRange(disk.Calls.Count(c => c.Op == "write"), 1, 12); // a few tries, not a thousand
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAsideIsNotReplacedUntilItIs()
    {
        using var temp = new TempProfile();
        const string damaged = """{ "Score": 12, "Jee""";
        File.WriteAllText(temp.Path, damaged);
        var copiesFail = true;
        // Only writes to set-aside copies fail. The lambda captures the variable itself, so
        // changing copiesFail later also affects the storage that is already open.
        var disk = new TestDisk { Fail = (op, path) => copiesFail && op == "write" && path.Contains(DamagedFile.Marker, StringComparison.Ordinal) ? "No space left on device" : null };

        using var s = ProfileStorage.Open(temp.Path, disk);
        s.Set(ProfileKeys.Score, 7);
        // The main file could be written, but the save is refused because it would destroy the
        // only copy of the damaged content.
        Assert.False(s.Flush());
        Assert.Equal(damaged, File.ReadAllText(temp.Path));
        Assert.NotNull(s.SaveProblem);

        copiesFail = false;
        // No new Set is needed: the 7 stayed pending after the failed flush. This one first keeps
        // the damaged file and then replaces it.
        Assert.True(s.Flush());
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(temp.CorruptCopies(temp.Path))));
        Assert.Equal(7, temp.ReadMain().Values[ProfileKeys.Score]);
    }

    [Fact]
    public void TheSameDamageSeenAtEveryStartIsKeptOnce()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path, "not a profile");
        // The repaired file never reaches the disk, so every start finds the same damage.
        var disk = new TestDisk { Fail = (op, path) => op == "move" && path.EndsWith("profile.json", StringComparison.Ordinal) ? "Input/output error" : null };
        // Copying afresh at each start would leave four files. The single one expected below means
        // that damage already kept is recognised.
        for (var start = 0; start < 4; start++)
            using (ProfileStorage.Open(temp.Path, disk)) { }
        Assert.Single(temp.CorruptCopies(temp.Path));
    }

    [Fact]
    public async Task APipeWhereTheProfileBelongsIsMovedAsideWithoutHangingTheStart()
    {
        using var temp = new TempProfile();
        // mkfifo is a Unix command, so this test cannot run where it is missing. Opening a pipe
        // for reading blocks until something writes to it, so its kind has to be known before it
        // is opened.
        using (var mkfifo = Process.Start("mkfifo", temp.Path)) mkfifo.WaitForExit();
        Assert.Equal(PathKind.Other, SystemDisk.Instance.KindOf(temp.Path));

        // Runs as a task of its own, so that a hang ends in a failed assertion after ten seconds
        // and does not block the whole test run.
        var open = Task.Run(() =>
        {
            using var s = ProfileStorage.Open(temp.Path);
            s.Set(ProfileKeys.Score, 3);
            return s.Flush();
        });
        var finished = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(finished == open, "opening the profile hangs on the pipe");
        Assert.True(await open);
        // The helper lists file system entries of every kind, so the moved pipe is counted like a
        // regular file.
        Assert.Single(temp.CorruptCopies(temp.Path));
        Assert.Equal(3, temp.ReadMain().Values[ProfileKeys.Score]);
    }
}

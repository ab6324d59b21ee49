using System.Text;
using Trailhead.Engine.Device;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// The copies kept of damaged files, as the player finds them in the data folder: every new damage is kept, synced
/// to disk like a save, and the folder never holds more than the newest ten; and a temporary file left by a crash
/// never stands in the way of a later save.
/// </summary>
public class KeptCopyTests
{
    private static readonly DateTime Start = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void PastTenCopiesTheOldestGoesAndTheNewestDamageIsAlwaysKept()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk();
        var kept = new List<string>();
        for (var n = 0; n < DamagedFile.MaxCopies + 5; n++)
        {
            var damage = Encoding.UTF8.GetBytes($"damage {n:00}");
            var copy = DamagedFile.KeepCopy(disk, temp.Path, damage, Start.AddMinutes(n), out var problem);
            Assert.True(copy is not null, problem);
            Assert.Equal(damage, File.ReadAllBytes(copy));
            kept.Add(copy);
        }

        Assert.Equal(kept.TakeLast(DamagedFile.MaxCopies), temp.CorruptCopies(temp.Path));
    }

    [Fact]
    public void NewDamageOfTheSameLengthAsAnOlderCopyIsKeptBesideIt()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk();
        var first = DamagedFile.KeepCopy(disk, temp.Path, "{ \"Score\": 1"u8, Start, out _);
        var again = DamagedFile.KeepCopy(disk, temp.Path, "{ \"Score\": 1"u8, Start.AddMinutes(1), out _);
        var other = DamagedFile.KeepCopy(disk, temp.Path, "{ \"Score\": 2"u8, Start.AddMinutes(2), out _);

        Assert.Equal(first, again);
        Assert.NotNull(other);
        Assert.Equal(["{ \"Score\": 1", "{ \"Score\": 2"], temp.CorruptCopies(temp.Path).Select(File.ReadAllText));
    }

    [Fact]
    public void AKeptCopyIsOnDiskBeforeTheRepairGoesOn()
    {
        using var temp = new TempProfile();
        var disk = new TestDisk();
        var copy = Path.GetFileName(DamagedFile.KeepCopy(disk, temp.Path, "not a profile"u8, Start, out var problem)) ?? throw new InvalidOperationException(problem);

        // The copy's bytes reach the disk, then its name in the folder does.
        var calls = disk.Calls.ToList();
        var written = calls.IndexOf(("write", copy));
        var synced = calls.IndexOf(("sync", copy));
        var named = calls.LastIndexOf(("syncFolder", Path.GetFileName(temp.Folder)));
        Assert.True(written >= 0 && synced > written && named > synced, string.Join(", ", calls));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashDoesNotStopTheNextSaves()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path + DurableFile.TempSuffix, """{ "Score": 9, "Lev""");

        using (var s = ProfileStorage.Open(temp.Path))
        {
            for (var score = 1; score <= 2; score++)
            {
                s.Set(ProfileKeys.Score, score);
                Assert.True(s.Flush(), s.SaveProblem);
            }
        }

        using var again = ProfileStorage.Open(temp.Path);
        Assert.Equal(2, again.Get(ProfileKeys.Score, 0));
        Assert.False(File.Exists(temp.Path + DurableFile.TempSuffix), "the leftover temporary file is still there");
    }
}

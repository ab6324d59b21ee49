/*
 * Drives the static RecordsStore against real files in a temporary folder and checks what survives
 * on disk, in memory and after a restart. Only ProfileStore is given a path; the records file and
 * the ghost folder are expected beside that profile. Nothing opens RecordsStore explicitly: it
 * reads its file on first use after Close, so a test can plant or damage a file before asking for
 * a record. Both stores are shared static state, which is why setup and teardown close them.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;
using Trailhead.Game.Records;

namespace Trailhead.Game.Tests.Records;

/// <summary>The records and ghosts beside a real profile in a folder of its own.</summary>
[Collection("World")]
public sealed class RecordsStoreTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 3);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "records-" + Guid.NewGuid().ToString("N"));

    public RecordsStoreTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;
        // Records left in the static store by an earlier test would otherwise answer for this
        // folder.
        RecordsStore.Close();
        ProfileStore.Open(Path.Combine(_folder, "profile.json"));
    }

    public void Dispose()
    {
        // Both stores are closed before their folder is deleted; a folder that can't be removed
        // because of an IOException doesn't fail the test.
        ProfileStore.Close();
        RecordsStore.Close();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string RecordsPath => Path.Combine(_folder, RecordsStore.FileName);

    private string GhostPath(int level) => Path.Combine(_folder, RecordsStore.GhostFolderName, $"level{level}.ghost");

    /// <summary>
    /// The default hash 5 is what the tests pass to GhostOf to get the ghost back. Time is summed
    /// in float steps of 0.1, so the last sample need not fall exactly on the asked seconds, and
    /// the duration is compared to two decimals.
    /// </summary>
    private static GhostTrack Ghost(int level, float seconds, ulong hash = 5)
    {
        var t = new GhostTrack(level, 1, false, hash);
        for (var s = 0f; s <= seconds; s += 0.1f) t.Add(s, new GhostPose(new Vector3(s, 0f, 0f), Quaternion.Identity, default, Quaternion.Identity));
        return t;
    }

    // What the game sees after a restart: the profile opened again, the records read again.
    private void Restart()
    {
        // Closing both stores forces the next Best or GhostOf to come from the files and not from
        // memory.
        ProfileStore.Close();
        RecordsStore.Close();
        ProfileStore.Open(Path.Combine(_folder, "profile.json"));
    }

    /// <summary>
    /// Less time used wins: 90 s sets the first record, 95 s is refused and returns the 90 s record
    /// as the previous one, and 70 s replaces it. Comparing raw bytes after the refused run shows
    /// that neither file changed.
    /// </summary>
    [Fact]
    public void ARecordIsWrittenOncePerBetterRunAndNeverForAWorseOne()
    {
        Assert.Equal((true, (LevelRecord?)null), RecordsStore.Submit(12, 90f, 105f, 2, Ghost(12, 90f), Day));
        var first = File.ReadAllBytes(RecordsPath);
        var firstGhost = File.ReadAllBytes(GhostPath(12));

        var (isRecord, previous) = RecordsStore.Submit(12, 95f, 100f, 2, Ghost(12, 95f), Day.AddDays(1));
        Assert.False(isRecord);
        Assert.Equal(90f, previous!.TimeUsed);
        Assert.Equal(first, File.ReadAllBytes(RecordsPath));
        Assert.Equal(firstGhost, File.ReadAllBytes(GhostPath(12)));

        Assert.True(RecordsStore.Submit(12, 70f, 125f, 3, Ghost(12, 70f), Day.AddDays(2)).IsRecord);
        Restart();
        Assert.Equal(new LevelRecord(12, 70f, 125f, 3, Day.AddDays(2)), RecordsStore.Best(12));
        Assert.Equal(70f, RecordsStore.GhostOf(12, 5)!.Duration, 2);
        Assert.Null(RecordsStore.Best(13));
    }

    /// <summary>
    /// GhostOf compares the hash stored in the ghost with the level's present one: 111 matches, 222
    /// gives null. A mismatch leaves the ghost file in place and doesn't touch the time.
    /// </summary>
    [Fact]
    public void AGhostOfALevelThatChangedIsNotShownButTheRecordStands()
    {
        RecordsStore.Submit(3, 60f, 120f, 3, Ghost(3, 60f, hash: 111), Day);
        Assert.NotNull(RecordsStore.GhostOf(3, 111));
        Assert.Null(RecordsStore.GhostOf(3, 222));
        Assert.NotNull(RecordsStore.Best(3));
        Assert.True(File.Exists(GhostPath(3)));
    }

    /// <summary>
    /// The four contents are JSON cut short, text that isn't JSON, an unaccepted version number and
    /// a wrong root type. Each must be moved aside with its content intact, so that a later save
    /// can't overwrite it.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"levels\":{\"12\":")]
    [InlineData("\u0000\u0001 not json")]
    [InlineData("{\"version\":7,\"levels\":{}}")]
    [InlineData("[1,2,3]")]
    public void ADamagedRecordsFileIsKeptAsideAndTheGameGoesOnWithoutRecords(string content)
    {
        File.WriteAllText(RecordsPath, content);
        Assert.Null(RecordsStore.Best(12));
        Assert.False(File.Exists(RecordsPath));
        var kept = Assert.Single(Directory.GetFiles(_folder, RecordsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // The next record starts a good file again.
        Assert.True(RecordsStore.Submit(12, 80f, 100f, 2, null, Day).IsRecord);
        Restart();
        Assert.Equal(80f, RecordsStore.Best(12)!.TimeUsed);
    }

    /// <summary>
    /// Here the file as a whole is readable, so it stays where it is. Level 12 has a negative time,
    /// level 13 has nine stars and "x" is no level number; none of them may take level 11 down with
    /// it.
    /// </summary>
    [Fact]
    public void AnEntryWithAnImpossibleValueIsDroppedAndTheOthersKept()
    {
        File.WriteAllText(RecordsPath, """
            {"version":1,"levels":{
              "11":{"used":25.3,"left":169.7,"stars":3,"date":"2027-01-03"},
              "12":{"used":-4,"left":100,"stars":2,"date":"2027-01-03"},
              "13":{"used":50,"left":100,"stars":9,"date":"2027-01-03"},
              "x":{"used":50,"left":100,"stars":1,"date":"2027-01-03"}}}
            """);
        Assert.Equal(25.3f, RecordsStore.Best(11)!.TimeUsed, 2);
        Assert.Null(RecordsStore.Best(12));
        Assert.Null(RecordsStore.Best(13));
        Assert.True(File.Exists(RecordsPath));
    }

    [Fact]
    public void ADamagedGhostIsKeptAsideAndSimplyAbsent()
    {
        RecordsStore.Submit(20, 61f, 200f, 3, Ghost(20, 61f), Day);
        var bytes = File.ReadAllBytes(GhostPath(20));
        // One flipped bit in the middle is enough for the decoder to refuse the file.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(GhostPath(20), bytes);
        Restart();
        Assert.Null(RecordsStore.GhostOf(20, 5));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(GhostPath(20))!, "level20.ghost.corrupt-*"));
        Assert.Equal(61f, RecordsStore.Best(20)!.TimeUsed);
    }

    /// <summary>
    /// Without a profile file there is no folder to write to: the time is kept for the session, but
    /// the ghost handed in with it is not.
    /// </summary>
    [Fact]
    public void WithAProfileInMemoryTheRecordsStayInMemoryToo()
    {
        ProfileStore.UseMemoryOnly();
        Assert.True(RecordsStore.Submit(5, 40f, 140f, 3, Ghost(5, 40f), Day).IsRecord);
        Assert.Equal(40f, RecordsStore.Best(5)!.TimeUsed);
        Assert.Null(RecordsStore.GhostOf(5, 5));
        Assert.False(File.Exists(RecordsPath));
    }
}

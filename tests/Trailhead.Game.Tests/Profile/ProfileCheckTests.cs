using System.Text;
using System.Text.Json;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// The profile's check line: a file the game wrote reads clean, one whose values changed outside the game is damage
/// (kept aside, the backup used), and files without the line, from earlier builds, still load, except that a key
/// the game never writes is a damaged name there.
/// </summary>
public sealed class ProfileCheckTests
{
    private static byte[] Written(params (string Key, int Value)[] values) =>
        ProfileJson.Serialize(values.Select(v => new KeyValuePair<string, int>(v.Key, v.Value)).OrderBy(p => p.Key, StringComparer.Ordinal).ToArray(), values.Length);

    [Fact]
    public void AFileTheGameWroteMatchesItsCheckAndAnEarlierBuildReadsItAsBefore()
    {
        var bytes = Written(("Score", 48250), ("UnlockedLevel8", 1), ("Jeeps", 2));
        var read = ProfileJson.Parse(bytes);
        Assert.True(read.IsClean);
        Assert.Equal(ProfileCheck.Matches, read.Check);
        // An earlier build's reader: a JSON object of integers, comments skipped.
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Assert.Equal(48250, doc.RootElement.GetProperty("Score").GetInt32());
        Assert.Equal(3, doc.RootElement.EnumerateObject().Count());
    }

    // Name, the change made to a file the game wrote.
    public static TheoryData<string, string, string> ChangedOutsideTheGame => new()
    {
        { "a value", "\"Score\": 48250", "\"Score\": 48251" },
        { "a renamed key", "\"Score\"", "\"Ssore\"" },
        { "a renamed unlock key", "\"UnlockedLevel8\"", "\"UnlockedLevel9\"" },
        { "a key added by hand", "\"Jeeps\": 2", "\"Jeeps\": 2, \"Levels\": 30" },
        { "the check itself", "// check ", "// check 0" },
    };

    [Theory]
    [MemberData(nameof(ChangedOutsideTheGame))]
    public void AFileChangedOutsideTheGameRestartsFromItsBackupWhichStaysAsItWas(string name, string from, string to)
    {
        using var temp = new TempProfile();
        var backup = Written(("Score", 47900), ("Jeeps", 2));
        File.WriteAllBytes(temp.Backup, backup);
        var text = Encoding.UTF8.GetString(Written(("Score", 48250), ("UnlockedLevel8", 1), ("Jeeps", 2)));
        Assert.Contains(from, text, StringComparison.Ordinal);
        var damaged = Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
        Assert.False(ProfileJson.Parse(damaged).IsClean, name);
        File.WriteAllBytes(temp.Path, damaged);

        using var log = new LogCapture(temp.Folder);
        using (var s = ProfileStorage.Open(temp.Path))
        {
            Assert.Equal(47900, s.Get("Score", 0));
            Assert.False(s.Has("UnlockedLevel9"), name);
            Assert.False(s.Has("Ssore"), name);
        }
        Assert.Contains("changed outside the game", log.All, StringComparison.Ordinal);
        Assert.Equal(backup, File.ReadAllBytes(temp.Backup));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(temp.CorruptCopies(temp.Path))));
        Assert.True(temp.ReadMain().IsClean); // the repaired file is written at once, with its check
    }

    [Fact]
    public void AnEarlierBuildsFileWithoutTheCheckStillLoads()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path, "{\n  \"Jeeps\": 2,\n  \"Score\": 900,\n  \"UnlockedLevel12\": 1\n}\n");
        var read = temp.ReadMain();
        Assert.True(read.IsClean);
        Assert.Equal(ProfileCheck.Absent, read.Check);
        using var s = ProfileStorage.Open(temp.Path);
        Assert.Equal(900, s.Get("Score", 0));
        Assert.Equal(1, s.Get("UnlockedLevel12", 0));
    }

    [Fact]
    public void WithoutTheCheckADamagedNameIsDroppedAndTheRealKeyComesFromTheBackup()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Backup, "{ \"Score\": 700, \"Levels\": 4 }");
        File.WriteAllText(temp.Path, "{ \"Ssore\": 900, \"Levels\": 5 }");
        using var log = new LogCapture(temp.Folder);
        using var s = ProfileStorage.Open(temp.Path);
        Assert.Equal(700, s.Get("Score", 0));   // missing from the file, so the backup's
        Assert.Equal(5, s.Get("Levels", 0));    // the file's good value is newer than the backup's
        Assert.False(s.Has("Ssore"));
        Assert.Contains("a key the game never writes", log.All, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("UnlockedLevel7", true)]
    [InlineData("UnlockedLevel30", true)]
    [InlineData("CraneLoaded", true)]
    [InlineData("UnlockedLevel07", false)]
    [InlineData("UnlockedLevel", true)]
    [InlineData("UnlockedLevel1x", false)]
    [InlineData("UnlockedNevel8", false)]
    [InlineData("Ssore", false)]
    public void TheGameKnowsEveryKeyItWrites(string key, bool written) =>
        Assert.Equal(written, ProfileKeys.IsWrittenByTheGame(key));
}

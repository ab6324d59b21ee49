/*
 * Follows one repair from start to end: a damaged profile is on disk, Open sets it aside, builds
 * the values from what is still good, and logs what it did. A file that parses with some bad
 * values keeps its good ones and takes the rest from the backup, while an unreadable file is
 * replaced by the backup as a whole. With no usable backup the game starts with no values or with
 * just the good ones. LogCapture sees only lines that contain the test's folder, so the messages
 * checked here must name the path.
 */
using System.Text;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>A profile file that cannot be used as it is: set aside, started from the backup, and said so in the log.</summary>
public class ProfileRepairTests
{
    /// <summary>
    /// Jeeps and Levels differ from the 2 and 7 used in the damaged files, so each value read back
    /// shows which file it came from.
    /// </summary>
    private const string GoodBackup = """{ "Score": 100, "Jeeps": 1, "Levels": 5 }""";

    // Name, bytes of the damaged file (null: a folder), and whether its good values can be kept.
    public static TheoryData<string, byte[]?, bool> Damaged => new()
    {
        { "empty", B(""), false },
        { "blank", B("  \n"), false },
        { "truncated", B("""{ "Score": 12, "Jee"""), false },
        { "not JSON", B("coins=12"), false },
        { "a list", B("[1, 2, 3]"), false },
        { "folder", null, false },
        { "non-integer", B("""{ "Score": 1.5, "Jeeps": 2, "Levels": 7 }"""), true },
        { "string value", B("""{ "Score": "12", "Jeeps": 2, "Levels": 7 }"""), true },
        { "out of range", B("""{ "Score": 3000000000, "Jeeps": 2, "Levels": 7 }"""), true },
        { "negative balance", B("""{ "Score": -5, "Jeeps": 2, "Levels": 7 }"""), true },
        { "a key that is not UTF-8", [.. "{ \""u8, 0xFF, 0xFE, .. "\": 1, \"Jeeps\": 2 }"u8], false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsSetAsideAndTheGameStartsFromTheBackup(string name, byte[]? content, bool partlyGood)
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        // Both files must exist before Open, which does the repair.
        File.WriteAllText(temp.Backup, GoodBackup);
        WriteDamaged(temp.Path, content);

        using var s = ProfileStorage.Open(temp.Path);

        var aside = Assert.Single(temp.CorruptCopies(temp.Path));
        // A folder is moved aside as a folder; a file must be kept byte for byte.
        if (content is null) Assert.True(Directory.Exists(aside), name);
        else Assert.Equal(content, File.ReadAllBytes(aside));

        Assert.Equal(100, s.Get("Score", 0)); // the bad or unreadable value comes from the backup
        // In the "non-integer" row Score 1.5 is dropped while Jeeps 2 and Levels 7 stay. In the
        // "truncated" row nothing parses, so 1 and 5 come from the backup. The row with the bad
        // key also holds Jeeps 2, but bytes that are not UTF-8 reject the whole file, so the
        // result is 1.
        Assert.Equal(partlyGood ? 2 : 1, s.Get("Jeeps", 0));
        Assert.Equal(partlyGood ? 7 : 5, s.Get("Levels", 0));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("cannot be used", StringComparison.Ordinal));
        Assert.Contains("kept", log.All, StringComparison.Ordinal);
        if (partlyGood)
        {
            Assert.Contains("kept from the file: Jeeps, Levels", log.All, StringComparison.Ordinal);
            Assert.Contains("taken from the backup: Score=100", log.All, StringComparison.Ordinal);
        }

        // The repaired profile replaces the damaged one at once, so the next start reads a good file.
        Assert.True(s.Flush());
        Assert.True(temp.ReadMain().IsClean);
        Assert.Equal(100, temp.ReadMain().Values["Score"]);
    }

    [Theory]
    [InlineData("truncated", """{ "Score": 12""", "not valid JSON")]
    [InlineData("empty", "", "empty")]
    [InlineData("a number", "42", "not a JSON object")]
    public void WithoutABackupTheGameStartsFresh(string name, string content, string reason)
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        File.WriteAllText(temp.Path, content);

        using var s = ProfileStorage.Open(temp.Path);

        // The truncated row shows a Score of 12 in its text, but nothing is picked out of JSON
        // that does not parse.
        Assert.Equal(0, s.Count);
        Assert.Single(temp.CorruptCopies(temp.Path));
        Assert.Contains(reason, log.All, StringComparison.Ordinal);
        Assert.Contains("fresh profile", log.All, StringComparison.Ordinal);
        Assert.True(s.Flush(), name);
        // A profile without values is still written as a valid object. That reads as clean, unlike
        // a file of zero bytes.
        Assert.True(temp.ReadMain().IsClean);
    }

    /// <summary>
    /// Bad values are left out, not converted or clamped: 99999999999 does not become int.MaxValue,
    /// and Has returns false for both keys, so a reader gets its own default.
    /// </summary>
    [Fact]
    public void APartlyBadFileWithoutABackupKeepsItsGoodValuesAndNamesTheDroppedOnes()
    {
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        File.WriteAllText(temp.Path, """{ "Score": 500, "Jeeps": true, "Levels": 99999999999, "Music": 2 }""");

        using var s = ProfileStorage.Open(temp.Path);

        Assert.Equal(500, s.Get("Score", 0));
        Assert.Equal(2, s.Get("Music", 0));
        Assert.False(s.Has("Jeeps"));
        Assert.False(s.Has("Levels"));
        Assert.Contains("Jeeps (holds true/false, not an integer)", log.All, StringComparison.Ordinal);
        Assert.Contains("Levels (99999999999 is out of the 32-bit range)", log.All, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedBackupIsSetAsideTooAndTheGameStartsFresh()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path, "{");
        File.WriteAllText(temp.Backup, "");

        using var s = ProfileStorage.Open(temp.Path);

        Assert.Equal(0, s.Count);
        Assert.Single(temp.CorruptCopies(temp.Path));
        // Copies are named after the file they came from. The pattern for the main file does not
        // match names that begin with "profile.json.old", so the two counts stay separate.
        Assert.Single(temp.CorruptCopies(temp.Backup));
    }

    /// <summary>
    /// The two damages must differ in content, because the same damage found again is kept only
    /// once.
    /// </summary>
    [Fact]
    public void ASetAsideCopyIsNeverOverwritten()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path, "first damage");
        using (ProfileStorage.Open(temp.Path)) { }
        File.WriteAllText(temp.Path, "second damage");
        using (ProfileStorage.Open(temp.Path)) { }

        var copies = temp.CorruptCopies(temp.Path);
        Assert.Equal(2, copies.Length);
        // Sorted by content, so the test does not depend on how the copies are named.
        Assert.Equal(new[] { "first damage", "second damage" }, copies.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AGoodFileIsNeitherSetAsideNorRewritten()
    {
        using var temp = new TempProfile();
        File.WriteAllText(temp.Path, """{ "Score": 7 }""");
        var before = File.GetLastWriteTimeUtc(temp.Path);
        using (var s = ProfileStorage.Open(temp.Path)) Assert.Equal(7, s.Get("Score", 0));
        Assert.Empty(temp.CorruptCopies(temp.Path));
        // Compared after the storage has closed, so a needless write on closing would be caught as
        // well.
        Assert.Equal(before, File.GetLastWriteTimeUtc(temp.Path));
    }

    private static byte[] B(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Null stands for a folder where the file should be. The file inside keeps it from being
    /// empty, so a plain, non-recursive delete could not clear the path.
    /// </summary>
    private static void WriteDamaged(string path, byte[]? content)
    {
        if (content is null)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
        }
        else File.WriteAllBytes(path, content);
    }
}

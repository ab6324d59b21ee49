/*
 * Exercises ProfileStorage on real files in a temporary folder: what a read gives for an absent
 * key, when a change counts as unsaved, and what a flush, a frame end or a dispose leaves on disk.
 * The tests declare the TempProfile before the storage, so disposal runs the other way round and
 * the storage can still write its last changes before the folder goes. Where the file itself
 * matters, it is parsed separately, so a value held only in memory cannot pass for a saved one.
 */
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

public class ProfileStorageTests
{
    [Fact]
    public void AFreshProfileReadsZeroForEveryKey()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        foreach (var key in ProfileKeys.All)
        {
            Assert.Equal(0, s.Get(key, 0));
            Assert.False(s.Has(key));
        }
        // The zeros in the loop could be a built-in default; 17 shows that the caller's own
        // fallback comes back for an absent key.
        Assert.Equal(17, s.Get("Score", 17));
    }

    [Fact]
    public void KeysAreCaseSensitiveAndAWriteIsReadBackAtOnce()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        s.Set("Score", 1200);
        Assert.Equal(1200, s.Get("Score", 0));
        Assert.Equal(0, s.Get("score", 0));
        Assert.True(s.Has("Score"));
        Assert.False(s.Has("SCORE"));
        s.Set("Score", 0);
        Assert.True(s.Has("Score")); // written 0 is still a key: the menu's start mark relies on it
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var temp = new TempProfile();
        // No Flush is called: the end of this block alone must put the values on disk, and it must
        // come before the same path is opened again.
        using (var s = ProfileStorage.Open(temp.Path))
        {
            s.Set(ProfileKeys.Score, int.MaxValue);
            s.Set(ProfileKeys.Weather, -5);
            // Written through the key helper and read back below by its literal name, so a change
            // to the stored spelling, which would orphan the values in existing files, fails here.
            s.Set(ProfileKeys.UnlockedLevelOf(4), 1);
            s.Set(ProfileKeys.Jeep3Roof, 1);
        }
        using var again = ProfileStorage.Open(temp.Path);
        Assert.Equal(int.MaxValue, again.Get(ProfileKeys.Score, 0));
        Assert.Equal(-5, again.Get(ProfileKeys.Weather, 0));
        Assert.Equal(1, again.Get("UnlockedLevel4", 0));
        Assert.Equal(1, again.Get("Jeep3Roof", 0));
        Assert.False(again.Has("Roof"));
        // Four keys were set, and the lookup of the absent "Roof" must not have added a fifth.
        Assert.Equal(4, again.Count);
    }

    [Fact]
    public void AFlushIsOnDiskWhenItReturns()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        s.Set(ProfileKeys.Next, 1);
        Assert.True(s.Flush());
        Assert.False(s.HasUnsavedChanges);
        var onDisk = temp.ReadMain();
        Assert.True(onDisk.IsClean);
        Assert.Equal(1, onDisk.Values["Next"]);
        Assert.False(File.Exists(temp.Path + ".tmp"));
    }

    [Fact]
    public void TheEndOfAFrameHandsChangesToTheWriterWithoutAFlush()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        s.Set(ProfileKeys.Levels, 13);
        s.Set(ProfileKeys.Jeeps, 2);
        // Has to be checked before EndOfFrame: after that the writer may finish at any moment and
        // clear the flag.
        Assert.True(s.HasUnsavedChanges);
        s.EndOfFrame();
        Assert.True(Until.Holds(() => !s.HasUnsavedChanges), "the writer never wrote the change");
        var onDisk = temp.ReadMain();
        Assert.Equal(13, onDisk.Values["Levels"]);
        Assert.Equal(2, onDisk.Values["Jeeps"]);
    }

    [Fact]
    public void WritingTheValueAlreadyHeldIsNotAChange()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        s.Set(ProfileKeys.Music, 2);
        // Clears the flag, so only the second Set could raise it again.
        Assert.True(s.Flush());
        s.Set(ProfileKeys.Music, 2);
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void EveryWriteKeepsThePreviousGoodFileAsTheBackup()
    {
        using var temp = new TempProfile();
        using var s = ProfileStorage.Open(temp.Path);
        s.Set(ProfileKeys.Score, 100);
        Assert.True(s.Flush());
        Assert.False(File.Exists(temp.Backup)); // nothing good came before the first write
        s.Set(ProfileKeys.Score, 250);
        Assert.True(s.Flush());
        s.Set(ProfileKeys.Score, 300);
        Assert.True(s.Flush());
        Assert.Equal(300, temp.ReadMain().Values["Score"]);
        // After writes of 100, 250 and 300 the backup holds 250: it moves on with each write and
        // does not stay at the first good file.
        var backup = ProfileJson.Parse(File.ReadAllBytes(temp.Backup));
        Assert.True(backup.IsClean);
        Assert.Equal(250, backup.Values["Score"]);
    }

    [Fact]
    public void TheFileIsOneJsonObjectOfNamedIntegersInKeyOrder()
    {
        using var temp = new TempProfile();
        using (var s = ProfileStorage.Open(temp.Path))
        {
            // Set out of order on purpose. The order is ordinal, so upper case comes first: b, a,
            // B is written as B, a, b.
            s.Set("b", 2);
            s.Set("a", -1);
            s.Set("B", 3);
        }
        // The first line is the game's check of the values, a comment to any JSON reader.
        var bytes = File.ReadAllBytes(temp.Path);
        Assert.StartsWith("// check ", System.Text.Encoding.UTF8.GetString(bytes));
        // JsonDocument rejects comments by default, so the check line has to be skipped
        // explicitly.
        using var doc = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        var names = doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())).ToArray();
        Assert.Equal(new[] { ("B", 3), ("a", -1), ("b", 2) }, names);
    }
}

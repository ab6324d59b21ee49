using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// What happens to the player's progress around the save folder's life: a profile closed or swapped mid-frame keeps
/// its last change; a folder removed while the game runs is made again by the next save; neither a probe file left
/// by a crash nor a folder not made yet raises a false "will not be saved"; a save stuck on a hung disk gives up and
/// says so.
/// </summary>
[Collection("World")]
public sealed class ProfileLifeTests : IDisposable
{
    private readonly TempProfile _temp = new();

    public ProfileLifeTests() => LaunchOptions.Reset();

    public void Dispose()
    {
        ProfileStore.Close();
        _temp.Dispose();
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("swapped for another")]
    public void AProfileClosedMidFrameKeepsItsLastChange(string how)
    {
        using var host = new HeadlessHost([new SceneDefinition("Scene", _ => { })]);
        host.Start();
        ProfileStore.Open(_temp.Path);
        host.Step();
        // Within a frame, so the end-of-frame hand-over never comes for it.
        ProfileStore.SetInt(ProfileKeys.Score, 4321);
        if (how == "closed") ProfileStore.Close();
        else ProfileStore.Open(Path.Combine(_temp.Folder, "other.json"));

        Assert.Equal(4321, _temp.ReadMain().Values[ProfileKeys.Score]);
    }

    [Fact]
    public void ASaveFolderRemovedWhileTheGameRunsIsMadeAgainByTheNextSave()
    {
        var folder = Path.Combine(_temp.Folder, "saves");
        var path = Path.Combine(folder, "profile.json");
        using (var s = ProfileStorage.Open(path))
        {
            s.Set(ProfileKeys.Score, 1);
            Assert.True(s.Flush());
            Directory.Delete(folder, recursive: true);
            s.Set(ProfileKeys.Score, 2);
            Assert.True(s.Flush(), s.SaveProblem);
        }
        using var again = ProfileStorage.Open(path);
        Assert.Equal(2, again.Get(ProfileKeys.Score, 0));
    }

    [Theory]
    [InlineData("a probe file left by a crash")]
    [InlineData("a save folder not made yet")]
    public void AStartRaisesNoFalseWarningThatProgressWillNotBeSaved(string before)
    {
        var folder = before.Contains("not made", StringComparison.Ordinal) ? Path.Combine(_temp.Folder, "new") : _temp.Folder;
        var path = Path.Combine(folder, "profile.json");
        var probe = path + ".probe";
        if (!before.Contains("not made", StringComparison.Ordinal)) File.WriteAllText(probe, "");

        using var s = ProfileStorage.Open(path);

        Assert.True(Until.Holds(() => Directory.Exists(folder) && !File.Exists(probe)), "the start-up probe left the folder missing or the probe behind");
        Assert.Null(s.SaveProblem);
    }

    [Fact]
    public void ASaveBehindAWriteStuckOnAHungDiskGivesUpAndSaysSo()
    {
        using var hold = new ManualResetEventSlim(false);
        var disk = new TestDisk { Hold = hold };
        using var s = ProfileStorage.Open(_temp.Path, disk);
        s.WriterJoinTimeout = TimeSpan.FromMilliseconds(300);
        s.Set(ProfileKeys.Score, 10);
        s.EndOfFrame();
        Assert.True(Until.Holds(() => disk.Calls.Any(c => c.Name == "profile.json.tmp")), "the writer never started");

        s.Set(ProfileKeys.Score, 20);
        var saved = s.Flush();
        hold.Set();

        Assert.False(saved, "a save that never reached the disk was reported as done");
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// What happens to the player's progress around the save folder's life: a profile closed or swapped mid-frame
/// keeps its last change, a folder removed while the game runs is made again by the next save, and a probe file
/// left by a crash neither stays behind nor raises a false "will not be saved".
/// </summary>
[Collection("World")]
public class ProfileLifeTests : IDisposable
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

    [Fact]
    public void AProbeFileLeftByACrashIsClearedWithoutAWarning()
    {
        var probe = _temp.Path + ".probe";
        File.WriteAllText(probe, "");

        using var s = ProfileStorage.Open(_temp.Path);

        Assert.True(Until.Holds(() => !File.Exists(probe)), "the leftover probe is still in the save folder");
        Assert.Null(s.SaveProblem);
    }
}

/*
 * Runs the static ProfileStore inside a HeadlessHost world and follows a value from SetInt through
 * the end-of-frame hand-over, or the end of the world, to the file. The store, the launch options
 * and the save notice are static, so state is reset around the tests and the "World" collection
 * keeps them from running in parallel with others in it. Tests that check the file open the store
 * on the temporary path before they build the host.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

/// <summary>The static store the game uses, inside a running world.</summary>
[Collection("World")]
public sealed class ProfileStoreTests : IDisposable
{
    private readonly TempProfile _temp = new();

    public ProfileStoreTests()
    {
        LaunchOptions.Reset();
        // The notice is shown only once, so one already shown by an earlier test would keep it
        // from appearing here.
        ProfileSystem.ResetNotice();
    }

    public void Dispose()
    {
        // Closing writes what is still unsaved, so it has to come before the temporary folder is
        // deleted.
        ProfileStore.Close();
        LaunchOptions.Reset();
        _temp.Dispose();
    }

    /// <summary>
    /// Adds 200 per tick and switches itself off in frame 3, so the balance ends at 600 however
    /// many frames follow.
    /// </summary>
    private sealed class CoinPicker : Component
    {
        protected override void Tick()
        {
            // Read-modify-write in one step, as every change of the balance does.
            ProfileStore.SetInt(ProfileKeys.Score, ProfileStore.GetInt(ProfileKeys.Score) + 200);
            if (GameTime.FrameCount == 3) Enabled = false;
        }
    }

    private static HeadlessHost Host(Action<SceneBuildContext> build)
    {
        var host = new HeadlessHost([new SceneDefinition("Scene", build)]);
        host.Start();
        return host;
    }

    [Fact]
    public void TheStoreOpensTheProfileChosenOnTheCommandLine()
    {
        LaunchOptions.ProfilePath = _temp.Path;
        // Closes whatever store is open, so that the read below has to open one by itself, from
        // the path in the launch options.
        ProfileStore.Close();
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Jeeps));
        Assert.Equal(_temp.Path, ProfileStore.FilePath);
        Assert.False(ProfileStore.HasKey(ProfileKeys.UnlockedLevel));
        ProfileStore.SetInt(ProfileKeys.UnlockedLevel, 1);
        Assert.True(ProfileStore.HasKey(ProfileKeys.UnlockedLevel));
        Assert.Equal(5, ProfileStore.GetInt(ProfileKeys.Weather, 5));
    }

    [Fact]
    public void ChangesMadeInFramesReachTheDiskWithoutAFlush()
    {
        ProfileStore.Open(_temp.Path);
        using var host = Host(_ => new SceneObject("Jeep").AddComponent<CoinPicker>());
        host.RunFrames(5);
        Assert.Equal(600, ProfileStore.GetInt(ProfileKeys.Score));
        // The test never adds this system; the world must bring it along, since nothing here calls
        // Save or Flush.
        Assert.NotNull(host.World.FindSystem<ProfileSystem>());
        Assert.True(Until.Holds(() => !ProfileStore.Storage.HasUnsavedChanges), "the frame's change never reached the writer");
        Assert.Equal(600, _temp.ReadMain().Values["Score"]);
    }

    [Fact]
    public void TheEndOfTheWorldSavesEverything()
    {
        ProfileStore.Open(_temp.Path);
        using (var host = Host(_ => { }))
        {
            host.Step();
            ProfileStore.SetInt(ProfileKeys.Next, 1); // after the last frame's hand-over: only the quit can save it
        }
        // The store is still open here, as Dispose has not run yet, so the save can only have come
        // from the world's end.
        Assert.False(ProfileStore.Storage.HasUnsavedChanges);
        Assert.Equal(1, _temp.ReadMain().Values["Next"]);
    }

    [Fact]
    public void ValuesWrittenInOneSceneAreReadInTheNext()
    {
        ProfileStore.Open(_temp.Path);
        // The order of the list gives the build indexes: 0 is the menu and 1 the game scene loaded
        // below.
        var list = new List<SceneDefinition>
        {
            new("Menu", _ => { }),
            new("GamePlay", _ => { }),
        };
        using var host = new HeadlessHost(list);
        host.Start();
        ProfileStore.SetInt(ProfileKeys.Levels, 13);
        SceneLoader.Load(1);
        host.Step();
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Equal(13, ProfileStore.GetInt(ProfileKeys.Levels));
    }

    [Fact]
    public void ThePlayerIsToldOnceThatProgressWillNotBeSaved()
    {
        // A plain file stands where the profile's folder should be, so the folder cannot be made
        // and saving fails without any change to permissions.
        var blocker = Path.Combine(_temp.Folder, "blocker");
        File.WriteAllText(blocker, "");
        ProfileStore.Open(Path.Combine(blocker, "profile.json"));
        using var host = Host(_ => { });
        ProfileStore.SetInt(ProfileKeys.Score, 5);
        Assert.False(ProfileStore.Save());
        host.Step();
        Assert.StartsWith("Progress will not be saved", ProfileSystem.VisibleNotice, StringComparison.Ordinal);
        // Runs just past the notice's display time, so it must have gone by itself.
        host.RunSeconds(ProfileSystem.NoticeSeconds + 0.1);
        Assert.Null(ProfileSystem.VisibleNotice);
        // A new change makes a second real save attempt. It fails too, but must not bring the
        // notice back, while SaveProblem stays set and the value stays readable in memory.
        ProfileStore.SetInt(ProfileKeys.Score, 6);
        Assert.False(ProfileStore.Save());
        host.RunFrames(3);
        Assert.Null(ProfileSystem.VisibleNotice);
        Assert.NotNull(ProfileStore.SaveProblem);
        Assert.Equal(6, ProfileStore.GetInt(ProfileKeys.Score));
    }

    /// <summary>
    /// In the first row 2147483547 + 1000 would pass 2147483647 and wrap to a negative balance, so
    /// the result stays at the maximum. The fourth row lands exactly on the lower bound and is
    /// kept, which shows that a counter is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 1000, int.MaxValue)] // a coin past the largest balance
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(1200, -1200, 0)] // a jeep bought with every coin
    [InlineData(0, int.MinValue, int.MinValue)]
    [InlineData(40, 200, 240)]
    public void AddingToACounterStopsAtTheBoundsInsteadOfWrappingRound(int start, int amount, int expected)
    {
        ProfileStore.UseMemoryOnly();
        ProfileStore.SetInt(ProfileKeys.Score, start);
        ProfileStore.AddInt(ProfileKeys.Score, amount);
        Assert.Equal(expected, ProfileStore.GetInt(ProfileKeys.Score));
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

[Collection("World")]
public sealed class MenuWarmUpTests
{
    [Fact]
    public void TheJeepsAreDressedOnceTheFirstFrameIsDrawnAndOnlyOnce()
    {
        var asked = new List<long>();
        using var host = new HeadlessHost([new SceneDefinition("Boot", _ => new SceneObject("MenuWarmUp").AddComponent(new MenuWarmUp(() =>
        {
            asked.Add(GameTime.FrameCount);
            return Task.FromResult(new[] { SceneObject.CreateTemplate("jeep") });
        })))]);
        host.Start();
        while (GameTime.FrameCount < 1) host.Step();
        // The first frame is the window's first picture: the worker's part must not compete with it.
        Assert.Empty(asked);

        host.RunFrames(8);
        Assert.Equal([2L], asked);
    }

    [Fact]
    public void AHeadlessFrameWaitsForTheJeepsRatherThanGoOnWithoutThemSoEveryRunsFramesAreTheSame()
    {
        using var release = new ManualResetEventSlim();
        var dressing = Task.Run(() =>
        {
            release.Wait();
            return new[] { SceneObject.CreateTemplate("jeep") };
        });
        MenuWarmUp warmUp = null!;
        using var host = new HeadlessHost([new SceneDefinition("Boot", _ => warmUp = (MenuWarmUp)new SceneObject("MenuWarmUp").AddComponent(new MenuWarmUp(() => dressing)))]);
        host.Start();
        host.RunFrames(4);
        // The frame that uploads the jeeps waits for them rather than skip ahead, so every run's frames are the same.
        _ = Task.Delay(200).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        host.RunFrames(1);
        Assert.True(dressing.IsCompleted, "the frame went on without the jeeps");
        host.RunFrames(40);
        Assert.False(warmUp.Enabled, "the warm-up never finished");
    }
}

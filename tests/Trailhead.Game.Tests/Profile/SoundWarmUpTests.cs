/*
 * Checks when and where SoundWarmUp runs its Makers: not on the first frame, then in list order on
 * a thread other than the one that steps the frames. The fake makers queue their name and thread
 * id, and the last one also sets an event that the test waits for.
 */
using System.Collections.Concurrent;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Profile;

[Collection("World")]
public sealed class SoundWarmUpTests
{
    [Fact]
    public void TheClipsAreMadeOnceTheFirstFrameIsUpOffTheFrameThreadOneSetAfterTheOther()
    {
        var made = new ConcurrentQueue<(string Set, int Thread)>();
        using var done = new ManualResetEventSlim();
        SoundWarmUp warmUp = null!;
        using var host = new HeadlessHost([new SceneDefinition("Boot", _ => warmUp = (SoundWarmUp)new SceneObject("SoundWarmUp").AddComponent(new SoundWarmUp
        {
            Makers =
            [
                () => made.Enqueue(("sounds", Environment.CurrentManagedThreadId)),
                () =>
                {
                    made.Enqueue(("music", Environment.CurrentManagedThreadId));
                    done.Set();
                },
            ],
        }))]);
        host.Start();
        while (GameTime.FrameCount < 1) host.Step();
        // The first frame is the window's first picture: nothing starts yet.
        Assert.True(warmUp.Enabled, "the warm-up started on the first frame");

        host.RunFrames(3);
        Assert.False(warmUp.Enabled, "the warm-up never started");
        // Enabled turning false only shows that the work was started; the event shows that the
        // last maker got to its end.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the makers did not finish");
        Assert.Equal(["sounds", "music"], made.Select(m => m.Set));
        // The test's own thread steps the host, so it is the frame thread here.
        Assert.DoesNotContain(made, m => m.Thread == Environment.CurrentManagedThreadId);
    }
}

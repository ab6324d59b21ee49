using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class SkidMarksTests
{
    [Fact]
    public void MarksFadeOverTheirTimeAndTheOldestMakeWayForNewOnes()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var marks = new SceneObject("jeep").AddComponent<SkidMarks>();
        marks.Capacity = 4;
        marks.FadeSeconds = 1f;
        for (var i = 0; i < 3; i++) marks.Lay(new Vector3(i, 0f, 0f), new Vector3(i + 0.5f, 0f, 0f), Vector3.UnitY, 0.3f, 1f);
        // Nothing to lay: no length, no strength.
        marks.Lay(Vector3.Zero, Vector3.Zero, Vector3.UnitY, 0.3f, 1f);
        marks.Lay(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0.3f, 0f);
        Assert.Equal(3, marks.LiveCount);
        Assert.Equal(marks.Darkness, marks.AlphaOf(marks.Segments[0]), 3);

        host.RunSeconds(0.5f);
        Assert.Equal(marks.Darkness * 0.5f, marks.AlphaOf(marks.Segments[0]), 1);
        // Two more than the ring holds: the oldest is overwritten, not the newest dropped.
        marks.Lay(new Vector3(10f, 0f, 0f), new Vector3(11f, 0f, 0f), Vector3.UnitY, 0.3f, 1f);
        marks.Lay(new Vector3(12f, 0f, 0f), new Vector3(13f, 0f, 0f), Vector3.UnitY, 0.3f, 1f);
        Assert.Equal(4, marks.LiveCount);
        Assert.Equal(12f, marks.Segments[0].From.X);

        host.RunSeconds(0.6f);
        // The first three are gone; the two new ones are fading.
        Assert.Equal(2, marks.LiveCount);
    }
}

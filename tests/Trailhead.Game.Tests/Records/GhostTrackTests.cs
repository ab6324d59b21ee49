using System.Numerics;
using Trailhead.Game.Records;

namespace Trailhead.Game.Tests.Records;

public sealed class GhostTrackTests
{
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    // Three samples: at rest at the origin, 10 m down x and a quarter turn at 1 s, 20 m at 3 s.
    private static GhostTrack Track()
    {
        var t = new GhostTrack(11, 2, hasTrailer: false, levelHash: 7);
        t.Add(0f, new GhostPose(Vector3.Zero, Quaternion.Identity, default, Quaternion.Identity));
        t.Add(1f, new GhostPose(new Vector3(10f, 0f, 0f), Quarter, default, Quaternion.Identity));
        t.Add(3f, new GhostPose(new Vector3(20f, 2f, 0f), Quarter, default, Quaternion.Identity));
        return t;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]    // before the run: its first pose
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 0f, 45f)]   // half way to the second sample, half way round
    [InlineData(1f, 10f, 0f, 90f)]    // on a sample: that sample
    [InlineData(2f, 15f, 1f, 90f)]
    [InlineData(2.5f, 17.5f, 1.5f, 90f)]
    [InlineData(3f, 20f, 2f, 90f)]
    [InlineData(99f, 20f, 2f, 90f)]   // after the run: its last pose
    public void APoseBetweenSamplesIsInterpolatedInClockTime(float clock, float x, float y, float yawDegrees)
    {
        Assert.True(Track().TrySample(clock, out var pose));
        Assert.Equal(x, pose.JeepPosition.X, 3);
        Assert.Equal(y, pose.JeepPosition.Y, 3);
        var forward = Vector3.Transform(-Vector3.UnitZ, pose.JeepRotation);
        Assert.Equal(yawDegrees, MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void SamplesOnlyGoForwardInTimeAndStopAtTheRoomMade()
    {
        var t = new GhostTrack(1, 1, false, 0, capacity: 2);
        Assert.False(t.TrySample(0f, out _));
        Assert.True(t.Add(1f, default));
        Assert.False(t.Add(1f, default));
        Assert.False(t.Add(0.5f, default));
        Assert.False(t.Add(float.NaN, default));
        Assert.True(t.Add(2f, default));
        Assert.False(t.Add(3f, default));
        Assert.Equal((2, 2f), (t.Count, t.Duration));
    }
}

/*
 * Builds a synthetic 601-sample run, encodes it with GhostFile and decodes it again, to hold the
 * format to its precision, its size and its handling of bad input. Run supplies the same
 * deterministic track to both tests. One compares a decoded copy sample by sample, the other
 * damages the bytes and expects a null track with a message.
 */
using System.Numerics;
using Trailhead.Game.Records;

namespace Trailhead.Game.Tests.Records;

public sealed class GhostFileTests
{
    // A minute of a jeep and trailer on a winding climb, sampled ten times a second.
    private static GhostTrack Run(bool trailer)
    {
        var t = new GhostTrack(4, 3, trailer, 0xFEEDFACEUL);
        for (var i = 0; i <= 600; i++)
        {
            var s = i / 10f;
            var jeep = new Vector3(150f * MathF.Sin(s * 0.05f), 20f + s * 0.3f, -180f + s * 6f);
            var turn = Quaternion.CreateFromYawPitchRoll(s * 0.07f, 0.05f * MathF.Sin(s), 0.02f * MathF.Cos(s * 1.3f));
            t.Add(s, new GhostPose(jeep, turn, jeep + Vector3.Transform(new Vector3(0f, 0f, 4.6f), turn), turn));
        }
        return t;
    }

    /// <summary>
    /// Positions may be off by a millimetre. The rotation dot is taken as an absolute value because
    /// q and -q are the same turn; 0.99999 allows about half a degree.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunReadsBackWithinAMillimetreAndItsFacts(bool trailer)
    {
        var run = Run(trailer);
        var bytes = GhostFile.Encode(run);
        var back = GhostFile.Decode(bytes, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((4, 3, trailer, 0xFEEDFACEUL, run.Count), (back!.Level, back.Jeep, back.HasTrailer, back.LevelHash, back.Count));
        for (var i = 0; i < run.Count; i++)
        {
            Assert.Equal(run.TimeAt(i), back.TimeAt(i), 3);
            Assert.True(Vector3.Distance(run.PoseAt(i).JeepPosition, back.PoseAt(i).JeepPosition) < 0.001f);
            Assert.True(MathF.Abs(Quaternion.Dot(run.PoseAt(i).JeepRotation, back.PoseAt(i).JeepRotation)) > 0.99999f);
            if (trailer) Assert.True(Vector3.Distance(run.PoseAt(i).TrailerPosition, back.PoseAt(i).TrailerPosition) < 0.001f);
        }
        // A minute of run is a few kilobytes: the steps are small.
        Assert.InRange(bytes.Length, 1000, trailer ? 20_000 : 10_000);
    }

    [Fact]
    public void DamageOfAnyKindIsANamedProblemNeverAnException()
    {
        var good = GhostFile.Encode(Run(trailer: true));
        // A fixed seed makes the same 300 single-bit flips on each run, so a failure can be
        // repeated.
        var random = new Random(20270103);
        List<byte[]> cases = [[], "THGHOST1"u8.ToArray(), "not a ghost at all"u8.ToArray(), good[..^1], good[..(good.Length / 2)], [.. good, 0]];
        for (var i = 0; i < 300; i++)
        {
            var flipped = (byte[])good.Clone();
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            cases.Add(flipped);
        }
        foreach (var bytes in cases)
        {
            Assert.Null(GhostFile.Decode(bytes, out var problem));
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }
}

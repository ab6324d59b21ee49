using CsCheck;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>
/// Damage of the kinds files suffer: a flipped bit, a byte changed, put in or lost, a run of bytes lost or repeated
/// elsewhere, the end cut off. A few of them applied to a real file make inputs that are nearly right, which is
/// where readers break; <see cref="Of"/> draws them from a seeded generator.
/// </summary>
public readonly record struct Mutation(int Kind, double At, double To, byte Value, int Length)
{
    private const int Kinds = 6;

    /// <summary>Cases a fuzz test runs: <paramref name="inTestRun"/>, or TRAILHEAD_FUZZ_CASES when set (a soak).</summary>
    public static long Cases(long inTestRun) =>
        long.TryParse(Environment.GetEnvironmentVariable("TRAILHEAD_FUZZ_CASES"), out var n) && n > 0 ? n : inTestRun;

    public static Gen<Mutation> One { get; } =
        Gen.Select(Gen.Int[0, Kinds - 1], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Byte, Gen.Int[1, 24],
            (kind, at, to, value, length) => new Mutation(kind, at, to, value, length));

    /// <summary>One to <paramref name="most"/> mutations of <paramref name="original"/>, applied in turn.</summary>
    public static Gen<byte[]> Of(byte[] original, int most = 4) =>
        One.Array[1, most].Select(list =>
        {
            var bytes = original;
            foreach (var m in list) bytes = m.ApplyTo(bytes);
            return bytes;
        });

    /// <summary>One to four mutations of <paramref name="original"/> drawn from <paramref name="random"/> (the tallied tests, seeded).</summary>
    public static byte[] Seeded(byte[] original, Random random)
    {
        var bytes = original;
        for (var n = random.Next(1, 5); n > 0; n--)
            bytes = new Mutation(random.Next(Kinds), random.NextDouble(), random.NextDouble(), (byte)random.Next(256), random.Next(1, 25)).ApplyTo(bytes);
        return bytes;
    }

    public byte[] ApplyTo(byte[] bytes)
    {
        if (bytes.Length == 0) return Kind == 2 ? [Value] : bytes;
        var i = Math.Min((int)(At * bytes.Length), bytes.Length - 1);
        var n = Math.Min(Length, bytes.Length - i);
        var copy = bytes.ToList();
        switch (Kind)
        {
            case 0: copy[i] ^= (byte)(1 << (Value % 8)); break;
            case 1: copy[i] = Value; break;
            case 2: copy.Insert(i, Value); break;
            case 3: copy.RemoveRange(i, n); break;
            case 4: copy.InsertRange(Math.Min((int)(To * bytes.Length), bytes.Length), bytes.Skip(i).Take(n)); break;
            default: copy.RemoveRange(i, bytes.Length - i); break;
        }
        return copy.ToArray();
    }
}

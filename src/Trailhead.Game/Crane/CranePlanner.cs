using System.Numerics;

namespace Trailhead.Game.Crane;

/// <summary>Joint directions that did not move the hook when last tried (a joint at its limit).</summary>
[Flags]
public enum CraneBlocks
{
    None = 0,
    BoomUp = 1,
    BoomDown = 2,
    JibUp = 4,
    JibDown = 8,
    HookUp = 16,
    HookDown = 32,
}

/// <summary>Frames to hold each arm button: positive for its raise button, negative for its lower button.</summary>
public readonly record struct ArmMove(int Boom, int Jib, int Hook)
{
    public bool IsIdle => Boom == 0 && Jib == 0 && Hook == 0;

    /// <summary>The frames of joint <paramref name="joint"/> (0 boom, 1 jib, 2 hook).</summary>
    public int Frames(int joint) => joint switch
    {
        0 => Boom,
        1 => Jib,
        2 => Hook,
        _ => throw new ArgumentOutOfRangeException(nameof(joint)),
    };
}

/// <summary>
/// How long to hold the boom, jib and hook buttons to carry the hook by a wanted step in reach and height, from how
/// far each raise button moved it in one frame when last tried. Two buttons held together cover any step; the boom
/// and jib are preferred, the hook's short lever helps when one of them is at its limit or both pull nearly the same way.
/// Pure arithmetic.
/// </summary>
public static class CranePlanner
{
    /// <summary>Joints: boom, jib, hook.</summary>
    public const int ArmJoints = 3;

    // Below this sine of the angle between two motions the pair cannot tell reach from height well.
    private const float MinSpread = 0.08f;

    // A pair with the hook is taken over the boom and jib only when it is this much better conditioned.
    private const float HookPairWeight = 0.35f;

    private static readonly (int A, int B)[] Pairs = [(0, 1), (1, 2), (0, 2)];

    /// <summary>True when <paramref name="joint"/> moving in the direction of <paramref name="sign"/> is known to be stuck.</summary>
    public static bool IsBlocked(CraneBlocks blocks, int joint, int sign) =>
        sign != 0 && (blocks & Block(joint, sign)) != 0;

    /// <summary>The block flag of <paramref name="joint"/> moving in the direction of <paramref name="sign"/>.</summary>
    public static CraneBlocks Block(int joint, int sign) => (CraneBlocks)(1 << (2 * joint + (sign > 0 ? 0 : 1)));

    /// <summary>
    /// The holds that move the hook by <paramref name="step"/> (reach, height, metres) when each raise button moves it
    /// by <paramref name="motion"/>[joint] per frame (a lower button the opposite way). No hold is longer than
    /// <paramref name="maxFrames"/>; a longer plan is shortened as a whole, so the hook keeps its heading. Idle when no
    /// button can help.
    /// </summary>
    public static ArmMove Plan(Vector2 step, ReadOnlySpan<Vector2> motion, CraneBlocks blocks, int maxFrames)
    {
        if (motion.Length != ArmJoints) throw new ArgumentException($"one motion per arm joint ({ArmJoints})", nameof(motion));
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFrames, 1);
        Span<float> frames = stackalloc float[ArmJoints];
        var bestScore = 0f;
        foreach (var (a, b) in Pairs)
        {
            var ma = motion[a];
            var mb = motion[b];
            var det = Cross(ma, mb);
            var size = ma.Length() * mb.Length();
            if (size < 1e-10f) continue;
            var spread = MathF.Abs(det) / size;
            if (spread < MinSpread) continue;
            var fa = Cross(step, mb) / det;
            var fb = Cross(ma, step) / det;
            if (IsBlocked(blocks, a, Sign(fa)) || IsBlocked(blocks, b, Sign(fb))) continue;
            // The hook's short hand is the last resort: working it much curls the hand up against its limit.
            var score = b == 2 ? spread * HookPairWeight : spread;
            if (score <= bestScore) continue;
            bestScore = score;
            frames.Clear();
            frames[a] = fa;
            frames[b] = fb;
        }
        if (bestScore > 0f) return Round(frames, maxFrames);

        // No pair works: the one button that brings the hook nearest along its own line.
        var best = -1;
        var bestGain = 0f;
        var bestFrames = 0f;
        for (var j = 0; j < ArmJoints; j++)
        {
            var m = motion[j];
            var m2 = m.LengthSquared();
            if (m2 < 1e-10f) continue;
            var along = Vector2.Dot(step, m);
            var f = along / m2;
            if (IsBlocked(blocks, j, Sign(f))) continue;
            var gain = along * along / m2;
            if (gain > bestGain)
            {
                best = j;
                bestGain = gain;
                bestFrames = f;
            }
        }
        frames.Clear();
        if (best >= 0) frames[best] = bestFrames;
        return Round(frames, maxFrames);
    }

    private static ArmMove Round(Span<float> frames, int maxFrames)
    {
        var longest = 0f;
        foreach (var f in frames) longest = MathF.Max(longest, MathF.Abs(f));
        if (longest < 1e-6f) return default;
        var scale = MathF.Min(1f, maxFrames / longest);
        Span<int> n = stackalloc int[ArmJoints];
        var any = false;
        for (var j = 0; j < ArmJoints; j++)
        {
            n[j] = (int)MathF.Round(frames[j] * scale);
            any |= n[j] != 0;
        }
        // A step shorter than one frame is still one frame of the button that does most of it.
        if (!any)
            for (var j = 0; j < ArmJoints; j++)
                if (MathF.Abs(frames[j]) == longest) { n[j] = Sign(frames[j]); break; }
        return new ArmMove(n[0], n[1], n[2]);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static int Sign(float f) => f > 0f ? 1 : f < 0f ? -1 : 0;
}

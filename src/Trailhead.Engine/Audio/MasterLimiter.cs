namespace Trailhead.Engine.Audio;

/// <summary>
/// The master bus's safety: a peak limiter that never lets a mixed sample past <see cref="Ceiling"/> (−1 dBFS), so no
/// combination of sounds clips. It pulls the gain down at once when a peak would pass the ceiling and lets it back up
/// over about a fifth of a second, which a mix with headroom seldom asks of it.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The highest sample the bus lets out: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    private readonly float _release;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));

    /// <summary>The gain applied to the last frame (1 when the limiter is at rest).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        var g = _gain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            var wanted = peak > Ceiling ? Ceiling / peak : 1f;
            g = wanted < g ? wanted : g + (wanted - g) * _release;
            stereo[i] *= g;
            stereo[i + 1] *= g;
        }
        _gain = g;
    }
}

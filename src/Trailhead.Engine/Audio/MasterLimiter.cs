namespace Trailhead.Engine.Audio;

/// <summary>
/// The master bus's safety: a look-ahead peak limiter that never lets a mixed sample past <see cref="Ceiling"/>
/// (−1 dBFS), so no combination of sounds clips. It hears each frame 2 ms before letting it out, so the gain can glide
/// down ahead of a peak instead of flattening it, and lets the gain back up over about a fifth of a second. A mix with
/// headroom seldom asks anything of it: below the ceiling every frame passes as it came, only 2 ms later.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The highest sample the bus lets out: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    private readonly int _delay;
    private readonly float[] _held;
    private readonly float[] _lowValue;
    private readonly long[] _lowFrame;
    private readonly float _attack;
    private readonly float _release;
    private int _head;
    private int _lowFirst, _lowCount;
    private long _frame;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate)
    {
        _delay = DelayFrames(sampleRate);
        _held = new float[2 * _delay];
        _lowValue = new float[_delay + 1];
        _lowFrame = new long[_delay + 1];
        // Most of the way down within the look-ahead; the last bit the ceiling's clamp takes.
        _attack = 1f - MathF.Exp(-8f / _delay);
        _release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
    }

    /// <summary>Frames each frame is held back at <paramref name="sampleRate"/> (2 ms).</summary>
    public static int DelayFrames(int sampleRate) => Math.Max(1, sampleRate / 500);

    /// <summary>Limits interleaved stereo frames in place (the output lags the input by <see cref="DelayFrames"/>).</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var wanted = peak > Ceiling ? Ceiling / peak : 1f;
            var lowest = PushWanted(wanted);
            _gain += (lowest - _gain) * (lowest < _gain ? _attack : _release);

            // Out goes the frame heard 2 ms ago; in goes this one.
            var outL = _held[2 * _head] * _gain;
            var outR = _held[2 * _head + 1] * _gain;
            _held[2 * _head] = l;
            _held[2 * _head + 1] = r;
            _head = (_head + 1) % _delay;
            stereo[i] = Math.Clamp(outL, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(outR, -Ceiling, Ceiling);
        }
    }

    /// <summary>
    /// Adds this frame's wanted gain and returns the lowest over the frames held and this one: a sliding minimum kept as
    /// a queue of ever larger values, each with its frame, so every frame costs a step or two.
    /// </summary>
    private float PushWanted(float wanted)
    {
        var n = _lowValue.Length;
        if (_lowCount > 0 && _frame - _lowFrame[_lowFirst] >= n)
        {
            _lowFirst = (_lowFirst + 1) % n;
            _lowCount--;
        }
        while (_lowCount > 0 && _lowValue[(_lowFirst + _lowCount - 1) % n] >= wanted) _lowCount--;
        var slot = (_lowFirst + _lowCount) % n;
        _lowValue[slot] = wanted;
        _lowFrame[slot] = _frame;
        _lowCount++;
        _frame++;
        return _lowValue[_lowFirst];
    }
}

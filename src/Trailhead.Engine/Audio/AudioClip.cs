using Raylib_cs;

namespace Trailhead.Engine.Audio;

/// <summary>
/// A sound: samples made in memory (<see cref="FromSamples"/>, the <see cref="Synth"/> helpers), samples made the
/// first time they are read (<see cref="Deferred"/>, music), or a WAV/OGG file (<see cref="FromFile"/>). Clips are
/// plain data, safe to share between sources and worlds; the <see cref="AudioSystem"/> makes the device's copies when
/// a clip first plays. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly Lazy<float[]>? _deferred;

    private AudioClip(string name, float[]? samples, string? path, int frames, int sampleRate, int channels, Func<float[]>? render = null)
    {
        Name = name;
        _samples = samples;
        if (render is not null) _deferred = new Lazy<float[]>(() => Checked(render(), frames * channels), LazyThreadSafetyMode.ExecutionAndPublication);
        FilePath = path;
        FrameCount = frames;
        SampleRate = sampleRate;
        Channels = channels;
        Length = sampleRate > 0 ? frames / (float)sampleRate : 0f;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int Channels { get; }

    /// <summary>The file the clip was read from, or null for a clip made in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The samples (interleaved, −1..1) of a clip made in memory, made now if the clip was <see cref="Deferred"/> and
    /// not read before; empty for a file clip.
    /// </summary>
    public ReadOnlySpan<float> Samples => _deferred is { } d ? d.Value : _samples;

    /// <summary>False while a <see cref="Deferred"/> clip's samples have not been made yet (nothing has read them).</summary>
    public bool HasSamples => _deferred is not { IsValueCreated: false };

    /// <summary>A clip over <paramref name="samples"/> (interleaved when stereo, −1..1, kept by reference: do not change them afterwards).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate out of range");
        if (samples.Length % channels != 0) throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        return new AudioClip(name, samples, null, samples.Length / channels, sampleRate, channels);
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="render"/> makes the first time they are
    /// read (once, on whichever thread reads them first). Its length is known at once, so sources play, time and end
    /// it as any other clip; a run that never hears it (headless) never pays for its samples.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int sampleRate, int channels, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate out of range");
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return new AudioClip(name, null, null, frames, sampleRate, channels, render);
    }

    private static float[] Checked(float[] samples, int expected) => samples.Length == expected ? samples
        : throw new InvalidOperationException($"a deferred clip made {samples.Length} samples where it promised {expected}");

    /// <summary>
    /// Reads a WAV or OGG file's format and length now (the device loads its data when the clip first plays).
    /// Throws <see cref="FileNotFoundException"/> when there is no such file and <see cref="InvalidDataException"/>
    /// when it cannot be decoded.
    /// </summary>
    public static AudioClip FromFile(string path, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"sound file {path} does not exist", full);
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (ext is not (".wav" or ".ogg")) throw new InvalidDataException($"sound file {path}: only .wav and .ogg are read");
        var wave = Raylib.LoadWave(full);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.SampleRate == 0)
                throw new InvalidDataException($"sound file {path} could not be decoded");
            return new AudioClip(name ?? Path.GetFileNameWithoutExtension(full), null, full, (int)wave.SampleCount, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s)";
}

namespace Trailhead.Engine.Audio;

/// <summary>
/// Shortcuts for building sounds in code (see <see cref="SynthBuffer"/> for layered sounds and
/// <see cref="Sequencer"/> for music), and note names. Everything is deterministic and thread-safe (each call works
/// on its own buffer), so a game may build its sounds in parallel at start-up.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of effects (Hz).</summary>
    public const int SoundRate = 22050;

    /// <summary>Sample rate of music (Hz).</summary>
    public const int MusicRate = 32000;

    /// <summary>One tone with an envelope.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave, Envelope envelope, float gain = 0.8f) =>
        new SynthBuffer(seconds + envelope.Tail).Tone(0f, seconds, frequency, wave, envelope, gain).ToClip(name);

    /// <summary>A glide from one frequency to another.</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, Waveform wave, Envelope envelope, float gain = 0.8f) =>
        new SynthBuffer(seconds + envelope.Tail).Chirp(0f, seconds, fromHz, toHz, wave, envelope, gain).ToClip(name);

    /// <summary>White noise with an envelope.</summary>
    public static AudioClip Noise(string name, float seconds, Envelope envelope, float gain = 0.6f, uint seed = 1) =>
        FilteredNoise(name, seconds, envelope, 0f, 0f, gain, seed);

    /// <summary>Noise through a low-pass and/or high-pass corner (Hz, 0 = off): rumble, hiss, wind, rain.</summary>
    public static AudioClip FilteredNoise(string name, float seconds, Envelope envelope, float lowpassHz, float highpassHz, float gain = 0.6f, uint seed = 1) =>
        new SynthBuffer(seconds + envelope.Tail).Noise(0f, seconds, envelope, gain, lowpassHz, highpassHz, seed).Normalize(gain).ToClip(name);

    /// <summary>Mono clips of one sample rate added together (the result is as long as the longest).</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("nothing to mix", nameof(clips));
        var rate = clips[0].SampleRate;
        var frames = 0;
        foreach (var c in clips)
        {
            if (c.SampleRate != rate || c.Channels != 1 || c.FilePath is not null)
                throw new ArgumentException($"{c} cannot be mixed: mix mono clips made in memory at one sample rate", nameof(clips));
            frames = Math.Max(frames, c.FrameCount);
        }
        var mixed = new float[frames];
        foreach (var c in clips)
        {
            var s = c.Samples;
            for (var i = 0; i < s.Length; i++) mixed[i] += s[i];
        }
        return AudioClip.FromSamples(name, mixed, rate);
    }

    /// <summary>A repeatable random number 0..1 from a xorshift state (never 0): scattered drops, calls at uneven times.</summary>
    public static float Random01(ref uint state) => 0.5f * (Oscillator.Noise(ref state) + 1f);

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a note name such as "C4", "F#3" or "Bb2" (C4 = 60).</summary>
    public static int Note(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2) throw new FormatException($"'{name}' is not a note like C4 or F#3");
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note like C4 or F#3"),
        };
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' is not a note like C4 or F#3");
        return 12 * (octave + 1) + semitone;
    }
}

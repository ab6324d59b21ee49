namespace Trailhead.Engine.Audio;

/// <summary>
/// A voice of the <see cref="Sequencer"/>: a waveform, an envelope, a level, an optional second oscillator detuned
/// by <see cref="DetuneCents"/> (chorus), an optional low-pass corner (Hz, 0 = off) and vibrato.
/// </summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain = 0.25f, float DetuneCents = 0f, float LowpassHz = 0f,
    float VibratoHz = 0f, float VibratoDepth = 0f)
{
    /// <summary>Warm chords: two detuned triangles, slow swell.</summary>
    public static readonly Instrument Pad = new(Waveform.Triangle, Envelope.Pad, 0.12f, 7f, 2200f, 4.5f, 0.002f);

    /// <summary>Bright plucked arpeggios.</summary>
    public static readonly Instrument Pluck = new(Waveform.Saw, new Envelope(0.003f, 0.22f, 0f, 0.08f), 0.16f, 4f, 3200f);

    /// <summary>Round bass.</summary>
    public static readonly Instrument Bass = new(Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.6f, 0.05f), 0.32f, 0f, 900f);

    /// <summary>A singing lead with vibrato.</summary>
    public static readonly Instrument Lead = new(Waveform.Square, new Envelope(0.02f, 0.3f, 0.55f, 0.12f), 0.09f, 5f, 2600f, 5.5f, 0.004f);

    /// <summary>Soft bell or music box.</summary>
    public static readonly Instrument Bell = new(Waveform.Sine, new Envelope(0.002f, 0.45f, 0f, 0.3f), 0.18f, 12f);

    /// <summary>Drawbar organ.</summary>
    public static readonly Instrument Organ = new(Waveform.Sine, Envelope.Organ, 0.12f, 1200f);
}

/// <summary>The drum sounds of the <see cref="Sequencer"/>.</summary>
public enum Drum { Kick, Snare, HiHat, OpenHat, Clap, Tom, Shaker }

namespace Trailhead.Engine.Audio;

/// <summary>
/// A small step sequencer for music: notes and chords placed in beats, drum patterns in sixteenth steps, rendered
/// to one mono clip that loops without a seam (ringing tails wrap round to the start), when its samples are first read.
/// Notes of the same instrument, pitch and length are rendered once and reused, so a few minutes of music take
/// milliseconds. Deterministic; build
/// each piece on one thread (different pieces may render in parallel).
/// </summary>
public sealed class Sequencer
{
    private readonly List<Event> _events = new();

    private readonly record struct Event(float Beat, float Beats, int Midi, Instrument? Instrument, Drum Drum, float Velocity);

    /// <param name="bpm">Tempo in beats per minute.</param>
    /// <param name="bars">Length of the piece in bars.</param>
    /// <param name="beatsPerBar">Beats in a bar.</param>
    /// <param name="sampleRate">Output sample rate in Hz.</param>
    public Sequencer(float bpm, int bars, int beatsPerBar = 4, int sampleRate = Synth.MusicRate)
    {
        if (bpm is < 20f or > 400f) throw new ArgumentOutOfRangeException(nameof(bpm));
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        SampleRate = sampleRate;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int SampleRate { get; }

    public float BeatSeconds => 60f / Bpm;
    public int TotalBeats => Bars * BeatsPerBar;

    /// <summary>Length of the loop in seconds.</summary>
    public float Seconds => TotalBeats * BeatSeconds;

    /// <summary>One note at <paramref name="beat"/> (from 0) held for <paramref name="beats"/>.</summary>
    public Sequencer Note(float beat, float beats, int midi, Instrument instrument, float velocity = 1f)
    {
        _events.Add(new Event(beat, beats, midi, instrument, default, velocity));
        return this;
    }

    /// <summary>Several notes struck together.</summary>
    public Sequencer Chord(float beat, float beats, Instrument instrument, float velocity, params int[] midis)
    {
        foreach (var m in midis) Note(beat, beats, m, instrument, velocity);
        return this;
    }

    /// <summary>
    /// A line of notes, one per <paramref name="stepBeats"/>: names like "E4", "-" to hold the previous note one
    /// more step, "." for a rest, separated by spaces.
    /// </summary>
    public Sequencer Melody(float beat, float stepBeats, string notes, Instrument instrument, float velocity = 1f)
    {
        var parts = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var i = 0;
        while (i < parts.Length)
        {
            if (parts[i] is "." or "-") { i++; continue; }
            var midi = Synth.Note(parts[i]);
            var length = 1;
            while (i + length < parts.Length && parts[i + length] == "-") length++;
            Note(beat + i * stepBeats, length * stepBeats * 0.95f, midi, instrument, velocity);
            i += length;
        }
        return this;
    }

    /// <summary>
    /// A drum pattern in sixteenth steps repeated over bars <paramref name="fromBar"/>..<paramref name="toBar"/>
    /// (inclusive; −1 = the last bar): 'x' a hit, 'X' an accent, 'o' a soft hit, anything else a rest.
    /// </summary>
    public Sequencer Drums(Drum drum, string pattern, int fromBar = 0, int toBar = -1, float velocity = 1f)
    {
        if (toBar < 0 || toBar >= Bars) toBar = Bars - 1;
        const float stepBeats = 0.25f;
        for (var bar = fromBar; bar <= toBar; bar++)
        {
            for (var s = 0; s < pattern.Length; s++)
            {
                var v = pattern[s] switch { 'X' => 1.25f, 'x' => 1f, 'o' => 0.55f, _ => 0f };
                if (v > 0f) _events.Add(new Event(bar * BeatsPerBar + s * stepBeats, stepBeats, 0, null, drum, v * velocity));
            }
        }
        return this;
    }

    /// <summary>
    /// The piece normalised to <paramref name="peak"/>, as a clip whose samples are rendered the first time they are
    /// read: its length is known now. A loop (<paramref name="loop"/> true) is exactly <see cref="Seconds"/> long with
    /// ringing tails wrapped to the start so it joins cleanly; a one-off (jingles) runs on until its last note has died
    /// away. Notes added afterwards are not in it.
    /// </summary>
    public AudioClip Render(string name, float peak = 0.85f, bool loop = true)
    {
        var events = _events.ToArray();
        var total = (int)(Seconds * SampleRate);
        if (!loop)
        {
            var end = 0f;
            foreach (var e in events)
                end = Math.Max(end, (e.Beat + e.Beats) * BeatSeconds + (e.Instrument?.Envelope.Tail ?? 0.5f));
            total = Math.Max(total, (int)(end * SampleRate) + 1);
        }
        return AudioClip.Deferred(name, total, SampleRate, 1, () => Mix(events, total, peak));
    }

    private float[] Mix(Event[] events, int total, float peak)
    {
        var buffer = new float[total];
        var notes = new Dictionary<(Instrument, int, int), float[]>();
        var drums = new Dictionary<Drum, float[]>();
        foreach (var e in events)
        {
            float[] sound;
            if (e.Instrument is { } inst)
            {
                var held = (int)(e.Beats * BeatSeconds * SampleRate);
                if (!notes.TryGetValue((inst, e.Midi, held), out sound!))
                    notes[(inst, e.Midi, held)] = sound = Voices.RenderNote(inst, Synth.NoteFrequency(e.Midi), held / (float)SampleRate, SampleRate);
            }
            else if (!drums.TryGetValue(e.Drum, out sound!))
            {
                drums[e.Drum] = sound = Voices.RenderDrum(e.Drum, SampleRate);
            }
            MixWrapped(buffer, sound, (int)(e.Beat * BeatSeconds * SampleRate) % total, e.Velocity);
        }
        var max = 0f;
        foreach (var x in buffer) max = Math.Max(max, MathF.Abs(x));
        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        return buffer;
    }

    /// <summary>Adds <paramref name="sound"/> from <paramref name="start"/>, wrapping what runs past the end round to the start.</summary>
    private static void MixWrapped(float[] buffer, float[] sound, int start, float gain)
    {
        var done = 0;
        var at = start;
        while (done < sound.Length)
        {
            var n = Math.Min(sound.Length - done, buffer.Length - at);
            var dst = buffer.AsSpan(at, n);
            var src = sound.AsSpan(done, n);
            for (var i = 0; i < n; i++) dst[i] += src[i] * gain;
            done += n;
            at = 0;
        }
    }
}

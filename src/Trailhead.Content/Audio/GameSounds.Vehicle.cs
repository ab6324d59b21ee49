/*
 * Synthesises the jeep's engine, starter, horn and knock and the crane's motor. The one-shots
 * place their parts at set times in a buffer, while the two loops fill theirs end to end and give
 * up the extra fade to SeamlessLoop. Each builder normalises last, since layering, filtering and
 * saturation all change the level.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

public static partial class GameSounds
{
    private static AudioClip BuildEngineLoop()
    {
        // At pitch 1 (idle) the firing runs at 60 Hz with its harmonics above, where small speakers still play; the
        // 30 Hz lope (every other firing a little stronger) stays underneath. Whole cycles of every part fit the 1 s
        // loop, so the seam falls on the same phase.
        const float seconds = 1f, fade = 0.08f;
        var b = new SynthBuffer(seconds + fade);
        var len = b.Seconds;
        // The calls change b in place, so the chain's result can be dropped. A new pitch must keep
        // whole cycles in 1 s: 60.5 Hz would meet the seam half a cycle out.
        b.Tone(0f, len, 60f, Waveform.Saw, Envelope.Flat, 0.5f)
         .Tone(0f, len, 120f, Waveform.Square, Envelope.Flat, 0.16f)
         .Tone(0f, len, 180f, Waveform.Triangle, Envelope.Flat, 0.1f)
         .Tone(0f, len, 30f, Waveform.Sine, Envelope.Flat, 0.1f)
         .Noise(0f, len, Envelope.Flat, 0.3f, 900f, 80f, 11)
         .Tremolo(30f, 0.35f)
         .Lowpass(1400f)
         .Saturate(1.8f)
         .Highpass(45f)
         .SeamlessLoop(fade)
         .Normalize(0.8f);
        return b.ToClip("EngineLoop");
    }

    private static AudioClip BuildEngineStart()
    {
        // A separate buffer keeps the 13 Hz cranking pulse off the engine's own parts.
        var starter = new SynthBuffer(0.8f)
            .Noise(0f, 0.7f, new Envelope(0.02f, 1f, 1f, 0.05f), 0.5f, 1400f, 120f, 21)
            .Tone(0f, 0.7f, 31f, Waveform.Saw, new Envelope(0.02f, 1f, 1f, 0.05f), 0.3f)
            .Tremolo(13f, 0.7f);
        // The catch starts at 0.62 s, under the starter's tail, and reaches 70 Hz at 0.92 s, where
        // the next chirp takes over at that pitch. Its end at 1.62 s plus 0.08 s of release just
        // fills the buffer.
        var b = new SynthBuffer(1.7f)
            .Mix(starter)
            .Chirp(0.62f, 0.3f, 30f, 70f, Waveform.Saw, new Envelope(0.01f, 0.4f, 0.9f, 0.12f), 0.55f)
            .Noise(0.62f, 0.3f, new Envelope(0.005f, 0.15f, 0.5f, 0.1f), 0.35f, 700f, 40f, 22)
            .Chirp(0.92f, 0.7f, 70f, 40f, Waveform.Saw, new Envelope(0.01f, 0.6f, 0.8f, 0.08f), 0.45f)
            .Tremolo(40f, 0.35f)
            .Lowpass(1300f)
            .Saturate(1.6f)
            .Normalize(0.85f);
        return b.ToClip("EngineStart");
    }

    private static AudioClip BuildHorn()
    {
        var held = new Envelope(0.015f, 0.3f, 0.85f, 0.05f);
        // The notes are a major third apart (494 / 392 is about 1.26).
        var b = new SynthBuffer(0.75f)
            .Tone(0f, 0.55f, 392f, Waveform.Square, held, 0.35f)
            .Tone(0f, 0.55f, 494f, Waveform.Square, held, 0.3f)
            .Lowpass(2400f)
            .Saturate(1.4f)
            .Normalize(0.8f);
        return b.ToClip("Horn");
    }

    private static AudioClip BuildDamage()
    {
        // 610 and 947 Hz share no simple ratio, so they ring like struck metal instead of a chord.
        var b = new SynthBuffer(0.5f)
            .Noise(0f, 0.05f, new Envelope(0.001f, 0.1f, 0f, 0.06f), 0.8f, 1100f, 60f, 31)
            .Chirp(0f, 0.15f, 120f, 45f, Waveform.Sine, new Envelope(0.001f, 0.14f, 0f, 0.05f), 0.8f)
            .Tone(0.01f, 0.05f, 610f, Waveform.Triangle, Envelope.Pluck, 0.25f)
            .Tone(0.01f, 0.05f, 947f, Waveform.Triangle, Envelope.Pluck, 0.15f)
            .Normalize(0.85f);
        return b.ToClip("Damage");
    }

    private static AudioClip BuildCraneMotor()
    {
        const float seconds = 1f, fade = 0.05f;
        var b = new SynthBuffer(seconds + fade);
        var len = b.Seconds;
        // The 8 Hz tremolo must fit whole cycles into the 1 s loop too, just as the tones do.
        b.Tone(0f, len, 100f, Waveform.Saw, Envelope.Flat, 0.4f)
         .Tone(0f, len, 150f, Waveform.Square, Envelope.Flat, 0.12f)
         .Tone(0f, len, 400f, Waveform.Sine, Envelope.Flat, 0.06f)
         .Noise(0f, len, Envelope.Flat, 0.12f, 2500f, 300f, 41)
         .Tremolo(8f, 0.2f)
         .Lowpass(1600f)
         .SeamlessLoop(fade)
         .Normalize(0.6f);
        return b.ToClip("CraneMotor");
    }
}

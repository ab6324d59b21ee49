/*
 * Synthesises the pickup, interface, win, lose and celebration sounds. Short effects are layered
 * straight into a SynthBuffer with times in seconds; the win and lose cues go through a Sequencer,
 * where times are in beats. Each builder backs one Lazy field of the class and returns a finished
 * clip. Level is set near the end by Normalize or by the figure given to Render, so the gains
 * inside a sound mainly set the balance between its layers.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

public static partial class GameSounds
{
    private static AudioClip BuildCoin()
    {
        // The higher note starts at 0.07 s, exactly where the first one's length ends, so the two
        // read as one quick step up.
        var b = new SynthBuffer(0.45f)
            .Tone(0f, 0.07f, 988f, Waveform.Square, new Envelope(0.002f, 0.2f, 0.6f, 0.01f), 0.3f)
            .Tone(0.07f, 0.22f, 1319f, Waveform.Square, new Envelope(0.002f, 0.12f, 0.3f, 0.06f), 0.3f)
            .Lowpass(5000f)
            .Normalize(0.75f);
        return b.ToClip("Coin");
    }

    private static AudioClip BuildReward()
    {
        var b = new SynthBuffer(1.1f);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.NoteFrequency(notes[i]);
            // Notes start 0.07 s apart but last 0.1 s, so neighbours overlap; a quieter sine an
            // octave up brightens each one.
            b.Tone(i * 0.07f, 0.1f, f, Waveform.Triangle, new Envelope(0.002f, 0.3f, 0f, 0.15f), 0.35f)
             .Tone(i * 0.07f, 0.1f, f * 2f, Waveform.Sine, new Envelope(0.002f, 0.2f, 0f, 0.1f), 0.12f);
        }
        b.Noise(0.2f, 0.3f, new Envelope(0.05f, 0.3f, 0f, 0.15f), 0.06f, 0f, 6000f, 51).Normalize(0.8f);
        return b.ToClip("RewardBox");
    }

    private static AudioClip BuildCheckpoint()
    {
        // Shared by the first strike and the fifth above it, which follows 0.09 s later; the
        // higher overtones get shorter envelopes so they die away sooner, as in a bell.
        var ring = new Envelope(0.002f, 0.5f, 0f, 0.3f);
        var b = new SynthBuffer(1.3f)
            .Tone(0f, 0.05f, 1046.5f, Waveform.Sine, ring, 0.5f)
            .Tone(0f, 0.05f, 2093f, Waveform.Sine, new Envelope(0.002f, 0.25f, 0f, 0.15f), 0.18f)
            .Tone(0f, 0.05f, 2637f, Waveform.Sine, new Envelope(0.002f, 0.15f, 0f, 0.1f), 0.1f)
            .Tone(0.09f, 0.05f, 1568f, Waveform.Sine, ring, 0.35f)
            .Normalize(0.8f);
        return b.ToClip("Checkpoint");
    }

    private static AudioClip BuildClick()
    {
        // A few milliseconds of tone and noise together; longer lengths would turn the click into
        // a beep.
        var b = new SynthBuffer(0.08f)
            .Tone(0f, 0.004f, 1800f, Waveform.Sine, new Envelope(0.0005f, 0.012f, 0f, 0.006f), 0.6f)
            .Noise(0f, 0.003f, new Envelope(0.0005f, 0.004f, 0f, 0.003f), 0.3f, 0f, 3000f, 61)
            .Normalize(0.7f);
        return b.ToClip("ButtonClick");
    }

    private static AudioClip BuildTick()
    {
        // The octave above gets half the envelope times, so only the attack sounds bright.
        var b = new SynthBuffer(0.15f)
            .Tone(0f, 0.01f, 1500f, Waveform.Sine, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.6f)
            .Tone(0f, 0.01f, 3000f, Waveform.Sine, new Envelope(0.001f, 0.015f, 0f, 0.01f), 0.2f)
            .Normalize(0.7f);
        return b.ToClip("CountdownTick");
    }

    private static AudioClip BuildWin()
    {
        var lead = Instrument.Lead with { Gain = 0.16f, LowpassHz = 3500f };
        // Beats last 0.4 s at 150 BPM. The eight half-beat melody steps fill bar 0, and the held C
        // major chord, bass, kick and open hat all land on beat 4, 1.6 s in.
        var seq = new Sequencer(150f, 2, 4, Synth.SoundRate)
            .Melody(0f, 0.5f, "C5 E5 G5 C6 - - G5 C6", lead)
            .Melody(0f, 0.5f, "C5 E5 G5 C6 - - G5 C6", Instrument.Bell, 0.8f)
            .Chord(4f, 3f, Instrument.Pad with { Envelope = new Envelope(0.02f, 0.6f, 0.7f, 0.4f) }, 1.2f, 60, 64, 67, 72)
            .Chord(4f, 3f, lead, 0.9f, 72, 76, 79)
            .Note(4f, 3f, 36, Instrument.Bass)
            .Drums(Drum.Snare, "....xoxoxoxoXXXX", 0, 0, 0.6f)
            .Drums(Drum.Kick, "x...............", 1, 1)
            .Drums(Drum.OpenHat, "x...............", 1, 1, 0.7f);
        return seq.Render("WinJingle", 0.85f, loop: false);
    }

    // Rockets whistle up and burst into crackles, a few overlapping, in a 3 s loop for the finish's celebration.
    private static AudioClip BuildFireworks()
    {
        var b = new SynthBuffer(3f);
        (float At, float Pitch)[] rockets = [(0f, 1f), (0.8f, 1.25f), (1.45f, 0.9f), (2.2f, 1.1f)];
        var pop = new Envelope(0.001f, 0.18f, 0f, 0.12f);
        var crackle = new Envelope(0.002f, 0.03f, 0f, 0.02f);
        for (var i = 0; i < rockets.Length; i++)
        {
            // The pitch factor scales both ends of the whistle, so rockets differ in height but
            // keep the same sweep.
            var (at, pitch) = rockets[i];
            b.Chirp(at, 0.35f, 900f * pitch, 2400f * pitch, Waveform.Sine, new Envelope(0.05f, 0.3f, 0.2f, 0.05f), 0.12f);
            // The burst comes 0.03 s after the 0.35 s whistle ends.
            var burst = at + 0.38f;
            b.Noise(burst, 0.12f, pop, 0.6f, 1800f, 60f, (uint)(71 + i));
            // The modulo wraps late crackles to the loop's start, and 2.98 leaves room for their
            // 0.02 s length. For the last rocket, k = 8 gives 2.58 + 0.12 + 0.36 + 0.026 = 3.086,
            // which becomes 0.106. The final argument stays distinct because k never reaches 16.
            for (var k = 0; k < 9; k++)
                b.Noise((burst + 0.12f + k * 0.045f + (k % 3) * 0.013f) % 2.98f, 0.02f, crackle, 0.28f, 7000f, 1500f, (uint)(200 + i * 16 + k));
        }
        b.Normalize(0.7f).SeamlessLoop();
        return b.ToClip("Fireworks");
    }

    private static AudioClip BuildLose()
    {
        var horn = new Instrument(Waveform.Saw, new Envelope(0.04f, 0.4f, 0.7f, 0.15f), 0.3f, 6f, 1100f, 6f, 0.012f);
        // Four notes fall by semitones, 67 to 64; the last is held over a bass two octaves below
        // and ends at beat 3.9, inside the single four-beat bar.
        var seq = new Sequencer(110f, 1, 4, Synth.SoundRate)
            .Note(0f, 0.6f, 67, horn)
            .Note(0.7f, 0.6f, 66, horn)
            .Note(1.4f, 0.6f, 65, horn)
            .Note(2.1f, 1.8f, 64, horn with { VibratoDepth = 0.02f })
            .Note(2.1f, 1.8f, 40, Instrument.Bass);
        return seq.Render("LoseSting", 0.8f, loop: false);
    }
}

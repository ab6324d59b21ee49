/*
 * Synthesises the thunder, rain, door, sheep and cow clips from noise and oscillators. Each
 * builder layers parts into its own SynthBuffer, shapes the sum, normalises it and turns it into a
 * clip. The class's Lazy fields run the builders on first read, or in parallel from WarmUp, so a
 * builder keeps its working state in locals. Fixed noise seeds make the result repeatable.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

public static partial class GameSounds
{
    private static AudioClip BuildThunder()
    {
        // The crack is noise kept below a few kHz and swelling over 6 ms: full-band noise at full scale is a string
        // of clicks, not a crack. Two low-pass stages over everything round off what is left.
        var b = new SynthBuffer(4.2f)
            .Noise(0f, 0.08f, new Envelope(0.006f, 0.16f, 0f, 0.12f), 0.7f, 2400f, 180f, 71)
            .Noise(0.03f, 1.4f, new Envelope(0.08f, 1.2f, 0.35f, 0.7f), 0.9f, 140f, 20f, 72)
            .Noise(0.6f, 1.2f, new Envelope(0.3f, 1f, 0.3f, 0.6f), 0.7f, 90f, 15f, 73)
            .Tremolo(2.5f, 0.35f)
            .Saturate(1.3f)
            .Lowpass(3000f)
            .Lowpass(3000f)
            .Normalize(0.85f);
        return b.ToClip("Thunder");
    }

    private static AudioClip BuildRain()
    {
        const float seconds = 3f, fade = 0.25f;
        // The extra 0.25 s is used up by SeamlessLoop's blend, which leaves a 3 s loop.
        var b = new SynthBuffer(seconds + fade);
        var len = b.Seconds;
        b.Noise(0f, len, Envelope.Flat, 0.35f, 7000f, 900f, 81)
         .Noise(0f, len, Envelope.Flat, 0.2f, 1200f, 200f, 82);
        // Drops: short falling blips at scattered, repeatable times.
        var rng = 0xC0FFEEu;
        for (var i = 0; i < 90; i++)
        {
            // Starting at least 50 ms before the end leaves room for a 12 ms blip and its 8 ms
            // release. The draws share one state, so adding or moving one changes the later drops.
            var at = Next(ref rng) * (len - 0.05f);
            var pitch = 2200f + 2500f * Next(ref rng);
            b.Chirp(at, 0.012f, pitch, pitch * 0.6f, Waveform.Sine, new Envelope(0.001f, 0.01f, 0f, 0.008f), 0.05f + 0.08f * Next(ref rng));
        }
        b.SeamlessLoop(fade).Normalize(0.6f);
        return b.ToClip("RainLoop");
    }

    private static AudioClip BuildDoorCreak()
    {
        var squeak = new Envelope(0.12f, 0.6f, 0.6f, 0.15f);
        // The triangle glides at three times the saw's pitch, from 570 over 190 to 990 over 330,
        // so it stays a harmonic throughout.
        var b = new SynthBuffer(1.3f)
            .Chirp(0f, 0.95f, 190f, 330f, Waveform.Saw, squeak, 0.4f)
            .Chirp(0f, 0.95f, 570f, 990f, Waveform.Triangle, squeak, 0.12f)
            .Tremolo(23f, 0.75f)
            .Highpass(150f)
            .Lowpass(2600f)
            .Normalize(0.7f);
        return b.ToClip("DoorCreak");
    }

    private static AudioClip BuildSheep()
    {
        var baa = new Envelope(0.05f, 0.35f, 0.55f, 0.12f);
        var b = new SynthBuffer(0.95f)
            .Tone(0f, 0.6f, 320f, Waveform.Saw, baa, 0.4f, 7f, 0.05f)
            .Tone(0f, 0.6f, 640f, Waveform.Triangle, baa, 0.12f, 7f, 0.05f)
            .Noise(0f, 0.6f, baa, 0.04f, 3000f, 800f, 91)
            .Lowpass(1700f)
            .Highpass(220f)
            .Normalize(0.7f);
        return b.ToClip("Sheep");
    }

    private static AudioClip BuildCow()
    {
        var moo = new Envelope(0.25f, 0.8f, 0.7f, 0.3f);
        // Saturation follows the low-pass, so the overtones it adds above 550 Hz are not filtered
        // out again.
        var b = new SynthBuffer(1.9f)
            .Chirp(0f, 1.3f, 135f, 105f, Waveform.Saw, moo, 0.5f)
            .Chirp(0f, 1.3f, 270f, 210f, Waveform.Triangle, moo, 0.15f)
            .Lowpass(550f)
            .Saturate(1.4f)
            .Normalize(0.75f);
        return b.ToClip("Cow");
    }

    private static float Next(ref uint state) => Synth.Random01(ref state);
}

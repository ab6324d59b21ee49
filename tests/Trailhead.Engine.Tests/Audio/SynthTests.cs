/*
 * Checks the path from note names and sequenced pieces to finished samples, with no world or host.
 * Sequencer tests use a low rate of 8000 so that rendering is cheap and lengths are easy to work
 * out. Clips know their length up front and make their samples on first read, so the order of
 * assertions around Samples matters.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Twelve numbers to an octave with C4 at 60: F#3 is 48 + 6 = 54. In C-1 the minus belongs to
    /// the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void NoteNamesGiveTheirNumbers(string name, int midi) => Assert.Equal(midi, Synth.Note(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void BadNoteNamesAreRejected(string name) => Assert.Throws<FormatException>(() => Synth.Note(name));

    [Fact]
    public void LoopIsExactlyItsBarsLongAndTheSameEveryTime()
    {
        // Two bars of four beats at 120 a minute: 8 beats of 0.5 s, hence 4 s.
        static AudioClip Piece() => new Sequencer(120f, 2, 4, 8000)
            .Chord(0f, 4f, Instrument.Pad, 1f, 60, 64, 67)
            .Melody(4f, 0.5f, "C5 - E5 . G5 - - C6", Instrument.Lead)
            .Drums(Drum.Kick, "x...x...x...x...")
            .Render("piece");

        var a = Piece();
        var b = Piece();
        Assert.Equal(4f, a.Length, 3);
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        // The finished mix peaks at about 0.85, however many parts are layered.
        Assert.InRange(a.Samples.ToArray().Max(MathF.Abs), 0.84f, 0.86f);
    }

    [Fact]
    public void PieceKnowsItsLengthBeforeItsSamplesAreMadeAndMakesThemWhenRead()
    {
        static Sequencer Chord() => new Sequencer(120f, 2, 4, 8000).Chord(0f, 4f, Instrument.Pad, 1f, 60, 64, 67);
        var sequencer = Chord();
        var clip = sequencer.Render("piece");
        // A note added after the render is not in the clip that was already promised.
        sequencer.Note(6f, 1f, 72, Instrument.Lead);
        Assert.False(clip.HasSamples);
        Assert.Equal(4f, clip.Length, 3);
        Assert.Equal(32000, clip.FrameCount);
        var first = clip.Samples.ToArray();
        Assert.True(clip.HasSamples);
        Assert.Equal(clip.FrameCount, first.Length);
        // Compared with a fresh chord that never had the extra note, so a late edit leaking in
        // would show.
        Assert.Equal(Chord().Render("again").Samples.ToArray(), first);
        Assert.Equal(first, clip.Samples.ToArray());
    }

    [Fact]
    public void DeferredClipThatMakesTheWrongNumberOfSamplesSaysSo()
    {
        // 100 frames of 2 channels need 200 samples. The mismatch surfaces when Samples is read,
        // not when the clip is created.
        var clip = AudioClip.Deferred("short", 100, 8000, 2, () => new float[150]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("150", e.Message);
        Assert.Contains("200", e.Message);
    }

    [Fact]
    public void OneOffPieceRunsOnUntilItsLastNoteHasRungOut()
    {
        var clip = new Sequencer(120f, 1, 4, 8000).Note(3f, 1f, 60, Instrument.Pad).Render("sting", loop: false);
        // The note ends with the bar at 2 s, so anything longer is its envelope's tail.
        Assert.True(clip.Length > 2f + Instrument.Pad.Envelope.Tail - 0.01f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-6f, "nothing wraps round to the start of a one-off");
    }

    [Fact]
    public void SeamlessLoopDropsTheCrossfadedEnd()
    {
        var b = new SynthBuffer(1.1f, 8000).Tone(0f, 1.1f, 100f, Waveform.Sine, Envelope.Flat).SeamlessLoop(0.1f);
        // 1.1 s less the 0.1 s crossfade leaves 1 s, or 8000 samples.
        Assert.Equal(8000, b.Samples.Length);
    }
}

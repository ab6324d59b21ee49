/*
 * Composes the three menu pieces. Each builder lists its triads, loops over the bars to lay down
 * chords, bass and broken chords, then adds a melody and drum patterns that span many bars, and
 * renders the sequencer to a named clip. A builder runs when its Lazy field is first read,
 * possibly beside the others during WarmUp, so it keeps its working state in locals.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

public static partial class GameMusic
{
    private static AudioClip BuildSunriseTrail()
    {
        // One triad per bar: 12 bars of 4 beats at 100 BPM last 48 * 0.6 = 28.8 s. The closing G
        // leads back to the opening C when the piece loops.
        int[][] bars =
        [
            Triad("C"), Triad("G"), Triad("A", true), Triad("F"), Triad("C"), Triad("G"),
            Triad("F"), Triad("G"), Triad("A", true), Triad("F"), Triad("C"), Triad("G"),
        ];
        var s = new Sequencer(100f, bars.Length);
        var pluck = Instrument.Pluck with { Gain = 0.11f };
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var c = bars[bar];
            // Assumes four beats to the bar, while Arpeggio reads BeatsPerBar; a change of metre
            // has to reach both.
            var b = bar * 4f;
            s.Chord(b, 3.9f, Instrument.Pad, 1f, c);
            // Root, root, fifth, octave: the C triad starts at 60, so Bass gives 36 and the notes
            // are 36, 36, 43 and 48.
            s.Note(b, 1.4f, Bass(c), Instrument.Bass).Note(b + 1.5f, 0.45f, Bass(c), Instrument.Bass, 0.7f)
             .Note(b + 2f, 1.4f, Bass(c) + 7, Instrument.Bass, 0.85f).Note(b + 3.5f, 0.45f, Bass(c) + 12, Instrument.Bass, 0.6f);
            if (bar >= 2) Arpeggio(s, bar, c, 0.5f, [0, 1, 2, 3, 2, 1, 2, 1], pluck, 0.8f);
        }
        // Enters at bar 4. Its 64 half-beat steps fill 32 beats and end at beat 48 with the last
        // bar; a token added or dropped shifts all that follow.
        s.Melody(16f, 0.5f,
            "E5 - G5 - C6 - G5 E5  D5 - G5 - B5 - A5 G5  A5 - - G5 F5 - E5 -  D5 - - - G4 - . . " +
            "C5 - E5 - A5 - G5 E5  F5 - A5 - C6 - A5 F5  G5 - E5 - C5 - E5 G5  D5 - - B4 D5 - . .", Instrument.Lead);
        s.Drums(Drum.Kick, "x.......x.x.....", 2)
         .Drums(Drum.Snare, "....x.......x...", 4)
         .Drums(Drum.HiHat, "x.x.x.x.x.x.x.x.", 2, -1, 0.8f)
         .Drums(Drum.Shaker, "..x...x...x...x.", 0, 1)
         .Drums(Drum.Tom, "............x.x.", 11, 11, 0.7f);
        return s.Render("SunriseTrail");
    }

    private static AudioClip BuildDustyRoad()
    {
        // Ten bars at 84 BPM, about 28.6 s. The final E is major, not minor, so its G sharp pulls
        // back to the opening A minor.
        int[][] bars =
        [
            Triad("A", true), Triad("F"), Triad("C"), Triad("G"), Triad("A", true),
            Triad("F"), Triad("C"), Triad("G"), Triad("F"), Triad("E"),
        ];
        var s = new Sequencer(84f, bars.Length);
        var organ = Instrument.Organ with { Gain = 0.09f, Envelope = new Envelope(0.08f, 0.5f, 0.8f, 0.3f) };
        var bell = Instrument.Bell with { Gain = 0.2f };
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var c = bars[bar];
            var b = bar * 4f;
            s.Chord(b, 3.9f, organ, 1f, c);
            s.Note(b, 2.4f, Bass(c), Instrument.Bass).Note(b + 2.5f, 1.4f, Bass(c) + 7, Instrument.Bass, 0.75f);
            Arpeggio(s, bar, c, 1f, [0, 2, 1, 2], Instrument.Pluck with { Gain = 0.07f, LowpassHz = 1800f }, 0.9f);
        }
        // Enters at beat 8 (bar 2) and fills the remaining 32 beats; the G#5 in its last bar
        // matches the E major chord there.
        s.Melody(8f, 0.5f,
            "E5 - - G5 - - E5 D5  D5 - - B4 - - . .  C5 - - E5 - A5 - G5  F5 - - E5 - C5 - . " +
            "E5 - - G5 - C6 - B5  B5 - A5 - G5 - D5 -  C5 - A4 - C5 - F5 -  E5 - - - G#5 - B5 -", bell);
        s.Drums(Drum.Kick, "x.........x.....", 0)
         .Drums(Drum.Snare, "........o.......", 2)
         .Drums(Drum.Shaker, "..x...x...x...xo", 0, -1, 0.9f);
        return s.Render("DustyRoad");
    }

    private static AudioClip BuildSummit()
    {
        int[][] cycle = [Triad("D"), Triad("A"), Triad("B", true), Triad("G")];
        var s = new Sequencer(120f, 16);
        var pluck = Instrument.Pluck with { Gain = 0.08f };
        for (var bar = 0; bar < 16; bar++)
        {
            // The four-chord cycle runs four times in 16 bars, so the loop point falls between
            // whole cycles.
            var c = cycle[bar % 4];
            var b = bar * 4f;
            s.Chord(b, 3.9f, Instrument.Pad with { Gain = 0.09f }, 1f, c);
            for (var e = 0; e < 8; e++)
                s.Note(b + e * 0.5f, 0.42f, Bass(c) + (e % 2 == 1 ? 12 : 0), Instrument.Bass, e % 2 == 0 ? 1f : 0.6f);
            if (bar >= 4) Arpeggio(s, bar, c, 0.25f, [0, 1, 2, 1, 3, 2, 1, 2], pluck, 0.8f);
        }
        // Four bars of eight tokens per phrase. The trailing space matters: without it, joining
        // the phrases would fuse two tokens into one.
        const string phraseA = "F#5 - A5 - D6 - A5 -  E5 - A5 - C#6 - B5 A5  B5 - - A5 F#5 - D5 -  G5 - B5 - A5 - F#5 E5 ";
        const string phraseB = "D6 - - C#6 B5 - A5 -  A5 - - G5 F#5 - E5 -  F#5 - D5 - B4 - D5 F#5  G5 - - - A5 - - - ";
        // Three phrases of 16 beats run from beat 16 to beat 64, the end of bar 15.
        s.Melody(16f, 0.5f, phraseA + phraseB + phraseA, Instrument.Lead);
        s.Drums(Drum.Kick, "x...x...x...x...", 2)
         .Drums(Drum.Clap, "....x.......x...", 4)
         .Drums(Drum.OpenHat, "..x...x...x...x.", 0, -1, 0.7f)
         .Drums(Drum.HiHat, "xoxoxoxoxoxoxoxo", 8, -1, 0.6f)
         .Drums(Drum.Tom, "........x.x.xxxx", 15, 15, 0.8f);
        return s.Render("Summit");
    }
}

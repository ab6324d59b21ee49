/*
 * Composes the two gameplay layers over one shared chord plan. Both builders take their bars from
 * PlayChords and their tempo and length from the same constants, so the calm and intense clips
 * match bar for bar. Change harmony, tempo or length there, not in one builder, or the layers
 * drift apart when played together.
 */
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

public static partial class GameMusic
{
    // Both layers share tempo, key, progression and length, so they stay in step when started together.
    private const float PlayBpm = 96f;
    /// <summary>
    /// A multiple of the four-chord cycle, so the loop ends on a whole cycle; 12 bars at 96 BPM
    /// last 48 * 0.625 = 30 s.
    /// </summary>
    private const int PlayBars = 12;

    private static int[][] PlayChords()
    {
        int[][] cycle = [Triad("E", true), Triad("C"), Triad("G"), Triad("D")];
        var bars = new int[PlayBars][];
        // Bars 0, 4 and 8 share one array instance, so treat the chords as read-only.
        for (var i = 0; i < PlayBars; i++) bars[i] = cycle[i % 4];
        return bars;
    }

    private static AudioClip BuildGameplayCalm()
    {
        var bars = PlayChords();
        var s = new Sequencer(PlayBpm, PlayBars);
        var bell = Instrument.Bell with { Gain = 0.13f };
        for (var bar = 0; bar < PlayBars; bar++)
        {
            var c = bars[bar];
            var b = bar * 4f;
            s.Chord(b, 3.9f, Instrument.Pad, 1f, c);
            s.Note(b, 3.8f, Bass(c), Instrument.Bass with { Gain = 0.25f });
            // Even bars climb from root to octave; odd bars come back down.
            Arpeggio(s, bar, c, 1f, bar % 2 == 0 ? [0, 1, 2, 3] : [3, 2, 1, 2], bell, 0.8f);
        }
        s.Drums(Drum.Shaker, "..x...x...x...x.", 0, -1, 0.7f);
        return s.Render("GameplayCalm");
    }

    private static AudioClip BuildGameplayIntense()
    {
        var bars = PlayChords();
        var s = new Sequencer(PlayBpm, PlayBars);
        var pluck = Instrument.Pluck with { Gain = 0.09f };
        for (var bar = 0; bar < PlayBars; bar++)
        {
            var c = bars[bar];
            var b = bar * 4f;
            // Eight half-beat notes: the fourth and eighth jump to the fifth (40 to 47 on E
            // minor), and off-beats are softer.
            for (var e = 0; e < 8; e++)
                s.Note(b + e * 0.5f, 0.4f, Bass(c) + (e is 3 or 7 ? 7 : 0), Instrument.Bass, e % 2 == 0 ? 1f : 0.7f);
            // Quarter-beat steps give 16 notes a bar, so the eight-entry order plays twice.
            Arpeggio(s, bar, c, 0.25f, [0, 2, 1, 2, 3, 2, 1, 2], pluck, 0.75f);
        }
        s.Drums(Drum.Kick, "x.....x.x.......")
         .Drums(Drum.Snare, "....x.......x...")
         .Drums(Drum.HiHat, "x.x.x.x.x.x.x.xo", 0, -1, 0.8f)
         .Drums(Drum.Snare, "............xoxx", 3, 3, 0.7f)
         .Drums(Drum.Snare, "............xoxx", 11, 11, 0.7f)
         .Drums(Drum.OpenHat, "x...............", 4, 4, 0.7f)
         .Drums(Drum.OpenHat, "x...............", 8, 8, 0.7f);
        return s.Render("GameplayIntense");
    }
}

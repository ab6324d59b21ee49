using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

/// <summary>
/// The game's music, composed in code the first time it is asked for and synthesised the first time its samples are
/// read (the window's sound warm-up, a measure; a headless run never reads them), then kept for the run.
/// Three menu pieces of distinct moods for the menu's music chooser, and two gameplay layers at one tempo, key and
/// length so they can play together in step (start them in the same frame). Every piece loops without a seam.
/// <see cref="WarmUp"/> composes them all in parallel. Deterministic and thread-safe.
/// </summary>
public static partial class GameMusic
{
    private static readonly Lazy<AudioClip> _sunrise = new(BuildSunriseTrail);
    private static readonly Lazy<AudioClip> _dusty = new(BuildDustyRoad);
    private static readonly Lazy<AudioClip> _summit = new(BuildSummit);
    private static readonly Lazy<AudioClip> _calm = new(BuildGameplayCalm);
    private static readonly Lazy<AudioClip> _intense = new(BuildGameplayIntense);

    /// <summary>Bright and easy, C major, 100 BPM (about 29 s).</summary>
    public static AudioClip SunriseTrail => _sunrise.Value;

    /// <summary>Laid back and a little wistful, A minor, 84 BPM (about 29 s).</summary>
    public static AudioClip DustyRoad => _dusty.Value;

    /// <summary>Upbeat and driving, D major, 120 BPM (32 s).</summary>
    public static AudioClip Summit => _summit.Value;

    /// <summary>The menu music chooser's clips, in order (clip 0 plays first).</summary>
    public static IReadOnlyList<AudioClip> MenuClips => [SunriseTrail, DustyRoad, Summit];

    /// <summary>Gameplay, calm layer: pads, soft bass and bells, E minor, 96 BPM (30 s).</summary>
    public static AudioClip GameplayCalm => _calm.Value;

    /// <summary>Gameplay, intense layer: drums, driving bass and arpeggios, in step with <see cref="GameplayCalm"/>.</summary>
    public static AudioClip GameplayIntense => _intense.Value;

    /// <summary>The gameplay layers, calm first.</summary>
    public static IReadOnlyList<AudioClip> GameplayLayers => [GameplayCalm, GameplayIntense];

    /// <summary>Every piece: the menu's, then the gameplay layers.</summary>
    public static IReadOnlyList<AudioClip> All => [SunriseTrail, DustyRoad, Summit, GameplayCalm, GameplayIntense];

    /// <summary>Composes every piece now, in parallel; reading a piece's samples first synthesises them.</summary>
    public static void WarmUp() => Parallel.ForEach([_sunrise, _dusty, _summit, _calm, _intense], static l => _ = l.Value);

    /// <summary>A triad on the note name <paramref name="root"/> ("C", "F#", "Bb"), voiced between G3 and G4.</summary>
    private static int[] Triad(string root, bool minor = false)
    {
        var pc = Synth.Note(root + "4") % 12;
        var low = 48 + pc;
        if (low < 55) low += 12;
        return [low, low + (minor ? 3 : 4), low + 7];
    }

    private static int Bass(int[] chord) => chord[0] - 24;

    /// <summary>Broken chord across a bar: chord tones an octave up in the order of <paramref name="order"/> (indices into root, third, fifth, octave).</summary>
    private static void Arpeggio(Sequencer s, int bar, int[] chord, float stepBeats, int[] order, Instrument inst, float velocity)
    {
        int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
        var steps = (int)(s.BeatsPerBar / stepBeats);
        for (var i = 0; i < steps; i++)
            s.Note(bar * s.BeatsPerBar + i * stepBeats, stepBeats * 0.9f, tones[order[i % order.Length]], inst, velocity);
    }
}

using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Profile;

/// <summary>
/// Synthesises the game's sounds and music off the frame thread while the start-up runs, and brings them to the audio
/// device's rate, so the menu's music and the first level's sounds are ready when they are wanted (a music piece takes
/// some 25 ms to convert, too long for a frame). It starts once the first frame is on screen: the synthesis keeps
/// every core busy, and the window's first picture comes first. The bootstrap builder hands in what to make. Clips
/// whose samples are made when first read (the music) are synthesised as they are converted; with no sound device
/// (headless, a machine without one) nothing reads them, so nobody pays for music that cannot be heard.
/// </summary>
public sealed class SoundWarmUp : Component
{
    /// <summary>Each makes one set of clips, in parallel within the set; run in order.</summary>
    public Action[] Makers = [];

    /// <summary>
    /// The sets to convert once made, in the order they are wanted. Asked for after the makers have run: reading a set
    /// before would synthesise its clips one at a time.
    /// </summary>
    public Func<IReadOnlyList<AudioClip>>[] Clips = [];

    protected override void Tick()
    {
        if (GameTime.FrameCount < 2) return;
        Enabled = false;
        var rate = World.GetSystem<AudioSystem>().Mixer?.SampleRate;
        var (makers, clips) = (Makers, Clips);
        _ = Task.Run(() =>
        {
            foreach (var make in makers) make();
            if (rate is not { } r) return;
            foreach (var set in clips) Parallel.ForEach(set(), c => ClipResampler.ToPcm16(c, r));
        });
    }
}

using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Content.Scenes;

/// <summary>
/// Synthesises the game's sounds and music off the frame thread while the start-up runs, and brings them to the audio
/// device's rate, so the menu's music and the first level's sounds are ready when they are wanted (a music piece takes
/// some 25 ms to convert, too long for a frame). It starts once the first frame is on screen: the synthesis keeps
/// every core busy, and the window's first picture comes first.
/// </summary>
public sealed class SoundWarmUp : Component
{
    protected override void Tick()
    {
        if (GameTime.FrameCount < 2) return;
        Enabled = false;
        var rate = World.GetSystem<AudioSystem>().Mixer?.SampleRate;
        _ = Task.Run(() =>
        {
            GameSounds.WarmUp();
            GameMusic.WarmUp();
            if (rate is not { } r) return;
            Parallel.ForEach(GameMusic.All, c => ClipResampler.ToPcm16(c, r));
            Parallel.ForEach(GameSounds.All, c => ClipResampler.ToPcm16(c, r));
        });
    }
}

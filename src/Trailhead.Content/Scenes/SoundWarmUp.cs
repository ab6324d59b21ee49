using Trailhead.Content.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Content.Scenes;

/// <summary>
/// Synthesises the game's sounds and music off the frame thread while the start-up runs, so the menu's music and the
/// first level's sounds are ready when they are wanted. It starts once the first frame is on screen: the synthesis
/// keeps every core busy, and the window's first picture comes first.
/// </summary>
public sealed class SoundWarmUp : Component
{
    protected override void Tick()
    {
        if (GameTime.FrameCount < 2) return;
        Enabled = false;
        _ = Task.Run(static () =>
        {
            GameSounds.WarmUp();
            GameMusic.WarmUp();
        });
    }
}

using Trailhead.Engine.Core;

namespace Trailhead.Game.Play;

/// <summary>
/// Lowers the level's music while its object is shown and restores it when the object is hidden again, through
/// the level play's <see cref="GameManager.MusicFunctions"/> and <see cref="GameManager.MusicFunctions2"/> (they act
/// on the next frame). Put it on whatever shows for a moment that wants to be heard over the music: the crane's
/// camera while the cargo is loaded, the hint of a scripted scene, the finish camera during the celebration.
/// </summary>
public sealed class MusicCue : Component
{
    protected override void OnEnabled() => GameManager._ins?.MusicFunctions();

    protected override void OnDisabled() => GameManager._ins?.MusicFunctions2();
}

using Trailhead.Engine.Core;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Records;

/// <summary>
/// Samples the player's jeep (and trailer) from the physics step while the level clock runs, <see cref="GhostTrack.SampleRate"/>
/// times a clock second, into a track made when the level starts. Reads the world only: the run is not touched.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The level play whose clock and jeep are recorded (designer-set).</summary>
    public GameManager Game = null!;

    private float _next;

    /// <summary>The run so far; null before the level starts.</summary>
    public GhostTrack? Track { get; private set; }

    protected override void OnStarted()
    {
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        var jeep = Math.Max(ProfileStore.GetInt(ProfileKeys.Jeeps), 1);
        Track = new GhostTrack(level, jeep, Levels.LevelInfo.Find(level)?.Mode == Levels.LevelMode.Cargo, LevelFingerprint.Of(level));
        _next = 0f;
    }

    protected override void PhysicsTick(float dt)
    {
        if (Game is not { ClockRunning: true } gm || Track is null) return;
        var t = gm.ClockElapsed;
        if (t < _next) return;
        Sample(gm, t);
        _next = t + 1f / GhostTrack.SampleRate;
    }

    /// <summary>The run as it ended at <paramref name="clockSeconds"/>: a last sample there, then the track.</summary>
    public GhostTrack? Finish(float clockSeconds)
    {
        if (Game is { } gm && Track is not null) Sample(gm, clockSeconds);
        return Track;
    }

    private void Sample(GameManager gm, float t)
    {
        var jeep = gm.RunJeep;
        var trailer = gm.RunTrailer;
        Track!.Add(t, new GhostPose(jeep.Position, jeep.Rotation, trailer?.Position ?? jeep.Position, trailer?.Rotation ?? jeep.Rotation));
    }
}

using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Records;

/// <summary>
/// Moves a ghost jeep (a model without a body or colliders) along a recorded run in step with the level clock: hidden
/// until the clock starts, at the run's last pose once its time is past. It never touches the physics.
/// </summary>
public sealed class GhostRunner : Component
{
    /// <summary>The run to replay.</summary>
    public GhostTrack Track = null!;

    /// <summary>The ghost's jeep model.</summary>
    public SceneObject Jeep = null!;

    /// <summary>The ghost's trailer model, or null when the run towed none.</summary>
    public SceneObject? Trailer;

    /// <summary>Where the clock is read; the live level play when null.</summary>
    public GameManager? Clock;

    protected override void OnStarted() => Show(false);

    protected override void LateTick()
    {
        var gm = Clock ?? GameManager._ins;
        if (gm is null || (!gm.ClockRunning && gm.ClockElapsed <= 0f) || !Track.TrySample(gm.ClockElapsed, out var pose))
        {
            Show(false);
            return;
        }
        Show(true);
        Jeep.Transform.SetPositionAndRotation(pose.JeepPosition, pose.JeepRotation);
        Trailer?.Transform.SetPositionAndRotation(pose.TrailerPosition, pose.TrailerRotation);
    }

    private void Show(bool on)
    {
        if (Jeep.ActiveSelf != on) Jeep.SetActive(on);
        if (Trailer is { } t && t.ActiveSelf != on) t.SetActive(on);
    }
}

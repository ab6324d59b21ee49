using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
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

    /// <summary>The ghost's see-through materials: they fade further while the ghost is close to the player's jeep.</summary>
    public Material[] Materials = [];

    /// <summary>The materials' alpha when the ghost is well clear of the player's jeep.</summary>
    public float Alpha = 0.38f;

    // Within this distance of the player's jeep the ghost fades towards a faint outline, so it never hides the jeep.
    private const float NearFade = 6f, NearAlpha = 0.1f;
    private float _shownAlpha = -1f;
    private RunReplay? _replay;

    protected override void OnStarted() => Show(false);

    protected override void LateTick()
    {
        var gm = Clock ?? GameManager._ins;
        // While the run just won is watched again, the ghost races the replay: its clock, and its jeep to fade by.
        var replay = gm is null ? null : _replay ??= gm.GetComponent<RunReplay>();
        var watched = replay is { Watching: true, ReplayJeep: { } shown } ? shown.Transform : null;
        var clock = watched is not null ? replay!.ReplayClock : gm?.ClockElapsed ?? 0f;
        if (gm is null || (!gm.ClockRunning && clock <= 0f) || !Track.TrySample(clock, out var pose))
        {
            Show(false);
            return;
        }
        Show(true);
        Jeep.Transform.SetPositionAndRotation(pose.JeepPosition, pose.JeepRotation);
        Trailer?.Transform.SetPositionAndRotation(pose.TrailerPosition, pose.TrailerRotation);
        var near = MathX.Clamp01(Vector3.Distance(pose.JeepPosition, (watched ?? gm.RunJeep).Position) / NearFade);
        SetAlpha(MathX.Lerp(NearAlpha, Alpha, near));
    }

    private void SetAlpha(float alpha)
    {
        if (MathF.Abs(alpha - _shownAlpha) < 0.01f) return;
        _shownAlpha = alpha;
        foreach (var m in Materials) m.Color = m.Color.WithAlpha(alpha);
    }

    private void Show(bool on)
    {
        if (Jeep.ActiveSelf != on) Jeep.SetActive(on);
        if (Trailer is { } t && t.ActiveSelf != on) t.SetActive(on);
    }
}

using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// The on-screen pointers that guide the player through the controls, one shown at a time: the children of
/// <see cref="StepGuidance.CheckPointManage"/> item 0. The level play's buttons advance it: the shown pointer goes at once and the
/// next one appears a second later. It is the level play's <see cref="IGuidance"/>.
/// </summary>
public sealed class Pointer : StepGuidance, IGuidance
{
    /// <summary>The live pointer guidance, or null.</summary>
    public static Pointer? _instance;

    private const double NextPointerDelay = 1.0;

    // Game time at which the next pointer shows while an advance waits, else NaN. A time kept here rather than a
    // sequence: the pointers move on during the drive, where nothing may make garbage.
    private double _showAt = double.NaN;

    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true })
        {
            _instance = this;
            LevelLinks.Pointer = this;
        }
        BuildSteps(nameof(Pointer));
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Hides the current pointer now and shows the next one a second later; at the last one nothing changes.
    /// Returns <see cref="StepGuidance.Target"/> as it is now (still the old pointer while the change is pending). Two
    /// calls within the second skip a pointer: the one between is never shown.
    /// </summary>
    public Transform? GoToNextCheckPoint()
    {
        if (AtLastStep) return Target;
        LeaveCurrentStep();
        if (double.IsNaN(_showAt)) _showAt = GameTime.Time + NextPointerDelay;
        return Target;
    }

    void IGuidance.AdvanceGuidance() => GoToNextCheckPoint();

    /// <summary>The delayed half of an advance: the new pointer shows once its second is up (game time).</summary>
    protected override void Tick()
    {
        if (double.IsNaN(_showAt) || GameTime.Time < _showAt) return;
        _showAt = double.NaN;
        ShowCurrentStep();
    }

    /// <summary>A hidden guide drops a pending advance, as a waiting sequence would end with its object.</summary>
    protected override void OnDisabled() => _showAt = double.NaN;
}

using System.Collections;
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

    private static readonly Wait NextPointerDelay = Wait.ForSeconds(1f);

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
        StartSequence(NextpointFunction());
        return Target;
    }

    void IGuidance.AdvanceGuidance() => GoToNextCheckPoint();

    /// <summary>The delayed advance: the index moves at once, the new pointer shows after the wait.</summary>
    public IEnumerator NextpointFunction()
    {
        LeaveCurrentStep();
        yield return NextPointerDelay;
        ShowCurrentStep();
    }
}

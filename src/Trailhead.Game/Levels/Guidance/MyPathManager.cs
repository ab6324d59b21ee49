using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// The level's checkpoints in order, one shown at a time: the children of <see cref="StepGuidance.CheckPointManage"/>
/// item 0. Crossing the shown one (the jeep's "CheckPoints" block) shows the next at once; the last one stays.
/// </summary>
internal sealed class MyPathManager : StepGuidance
{
    /// <summary>The live checkpoint path, or null.</summary>
    public static MyPathManager? _instance;

    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
        BuildSteps(nameof(MyPathManager));
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Hides the shown checkpoint and shows the next one now; at the last one nothing changes. Returns the shown step.</summary>
    public Transform? GoToNextCheckPoint()
    {
        if (AtLastStep) return Target;
        LeaveCurrentStep();
        ShowCurrentStep();
        return Target;
    }
}

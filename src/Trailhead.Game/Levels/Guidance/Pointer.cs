using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// The on-screen pointers that guide the player through the controls, one shown at a time: the children of
/// <see cref="CheckPointManage"/> item 0. The level play's buttons advance it: the shown pointer goes at once and the
/// next one appears a second later. It is the level play's <see cref="IGuidance"/>.
/// </summary>
public sealed class Pointer : Component, IGuidance
{
    /// <summary>Parents of the steps; item 0 is used.</summary>
    public List<Transform> CheckPointManage = new();

    /// <summary>The steps in order, built when the pointer is created.</summary>
    public Transform[] CkManagerChilds = [];

    /// <summary>The shown step (during an advance: the one shown before it).</summary>
    public Transform? Target;

    /// <summary>Index of the current step; number of steps; index of the parent used (always 0).</summary>
    public int count, count1, count2;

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
        count = count1 = count2 = 0;
        CkManagerChilds = StepChain.Build(CheckPointManage, count2, nameof(Pointer));
        count1 = CkManagerChilds.Length;
        Target = count1 > 0 ? CkManagerChilds[0] : null;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Hides the current pointer now and shows the next one a second later; at the last one nothing changes.
    /// Returns <see cref="Target"/> as it is now (still the old pointer while the change is pending). Two calls within
    /// the second skip a pointer: the one between is never shown.
    /// </summary>
    public Transform? GoToNextCheckPoint()
    {
        if (count1 == 0 || count1 == count + 1) return Target;
        StartSequence(NextpointFunction());
        return Target;
    }

    void IGuidance.AdvanceGuidance() => GoToNextCheckPoint();

    /// <summary>The delayed advance: the index moves at once, the new pointer shows after the wait.</summary>
    public IEnumerator NextpointFunction()
    {
        CkManagerChilds[count].SceneObject.SetActive(false);
        count++;
        yield return NextPointerDelay;
        CkManagerChilds[count].SceneObject.SetActive(true);
        Target = CkManagerChilds[count];
    }
}

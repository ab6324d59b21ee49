using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// What the checkpoint path and the pointer guidance share: a chain of steps, the children of
/// <see cref="CheckPointManage"/> item 0, shown one at a time. Each of them decides how it moves on to the next.
/// </summary>
public abstract class StepGuidance : Component
{
    /// <summary>Parents of the steps; item 0 is used.</summary>
    public List<Transform> CheckPointManage = new();

    /// <summary>The steps in order, built when the guidance is created.</summary>
    public Transform[] CkManagerChilds = [];

    /// <summary>The shown step (while a delayed advance is pending: the one shown before it).</summary>
    public Transform? Target;

    /// <summary>Index of the current step; number of steps; index of the parent used (always 0).</summary>
    public int count, count1, count2;

    /// <summary>True when there is no next step: no steps at all, or the last one is current.</summary>
    protected bool AtLastStep => count1 == 0 || count1 == count + 1;

    /// <summary>
    /// Takes the children of the parent, each hidden, then shows the first. An empty list or a parent without
    /// children gives no steps (logged under <paramref name="owner"/>): the guidance then stays idle.
    /// </summary>
    protected void BuildSteps(string owner)
    {
        count = count1 = count2 = 0;
        CkManagerChilds = [];
        Target = null;
        if (CheckPointManage.Count <= count2 || CheckPointManage[count2] is not { } parent)
        {
            Log.Warning($"{owner}: no parent of steps is set; the guidance stays idle");
            return;
        }
        var steps = new Transform[parent.ChildCount];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = parent.GetChild(i);
            steps[i].SceneObject.SetActive(false);
        }
        CkManagerChilds = steps;
        count1 = steps.Length;
        if (count1 == 0)
        {
            Log.Warning($"{owner}: '{parent.SceneObject.Name}' has no steps; the guidance stays idle");
            return;
        }
        steps[0].SceneObject.SetActive(true);
        Target = steps[0];
    }

    /// <summary>Hides the current step and makes the next one current (not yet shown).</summary>
    protected void LeaveCurrentStep()
    {
        CkManagerChilds[count].SceneObject.SetActive(false);
        count++;
    }

    /// <summary>Shows the current step and makes it the target.</summary>
    protected void ShowCurrentStep()
    {
        CkManagerChilds[count].SceneObject.SetActive(true);
        Target = CkManagerChilds[count];
    }
}

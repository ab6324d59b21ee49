using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// The level's checkpoints in order, one shown at a time: the children of <see cref="CheckPointManage"/> item 0.
/// Crossing the shown one (the jeep's "CheckPoints" block) shows the next at once; the last one stays.
/// </summary>
public sealed class MyPathManager : Component
{
    /// <summary>Parents of the steps; item 0 is used.</summary>
    public List<Transform> CheckPointManage = new();

    /// <summary>The steps in order, built when the path is created.</summary>
    public Transform[] CkManagerChilds = [];

    /// <summary>The shown step.</summary>
    public Transform? Target;

    /// <summary>Index of the shown step; number of steps; index of the parent used (always 0).</summary>
    public int count, count1, count2;

    /// <summary>The live checkpoint path, or null.</summary>
    public static MyPathManager? _instance;

    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
        count = count1 = count2 = 0;
        CkManagerChilds = StepChain.Build(CheckPointManage, count2, nameof(MyPathManager));
        count1 = CkManagerChilds.Length;
        Target = count1 > 0 ? CkManagerChilds[0] : null;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Hides the shown checkpoint and shows the next one now; at the last one nothing changes. Returns the shown step.</summary>
    public Transform? GoToNextCheckPoint()
    {
        if (count1 == 0 || count1 == count + 1) return Target;
        CkManagerChilds[count].SceneObject.SetActive(false);
        count++;
        CkManagerChilds[count].SceneObject.SetActive(true);
        Target = CkManagerChilds[count];
        return Target;
    }
}

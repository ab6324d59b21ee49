using System.Collections;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>
/// An animal of a scripted scene: a moment after the level starts it runs toward <see cref="target"/> with the
/// level play's cut-scene animals, and stops when its trigger volume meets a "Target" volume (or on the target).
/// The animal needs a kinematic body and a trigger collider for the "Target" volume to see it.
/// </summary>
internal sealed class AnimalMove : Component
{

    /// <summary>Where the animal runs to.</summary>
    public Transform target = null!;

    /// <summary>Running speed, metres per second.</summary>
    public float Speed;

    /// <summary>The animal is running.</summary>
    public bool iswalk;

    private static readonly Wait StartDelay = Wait.ForSeconds(1f);
    private static readonly Wait RunDelay = Wait.ForSeconds(0.2f);
    private static readonly Wait Settle = Wait.ForSeconds(0.5f);

    protected override void OnStarted() => StartSequence(RunUp());

    protected override void Tick()
    {
        if (!iswalk) return;
        Transform.Position = MathX.MoveTowards(Transform.Position, target.Position, Speed * GameTime.DeltaTime);
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag != TriggerTags.Target) return;
        iswalk = false;
        Log.Info("on");
        SetAll(run: false);
    }

    private IEnumerator RunUp()
    {
        yield return StartDelay;
        SetAll(run: true);
        yield return RunDelay;
        iswalk = true;
        yield return Settle;
    }

    /// <summary>Every cut-scene animal of the level play runs, or stands idle.</summary>
    private static void SetAll(bool run)
    {
        if (GameManager._ins is not { } gm) return;
        foreach (var animal in gm.CutSceneAnimals)
        {
            if (animal.GetComponent<Animator>() is not { } a) continue;
            a.SetBool("Run", run);
            a.SetBool("Idle", !run);
        }
    }
}

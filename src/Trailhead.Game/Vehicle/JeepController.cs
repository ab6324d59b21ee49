using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Scripts;
using Trailhead.Game.Play;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// The player's jeep as the level sees it: its cabin objects, its trailer and the coins it picked up in this level.
/// Each of the three jeeps carries one; the level script shows the chosen jeep, so the one that starts becomes the
/// live jeep <see cref="_ins"/>. Touching a tagged trigger volume runs its entry (checkpoints, coins, boxes,
/// paint cards, scripted scenes, doors, failure and finish); see the partial files by concern. Frame thread only.
/// </summary>
public sealed partial class JeepController : Component, ILevelJeep
{
    /// <summary>The jeep's left mirror view, switched by the level play's mirror commands.</summary>
    public SceneObject LeftMirror = null!;

    /// <summary>The jeep's right mirror view.</summary>
    public SceneObject RightMirror = null!;

    /// <summary>Camera shown by the finish sequence.</summary>
    public SceneObject FinishCamera = null!;

    /// <summary>The trailer, hidden by the level setup in driving and parking levels.</summary>
    public SceneObject Trailer = null!;

    /// <summary>Camera of the mirror views; its animator has the bool parameters "LeftM" and "RightM".</summary>
    public SceneObject MirrorCamera = null!;

    /// <summary>Carries the left mirror's <see cref="MirrorAdjust"/>.</summary>
    public SceneObject LeftMirrorSlider = null!;

    /// <summary>Carries the right mirror's <see cref="MirrorAdjust"/>.</summary>
    public SceneObject RightMirrorSlider = null!;

    /// <summary>Coins won in this level from "Coins" pickups.</summary>
    public int Cash200;

    /// <summary>Coins won in this level from "Coins500" pickups and "CoinsBox" boxes.</summary>
    public int Cash500;

    /// <summary>Coins won in this level from "Coins50" pickups.</summary>
    public int Cash50;

    /// <summary>Asks for the level play's cut-scene animals to be gathered again on the next frame.</summary>
    public bool AnimalBool;

    /// <summary>The live jeep of the running level, or null.</summary>
    public static JeepController? _ins;

    SceneObject ILevelJeep.LeftMirror => LeftMirror;
    SceneObject ILevelJeep.RightMirror => RightMirror;
    SceneObject ILevelJeep.Trailer => Trailer;
    SceneObject ILevelJeep.MirrorCamera => MirrorCamera;
    SceneObject ILevelJeep.LeftMirrorSlider => LeftMirrorSlider;
    SceneObject ILevelJeep.RightMirrorSlider => RightMirrorSlider;
    int ILevelJeep.Cash200 => Cash200;
    int ILevelJeep.Cash500 => Cash500;
    int ILevelJeep.Cash50 => Cash50;

    protected override void OnStarted()
    {
        if (_ins is { IsAlive: true }) return;
        _ins = this;
        LevelLinks.Jeep = this;
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    protected override void OnCloned(Component source)
    {
        _running = new HashSet<SceneObject>(8);
        _coins = new List<PendingCoin>(8);
    }

    protected override void OnDisabled() => DropPendingCoins();

    protected override void Tick()
    {
        StepCoins();
        if (!AnimalBool) return;
        var gm = Manager;
        var animals = SceneObject.FindAllWithTag(TriggerTags.Animals);
        gm.CutSceneAnimals.Clear();
        gm.CutSceneAnimals.AddRange(animals);
        AnimalBool = false;
    }

    /// <summary>Does what a tagged volume the jeep drove into does: at once, or as a sequence when it takes time.</summary>
    protected override void OnTriggerEntered(SceneObject other)
    {
        if (!EntryTable.TryGetValue(other.Tag, out var entry)) return;
        if (EnterAtOnce(other, entry)) return;
        // One sequence per volume at a time: a jeep rocking on a coin's edge must not collect it twice.
        if (!_running.Add(other)) return;
        StartSequence(Entry(other, entry));
    }

    /// <summary>A house door closes behind the jeep; other volumes do nothing on leaving.</summary>
    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag != TriggerTags.HouseDoor) return;
        var door = NeedAnimator(other);
        door.SetBool("Close", true);
        door.SetBool("Open", false);
    }

    /// <summary>
    /// Shows the level play's fail count in its label and fails the level from 5 on. Bound by scene data; nothing
    /// in the game raises the count by itself.
    /// </summary>
    public void faildFunction()
    {
        var gm = Manager;
        gm.FailCountText.Value = gm.FailCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gm.FailCount >= 5) gm.LevelFailed();
    }

    private static GameManager Manager =>
        GameManager._ins ?? throw new InvalidOperationException("the jeep needs a live level play (GameManager)");

    private static LevelsScripts LevelScript =>
        LevelsScripts._ins ?? throw new InvalidOperationException("this volume needs the level's LevelsScripts, and the level has none");

    private static Animator NeedAnimator(SceneObject obj) =>
        obj.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{obj.Name}' has no animator");

    /// <summary>Makes the jeep's body kinematic (frozen) or simulated again.</summary>
    private void SetFrozen(bool frozen)
    {
        var body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"jeep '{Name}' has no physics body to freeze");
        body.IsKinematic = frozen;
    }
}

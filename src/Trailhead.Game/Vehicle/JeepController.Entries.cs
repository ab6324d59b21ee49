using System.Collections;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Vehicle;

public sealed partial class JeepController
{

    /// <summary>What each volume tag does when the jeep drives in, in the order the tags are checked.</summary>
    private enum EntryKind { Box, Door, CutScene, Failed, CheckPoint, Finish, ParkingFinish, BodyCard, RimsCard, Coin }

    /// <summary>
    /// Value depends on the kind: coins paid for Box and Coin, texture number 1 to 4 for the cards,
    /// unused for the rest. IsEntryTag reads this table too, so a new row is enough to make a tag
    /// start a sequence. A Coin row worth neither 200 nor 500 is counted in Cash50 and shows that
    /// popup.
    /// </summary>
    private static readonly Dictionary<string, (EntryKind Kind, int Value)> EntryTable = new(StringComparer.Ordinal)
    {
        [TriggerTags.CoinsBox] = (EntryKind.Box, 500),
        [TriggerTags.ChocoBox] = (EntryKind.Box, 0),
        [TriggerTags.StarBox] = (EntryKind.Box, 0),
        [TriggerTags.HouseDoor] = (EntryKind.Door, 0),
        [TriggerTags.CutScene] = (EntryKind.CutScene, 0),
        [TriggerTags.Failed] = (EntryKind.Failed, 0),
        [TriggerTags.CheckPoints] = (EntryKind.CheckPoint, 0),
        [TriggerTags.FinishPoints] = (EntryKind.Finish, 0),
        [TriggerTags.FinishPointsParking] = (EntryKind.ParkingFinish, 0),
        [TriggerTags.Cards] = (EntryKind.BodyCard, 1),
        [TriggerTags.Body2Texture] = (EntryKind.BodyCard, 2),
        [TriggerTags.Body3Texture] = (EntryKind.BodyCard, 3),
        [TriggerTags.Body4Texture] = (EntryKind.BodyCard, 4),
        [TriggerTags.Coins] = (EntryKind.Coin, 200),
        [TriggerTags.Coins500] = (EntryKind.Coin, 500),
        [TriggerTags.Coins50] = (EntryKind.Coin, 50),
        [TriggerTags.RimsTexture] = (EntryKind.RimsCard, 1),
        [TriggerTags.Rims2Texture] = (EntryKind.RimsCard, 2),
        [TriggerTags.Rims3Texture] = (EntryKind.RimsCard, 3),
        [TriggerTags.Rims4Texture] = (EntryKind.RimsCard, 4),
    };

    /// <summary>
    /// Coins and paint cards stay active during this pause, so only _running stops a second contact
    /// from collecting them again.
    /// </summary>
    private static readonly Wait HalfSecond = Wait.ForSeconds(0.5f);
    private static readonly Wait OneSecond = Wait.ForSeconds(1f);

    /// <summary>How long a box's effect stays, seconds.</summary>
    public const float BoxEffectLife = 1.2f;

    /// <summary>Volumes whose entry is still running (with room made up front: the first coin of a drive must not grow it).</summary>
    private HashSet<SceneObject> _running = new(8);

    /// <summary>True for the tags that start an entry sequence.</summary>
    public static bool IsEntryTag(string tag) => EntryTable.ContainsKey(tag);

    /// <summary>
    /// The entries met while driving run here and return true: those over in the step they begin (a box, a door, the
    /// failure volume, a checkpoint) and coins, which the jeep pays out from its own tick. The others stop the drive
    /// and run as a sequence. A sequence makes garbage, at every checkpoint and coin of a drive.
    /// </summary>
    private bool EnterAtOnce(SceneObject trigger, (EntryKind Kind, int Value) entry)
    {
        switch (entry.Kind)
        {
            case EntryKind.Box: Box(trigger, entry.Value); return true;
            case EntryKind.Door: Door(trigger); return true;
            case EntryKind.Failed: Failed(); return true;
            case EntryKind.CheckPoint: CheckPoint(trigger); return true;
            case EntryKind.Coin: Coin(trigger, entry.Value); return true;
            default: return false;
        }
    }

    private IEnumerator Entry(SceneObject trigger, (EntryKind Kind, int Value) entry)
    {
        try
        {
            var block = entry.Kind switch
            {
                EntryKind.CutScene => CutScene(trigger),
                EntryKind.Finish => Finish(trigger),
                EntryKind.ParkingFinish => ParkingFinish(trigger),
                EntryKind.BodyCard => Card(trigger, body: true, entry.Value),
                _ => Card(trigger, body: false, entry.Value),
            };
            while (block.MoveNext()) yield return block.Current;
        }
        finally
        {
            _running.Remove(trigger);
        }
    }

    /// <summary>A reward box: a sparkle, a short burst where it stood, 500 coins for a coin box, and it is gone.</summary>
    private void Box(SceneObject trigger, int coins)
    {
        var gm = Manager;
        gm.RewardBoxSound?.Play();
        var template = trigger.Tag switch
        {
            TriggerTags.CoinsBox => gm.CoinsBox,
            TriggerTags.ChocoBox => gm.ChocoBox,
            _ => gm.StarBox,
        };
        var burst = SceneObject.Instantiate(template, trigger.Transform.Position + Vector3.UnitY * 2f, Quaternion.Identity);
        SceneObject.Destroy(burst, BoxEffectLife);
        if (coins > 0)
        {
            Cash500 += coins;
            AddToBalance(coins);
        }
        trigger.SetActive(false);
    }

    private static void Door(SceneObject trigger)
    {
        var door = NeedAnimator(trigger);
        door.SetBool("Open", true);
        door.SetBool("Close", false);
    }

    private void Failed()
    {
        if (_levelEnded) return;
        _levelEnded = true;
        Manager.LevelFailed();
    }

    /// <summary>A checkpoint: it goes, the next one shows, a chime.</summary>
    private void CheckPoint(SceneObject trigger)
    {
        trigger.SetActive(false);
        var path = MyPathManager._instance ?? throw new InvalidOperationException("a checkpoint was crossed, but the level has no MyPathManager");
        path.GoToNextCheckPoint();
        Manager.CheckPointSound.Play();
    }

    /// <summary>Adds to the stored coin balance; read and written in one step so pickups never lose each other's coins.</summary>
    private static void AddToBalance(int coins) =>
        ProfileStore.AddInt(ProfileKeys.Score, coins);
}

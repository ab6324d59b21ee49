using System.Collections;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Vehicle;

public sealed partial class JeepController
{
    private static readonly Wait FinishCameraDelay = Wait.ForSeconds(0.5f);
    private static readonly Wait FinishEffectDelay = Wait.ForSeconds(1.5f);
    private static readonly Wait FinishHold = Wait.ForSeconds(5f);
    private static readonly Wait ParkingBannerTime = Wait.ForSeconds(1.7f);

    /// <summary>Set once the jeep reached a finish or a failure zone: a level ends once.</summary>
    private bool _levelEnded;

    /// <summary>The scripted scene of levels 2 to 5; any other level leaves the volume alone.</summary>
    private IEnumerator CutScene(SceneObject trigger)
    {
        if (LevelInfo.Find(ProfileStore.GetInt(ProfileKeys.Levels))?.Scene is not { } scene) yield break;
        var gm = Manager;
        var script = LevelScript;
        // Everything the scene shows is looked up first: a scene that broke halfway would leave the jeep frozen.
        if (gm.AlertImg.Count <= scene.Alert)
            throw new InvalidOperationException($"the scripted scene of level {ProfileStore.GetInt(ProfileKeys.Levels)} needs hint image {scene.Alert}, and the level play has {gm.AlertImg.Count}");

        if (scene.HideAtStart) trigger.SetActive(false);
        SetFrozen(true);
        gm.RccControlls.SetActive(false);
        gm.BlackPanel.SetActive(true);
        yield return OneSecond;

        gm.BlackPanel.SetActive(false);
        gm.RccCamera.SetActive(false);
        script.BeforeCutScene.SetActive(false);
        script.LevelCutScene.SetActive(true);
        script.AfterCutScene.SetActive(false);
        gm.AlertImg[scene.Alert].SetActive(true);
        if (scene.Animals)
        {
            foreach (var animal in gm.CutSceneAnimals)
            {
                if (animal.GetComponent<Animator>() is not { } a) continue;
                a.SetBool("Run", true);
                a.SetBool("Idle", false);
            }
            AnimalBool = true;
        }
        yield return Wait.ForSeconds(scene.Seconds);

        SetFrozen(false);
        script.LevelCutScene.SetActive(false);
        script.AfterCutScene.SetActive(true);
        gm.RccControlls.SetActive(true);
        gm.AlertImg[scene.Alert].SetActive(false);
        gm.RccCamera.SetActive(true);
        if (!scene.HideAtStart) trigger.SetActive(false);
    }

    /// <summary>
    /// The finish: the jeep stops for good, the finish camera and effect show, and the level is won 8 s after the
    /// contact. The clock runs on and the stars are rated at the win, but once the finish is reached a clock that
    /// runs out during the celebration cannot lose the level.
    /// </summary>
    private IEnumerator Finish(SceneObject trigger)
    {
        var gm = Manager;
        if (_levelEnded || gm.Lose_Panel.ActiveSelf) yield break;
        var effect = LevelScript.FinishParticles ?? throw new InvalidOperationException("the level script has no finish effect (FinishParticles)");
        _levelEnded = true;
        trigger.SetActive(false);
        SetFrozen(true);
        gm.FinishReached();
        yield return OneSecond;

        if (FinishCamera is not null) FinishCamera.SetActive(true);
        gm.RccControlls.SetActive(false);
        gm.RccCamera.SetActive(false);
        yield return FinishCameraDelay;

        effect.SetActive(true);
        yield return FinishEffectDelay;

        gm.RccControlls.SetActive(false);
        gm.RccCamera.SetActive(false);
        yield return FinishHold;

        if (effect.Transform.ChildCount > 0 && effect.Transform.GetChild(0).SceneObject.GetComponent<AudioSource>() is { } sound)
            sound.Enabled = false;
        gm.LevelCompleted();
    }

    /// <summary>The parking finish: the bay lights up, a jingle and a banner, and the level is won 2.7 s after the contact.</summary>
    private IEnumerator ParkingFinish(SceneObject trigger)
    {
        var gm = Manager;
        if (_levelEnded || gm.Lose_Panel.ActiveSelf) yield break;
        _levelEnded = true;
        trigger.SetActive(false);
        SetFrozen(true);
        gm.FinishReached();
        gm.ParkingFinishParticels.SetActive(true);
        gm.CoinsFinishSound.Play();
        gm.RccControlls.SetActive(false);
        yield return OneSecond;

        gm.LevelCompletedPanel.SetActive(true);
        yield return ParkingBannerTime;

        gm.LevelCompletedPanel.SetActive(false);
        gm.CoinsFinishSound.Stop();
        gm.LevelCompleted();
    }
}

/*
 * Runs the hand-over from crane work to driving once the carried load touches this volume. The
 * trigger callback starts one coroutine, which reads the level and jeep from the profile, shows
 * the matching cargo, then takes a timed branch. Both branches end with EnginePanel and RccCamera
 * on and CraneCamera off.
 */
using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Scripts;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Crane;

/// <summary>
/// The unloading volume at the jeep: when the crane's carried load ("Unloads") arrives, the level's cargo appears on
/// the jeep and, after a short pause (and in level 1 a short scripted scene), the engine-start panel is shown.
/// </summary>
public sealed class UnloadScripts : Component
{

    private static readonly Wait BlackScreen = Wait.ForSeconds(2.5f);
    private static readonly Wait FirstLevelScene = Wait.ForSeconds(6f);
    private static readonly Wait HandOver = Wait.ForSeconds(2f);

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == TriggerTags.Unloads) StartSequence(Unload());
    }

    private static IEnumerator Unload()
    {
        var gm = GameManager._ins ?? throw new InvalidOperationException("unloading needs a live level play (GameManager)");
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        // Both stored numbers count from 1: jeep 2 on level 3 shows child 2 of CargoLevels[1]. A
        // stored 0 would give index -1. This comes before any wait, so the cargo shows ahead of
        // the pause.
        gm.CargoLevels[j - 1].Transform.GetChild(level - 1).SceneObject.SetActive(true);

        if (level == 1)
        {
            var script = LevelsScripts._ins ?? throw new InvalidOperationException("level 1's unloading scene needs the level's LevelsScripts");
            gm.BlackPanel.SetActive(true);
            yield return BlackScreen;

            // The black panel goes and the cut scene comes on between the same two waits; the
            // engine panel follows 6 s later, 8.5 s after the start.
            gm.RccCamera.SetActive(false);
            gm.BlackPanel.SetActive(false);
            script.LevelCutScene.SetActive(true);
            gm.AlertImg[0].SetActive(true);
            script.AfterCutScene.SetActive(false);
            gm.CraneCamera.SetActive(false);
            yield return FirstLevelScene;

            script.LevelCutScene.SetActive(false);
            script.AfterCutScene.SetActive(true);
            gm.AlertImg[0].SetActive(false);
            gm.EnginePanel.SetActive(true);
            gm.RccCamera.SetActive(true);
        }
        else
        {
            yield return HandOver;
            gm.EnginePanel.SetActive(true);
            gm.RccCamera.SetActive(true);
            gm.CraneCamera.SetActive(false);
        }
    }
}

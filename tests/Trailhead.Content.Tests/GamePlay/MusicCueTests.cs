using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>Where the scenes lower and restore the music: the crane work, the scripted scene, the finish.</summary>
[Collection("World")]
public sealed class MusicCueTests
{
    private static readonly (float, float) Lowered = (GameManager.MusicLowered, GameManager.MusicLayersLowered);
    private static readonly (float, float) Restored = (GameManager.MusicRestored, GameManager.MusicLayersRestored);

    private static (float Music, float Layer) Volumes(GameManager gm) =>
        (gm.Background.Volume, gm.Background.SceneObject.GetChild(0).GetComponent<AudioSource>()!.Volume);

    [Fact]
    public void TheMusicStepsBackForTheCraneTheScriptedSceneAndTheFinish()
    {
        using var level = RealLevel.Start(2);
        var host = level.Host;
        var gm = GameManager._ins!;
        Assert.True(gm.CraneCamera.ActiveInHierarchy);
        Assert.Equal(Lowered, Volumes(gm));

        // The cargo is on board: the crane's camera goes and the music comes back.
        gm.CraneCamera.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(Restored, Volumes(gm));

        // Into the scripted scene of the level: lowered for the scene, restored when driving resumes.
        var jeep = JeepController._ins!;
        var body = jeep.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.MovePosition(SceneObject.FindWithTag(TriggerTags.CutScene)!.Transform.Position);
        host.RunSeconds(1.5);
        Assert.True(gm.AlertImg[1].ActiveSelf);
        Assert.Equal(Lowered, Volumes(gm));
        host.RunSeconds(9);
        Assert.False(gm.AlertImg[1].ActiveSelf);
        Assert.Equal(Restored, Volumes(gm));

        // The finish: the celebration plays over lowered music.
        body.IsKinematic = true;
        body.MovePosition(SceneObject.FindWithTag(TriggerTags.FinishPoints)!.Transform.Position);
        host.RunSeconds(2);
        Assert.True(jeep.FinishCamera.ActiveSelf);
        Assert.Equal(Lowered, Volumes(gm));
    }
}

/*
 * Checks what happens when the jeep touches a level's special triggers: finish, parking finish,
 * failure zone, checkpoint, scripted scene and house door. Each test starts a LevelWorld, places a
 * tagged volume on the jeep and steps two frames for the contact. Delayed effects are then
 * bracketed by running simulated time to shortly before and after they are due. The game manager,
 * the level script and the jeep's rigid body are inspected for the outcome, and the last tests
 * check that a failing sequence leaves the jeep drivable.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Tests.Levels;
using Trailhead.Game.Vehicle;

namespace Trailhead.Game.Tests.Vehicle;

[Collection("World")]
public sealed class JeepSceneTests
{
    /// <summary>
    /// After the contact frames the checks fall at about 1.1 s (finish camera), 1.6 s (particles),
    /// 7.8 s (no win yet) and 8.1 s (win panel).
    /// </summary>
    [Fact]
    public void FinishCompletesTheLevelEightSecondsAfterTheContact()
    {
        using var w = LevelWorld.Start(13);
        w.Gm.m_startTimer = true;
        // Switched on by hand so that the sequence turning it off can be observed.
        w.Gm.RccCamera.SetActive(true);
        var finish = w.Volume("FinishPoints");
        w.Step(2);
        Assert.False(finish.ActiveSelf);
        Assert.True(w.JeepBody.IsKinematic);
        Assert.True(w.Gm.m_startTimer, "the clock runs on until the win, which rates the stars");
        Assert.True(w.Gm.IsFinishReached);

        w.Run(1.1);
        Assert.True(w.Jeep.FinishCamera.ActiveSelf);
        Assert.False(w.Gm.RccCamera.ActiveSelf);
        Assert.False(w.Script!.FinishParticles.ActiveSelf);
        w.Run(0.5);
        Assert.True(w.Script.FinishParticles.ActiveSelf);

        w.Run(6.2);
        Assert.False(w.Gm.Win_Panel.ActiveSelf);
        w.Run(0.3);
        Assert.True(w.Gm.Win_Panel.ActiveSelf);
        // The particles' first child carries a sound, which must be silenced once the win panel is
        // up.
        Assert.False(w.Script.FinishParticles.Transform.GetChild(0).SceneObject.GetComponent<AudioSource>()!.Enabled);
        Assert.True(w.JeepBody.IsKinematic);
    }

    [Fact]
    public void ParkingFinishCompletesTheLevelAfterTwoPointSevenSeconds()
    {
        // Without a level script the test has to activate and place the jeep itself. The two steps
        // that follow let it come alive before the finish volume appears.
        using var w = LevelWorld.Start(23, levelScript: false);
        w.Gm.RccControlls.SetActive(true);
        var jeep = w.Gm.Jeeps[0];
        jeep.SetActive(true);
        jeep.Transform.Position = LevelWorld.JeepStart;
        w.Step(2);
        var finish = w.Volume("FinishPointsParking");
        w.Step(2);
        Assert.False(finish.ActiveSelf);
        Assert.True(w.Gm.ParkingFinishParticels.ActiveSelf);
        Assert.True(w.Gm.CoinsFinishSound.IsPlaying);
        Assert.False(w.Gm.RccControlls.ActiveSelf);

        w.Run(1.05);
        Assert.True(w.Gm.LevelCompletedPanel.ActiveSelf);
        // Brings the time since contact to about 2.6 s; the 0.15 s after the next check takes it
        // past 2.7 s.
        w.Run(1.55);
        Assert.False(w.Gm.Win_Panel.ActiveSelf);
        w.Run(0.15);
        Assert.True(w.Gm.Win_Panel.ActiveSelf);
        Assert.False(w.Gm.LevelCompletedPanel.ActiveSelf);
        Assert.False(w.Gm.CoinsFinishSound.IsPlaying);
        Assert.True(jeep.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void FailureZoneLosesTheLevelAtOnceAndALaterFinishDoesNotWinIt()
    {
        using var w = LevelWorld.Start(13);
        w.Volume("Failed");
        w.Step(2);
        Assert.True(w.Gm.Lose_Panel.ActiveSelf);
        w.Volume("FinishPoints");
        w.Step(2);
        // Longer than the eight seconds a finish takes, so a win still pending behind the lose
        // panel would have shown by now.
        w.Run(9.0);
        Assert.False(w.Gm.Win_Panel.ActiveSelf);
    }

    [Fact]
    public void CheckpointAdvancesThePathAndChimes()
    {
        using var w = LevelWorld.Start(13);
        var path = MyPathManager._instance!;
        // Turns the path's own first gate into a trigger eight units wide at the jeep, rather than
        // using a loose volume, because the path manager has to move on from this gate to its
        // second child.
        var gate = path.CkManagerChilds[0].SceneObject;
        gate.Transform.Position = LevelWorld.JeepStart;
        gate.Tag = "CheckPoints";
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f);
        box.IsTrigger = true;
        w.Step(2);
        Assert.False(gate.ActiveSelf);
        Assert.Equal(1, path.count);
        Assert.True(path.CkManagerChilds[1].SceneObject.ActiveSelf);
        Assert.True(w.Gm.CheckPointSound.IsPlaying);
    }

    /// <summary>
    /// Columns are the level, the hint image index (level minus one), the scene's length after the
    /// opening second of black screen, whether the animals run, and whether the trigger disappears
    /// at contact or only at the end.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 9.0, false, true)]
    [InlineData(3, 2, 6.0, false, true)]
    [InlineData(4, 3, 5.5, true, false)]
    [InlineData(5, 4, 5.5, true, false)]
    public void ScriptedSceneOfLevelsTwoToFive(int level, int alert, double seconds, bool animals, bool hiddenAtStart)
    {
        Animator? cow = null;
        // The callback adds the cow to the level's animal list while the world is being set up;
        // the local variable keeps its animator for the check further down.
        using var w = LevelWorld.Start(level, extra: lw =>
        {
            var animal = new SceneObject("Cow") { Tag = "Animals" };
            cow = animal.AddComponent<Animator>();
            lw.Gm.CutSceneAnimals.Add(animal);
        });
        w.Gm.RccControlls.SetActive(true);
        w.Gm.RccCamera.SetActive(true);
        var trigger = w.Volume("CutScene");
        w.Step(2);
        Assert.True(w.JeepBody.IsKinematic);
        Assert.True(w.Gm.BlackPanel.ActiveSelf);
        Assert.False(w.Gm.RccControlls.ActiveSelf);
        Assert.Equal(!hiddenAtStart, trigger.ActiveSelf);

        w.Run(1.05);
        var s = w.Script!;
        Assert.False(w.Gm.BlackPanel.ActiveSelf);
        Assert.False(w.Gm.RccCamera.ActiveSelf);
        Assert.False(s.BeforeCutScene.ActiveSelf);
        Assert.True(s.LevelCutScene.ActiveSelf);
        Assert.True(w.Gm.AlertImg[alert].ActiveSelf);
        Assert.Equal(animals, cow!.GetBool("Run"));
        Assert.Equal(!hiddenAtStart, trigger.ActiveSelf);

        // For level 2 this reaches about 1.05 + 8.8 = 9.85 s, just short of the end at ten
        // seconds; the next 0.3 s crosses it.
        w.Run(seconds - 0.2);
        Assert.True(s.LevelCutScene.ActiveSelf);
        w.Run(0.3);
        Assert.False(w.JeepBody.IsKinematic);
        Assert.False(s.LevelCutScene.ActiveSelf);
        Assert.True(s.AfterCutScene.ActiveSelf);
        Assert.True(w.Gm.RccControlls.ActiveSelf);
        Assert.True(w.Gm.RccCamera.ActiveSelf);
        Assert.False(w.Gm.AlertImg[alert].ActiveSelf);
        Assert.False(trigger.ActiveSelf);
    }

    [Fact]
    public void AnimalsOfTheSceneAreGatheredAgainOnTheNextFrame()
    {
        using var w = LevelWorld.Start(4);
        // Unlike the cow above, the sheep is not put in the list by the test. It carries only the
        // tag, so finding it there proves that the jeep's code collected it.
        var sheep = new SceneObject("Sheep") { Tag = "Animals" };
        sheep.AddComponent<Animator>();
        w.Volume("CutScene");
        w.Step(2);
        w.Run(1.05);
        Assert.False(w.Jeep.AnimalBool);
        Assert.Contains(sheep, w.Gm.CutSceneAnimals);
    }

    /// <summary>
    /// Levels 1 and 6 are the neighbours on either side of the range; 11 and 27 lie further out.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(27)]
    public void ScriptedSceneTriggerOutsideLevelsTwoToFiveDoesNothing(int level)
    {
        using var w = LevelWorld.Start(level);
        w.Gm.RccControlls.SetActive(true);
        var trigger = w.Volume("CutScene");
        w.Run(3.0);
        Assert.True(trigger.ActiveSelf);
        Assert.False(w.JeepBody.IsKinematic);
        Assert.False(w.Gm.BlackPanel.ActiveSelf);
        Assert.True(w.Gm.RccControlls.ActiveSelf);
        Assert.False(w.Script!.LevelCutScene.ActiveSelf);
    }

    [Fact]
    public void HouseDoorOpensOnEntryClosesOnLeavingAndOpensAgain()
    {
        using var w = LevelWorld.Start(13);
        var door = w.Volume("HouseDoor");
        // Added before the first step, so the animator is already on the door when the contact is
        // handled.
        var anim = door.AddComponent<Animator>();
        w.Step(2);
        Assert.True(anim.GetBool("Open"));
        Assert.False(anim.GetBool("Close"));

        // Moving the door 80 units away counts as the jeep leaving it. Open and Close must swap
        // each time, since a flag left set would leave both true on the next entry.
        door.Transform.Position = new Vector3(80f, 0f, 0f);
        w.Step(2);
        Assert.True(anim.GetBool("Close"));
        Assert.False(anim.GetBool("Open"));

        door.Transform.Position = LevelWorld.JeepStart;
        w.Step(2);
        Assert.True(anim.GetBool("Open"));
        Assert.False(anim.GetBool("Close"));
    }

    /// <summary>
    /// Four is the last count that does not fail. Nine shows that the test is for five or more, not
    /// for exactly five.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void FailFunctionShowsTheCountAndFailsFromFive(int count, bool fails)
    {
        using var w = LevelWorld.Start(13);
        w.Gm.FailCount = count;
        w.Jeep.faildFunction();
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Gm.FailCountText.Value);
        Assert.Equal(fails, w.Gm.Lose_Panel.ActiveSelf);
    }

    [Fact]
    public void WithJeepTwoSelectedOnlyJeepTwoRegisters()
    {
        using var w = LevelWorld.Start(13, jeep: 2);
        // Jeep numbers start at one and list indexes at zero, so jeep 2 is entry 1. Both static
        // references must point to it.
        Assert.Same(w.Jeeps[1], JeepController._ins);
        Assert.Same(w.Jeeps[1], LevelLinks.Jeep);
        Assert.False(w.Jeeps[0].SceneObject.ActiveSelf);
        Assert.False(w.Jeeps[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AScriptedSceneWithoutItsHintImageStopsBeforeFreezingTheJeep()
    {
        using var w = LevelWorld.Start(3);
        // Removes entries 1 to 4, among them index 2, which level 3 needs.
        w.Gm.AlertImg.RemoveRange(1, 4);
        w.Gm.RccControlls.SetActive(true);
        w.Volume("CutScene");
        // The exception comes out during the contact frames. The asserts below hold only if the
        // image is looked up before the jeep, the controls or the black panel are touched;
        // otherwise the player would be stuck in a scene that never ends.
        Assert.Throws<ComponentException>(() => w.Step(2));
        Assert.False(w.JeepBody.IsKinematic);
        Assert.True(w.Gm.RccControlls.ActiveSelf);
        Assert.False(w.Gm.BlackPanel.ActiveSelf);
    }

    [Fact]
    public void APaintCardWhoseOfferCannotBeShownLeavesTheJeepFree()
    {
        using var w = LevelWorld.Start(12);
        w.Gm.TextureChangepanels.RemoveRange(3, 5);
        var card = w.Volume("Rims3Texture");
        w.Step(2);
        // Here the contact frames pass quietly and the failure comes about half a second later,
        // when the offer is due. The panel has to be found before the card is hidden and the jeep
        // frozen.
        Assert.Throws<ComponentException>(() => w.Run(0.6));
        Assert.True(card.ActiveSelf);
        Assert.False(w.JeepBody.IsKinematic);
    }
}

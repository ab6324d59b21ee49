/*
 * Starts real levels headless, triggers one event at a time and checks that the matching
 * AudioSource is silent before and playing after. LevelPlay.Drive hands over a level whose engine
 * already runs, while RealLevel.Start leaves it at its opening, where the engine is still off.
 * Triggers are virtual keys, UI clicks, game commands or fields set directly. Sources only change
 * as frames are stepped, so a trigger is followed by a step or a short run before the assertion.
 * The scene and its static instances are shared by the process, so these tests belong to the World
 * collection.
 */
using Trailhead.Content.Audio;
using Trailhead.Content.Tests.Levels;
using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Audio;

/// <summary>Each sound starts at its moment in the real levels (the play clocks run headless as they do with a device).</summary>
[Collection("World")]
public sealed class SoundMomentsTests
{
    /// <summary>How many times <paramref name="source"/> starts over the next <paramref name="seconds"/>.</summary>
    private static int Starts(RealLevelHost host, AudioSource source, double seconds)
    {
        var starts = 0;
        var was = source.IsPlaying;
        var last = source.Time;
        host.Run(seconds, () =>
        {
            if (source.IsPlaying && (!was || source.Time < last)) starts++;
            was = source.IsPlaying;
            last = source.Time;
        });
        return starts;
    }

    /// <summary>Steps a level's host frame by frame with a check after each frame.</summary>
    private readonly record struct RealLevelHost(Engine.Hosts.HeadlessHost Host)
    {
        public void Run(double seconds, Action afterFrame)
        {
            // Seconds are turned into whole frames at 60 a second, so 30 s is 1800 steps. The
            // callback sees the state after every one of them, which a single long run would hide.
            var frames = (int)Math.Round(seconds * 60);
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                afterFrame();
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(25)]
    public void EveryJeepOfEveryModeCarriesItsEngineAndTheDrivenOneIsHeardFollowingTheRevs(int level)
    {
        using var play = LevelPlay.Drive(level);
        // The ?. lets a jeep without an engine sound fail the assertion as a null clip instead of
        // throwing.
        foreach (var jeep in play.Game.Jeeps)
            Assert.Same(GameSounds.EngineLoop, jeep.GetComponent<CarController>()!.EngineSound?.Clip);
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var engine = car.EngineSound!;
        Assert.True(engine.IsPlaying);
        // Compared to two decimals: idle is the clip at its own pitch, the baseline for the rise
        // to above 1.3 below.
        Assert.Equal(1f, engine.Pitch, 2);
        VirtualInput.PressKey(Key.W);
        // Virtual keys are static state, so W is released even when the run throws; otherwise it
        // would stay held for later tests.
        try
        {
            play.Host.RunSeconds(1.5);
        }
        finally
        {
            VirtualInput.ReleaseKey(Key.W);
        }
        Assert.True(engine.Pitch > 1.3f, $"flat out the engine only reached pitch {engine.Pitch:0.00}");
        Assert.True(engine.Volume > SoundLevels.Engine * 0.9f);
    }

    [Fact]
    public void TheEngineIsOffUntilTheStarterCranksItAndThenCatches()
    {
        using var level = RealLevel.Start(14);
        var gm = GameManager._ins!;
        var engine = JeepController._ins!.GetComponent<CarController>()!.EngineSound!;
        Assert.False(gm.EngineStartSound!.IsPlaying);
        Assert.False(engine.IsPlaying);
        UIAutomation.Click("EngineOn");
        // One frame separates the two sounds: the starter is already heard while the engine loop
        // still waits. The loop has to be running 0.7 s later.
        level.Host.Step();
        Assert.True(gm.EngineStartSound.IsPlaying);
        Assert.False(engine.IsPlaying);
        level.Host.RunSeconds(0.7);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void RainFallsWithTheStormAndThunderRollsOutAfterItsFlash()
    {
        using var play = LevelPlay.Drive(14);
        var gm = play.Game;
        var rain = SceneObject.FindByName("RainSound")!.GetComponent<AudioSource>()!;
        Assert.False(rain.IsPlaying);
        gm.GamePlayFunctions(GamePlayCommands.Thunder);
        play.Host.RunFrames(2);
        Assert.True(rain.IsPlaying);
        // The first flash comes 2 s in; its thunder is heard to its end, not cut off with the flash's cycle.
        play.Host.RunSeconds(2.1);
        Assert.True(gm.ThunderSound.IsPlaying);
        // A clip begun at the 2 s flash is now about 0.17 s from its end, so it still plays only
        // if nothing cut it short.
        play.Host.RunSeconds(GameSounds.Thunder.Length - 0.3);
        Assert.True(gm.ThunderSound.IsPlaying);

        gm.GamePlayFunctions(GamePlayCommands.Day);
        play.Host.RunFrames(2);
        Assert.False(rain.IsPlaying);
    }

    [Fact]
    public void TheWinAndLosePanelsPlayTheirStingsAsTheyShow()
    {
        using var play = LevelPlay.Drive(14);
        var gm = play.Game;
        // Each panel carries its own source, so the sting belongs to the panel and not to a shared
        // player.
        AudioSource Sting(SceneObject panel) => panel.GetComponent<AudioSource>()!;
        Assert.False(Sting(gm.Lose_Panel).IsPlaying || Sting(gm.Win_Panel).IsPlaying);
        gm.LevelFailed();
        play.Host.Step();
        Assert.Same(GameSounds.LoseSting, Sting(gm.Lose_Panel).Clip);
        Assert.True(Sting(gm.Lose_Panel).IsPlaying);

        // The panel is switched on directly, without winning the level: showing it is enough to
        // start its sound.
        gm.Win_Panel.SetActive(true);
        play.Host.Step();
        Assert.Same(GameSounds.RewardBox, Sting(gm.Win_Panel).Clip);
        Assert.True(Sting(gm.Win_Panel).IsPlaying);
    }

    [Fact]
    public void TheHornSoundsOnItsOwnKeyWhichNoOtherActionUses()
    {
        // Registration comes first because the catalogue's groups and the list of all bindings are
        // read right after it.
        ControlsCatalogue.Register();
        Assert.Contains(ControlsCatalogue.Groups, g => g.Actions.Contains(DrivingActions.Horn));
        Assert.Equal(Key.V, DrivingActions.Horn.DefaultKey);
        // Both the key an action answers to now and its default are compared, so a clash in either
        // one fails.
        Assert.DoesNotContain(InputBindings.All, a => a != DrivingActions.Horn && (a.Uses(Key.V) || a.DefaultKey == Key.V));

        using var play = LevelPlay.Drive(14);
        var horn = JeepController._ins!.SceneObject.Find("HornSound")!.GetComponent<AudioSource>()!;
        Assert.False(horn.IsPlaying);
        VirtualInput.TapKey(Key.V);
        play.Host.RunFrames(2);
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void TheCraneMotorHumsWhileAJointTurnsAndDiesAwayWhenItStops()
    {
        using var level = RealLevel.Start(3);
        var crane = SceneObject.FindByName("MotorSound")!.GetComponent<AudioSource>()!;
        var controls = crane.SceneObject.Parent!.GetComponent<CraneSlidersNew>()!;
        level.Host.RunSeconds(0.5);
        Assert.False(crane.IsPlaying);
        // Setting the flag stands in for a slider being moved. The half second after each change
        // leaves the motor time to start, or to fade out completely.
        controls.mainslider_bool = true;
        level.Host.RunSeconds(0.5);
        Assert.True(crane.IsPlaying);
        controls.mainslider_bool = false;
        level.Host.RunSeconds(0.5);
        Assert.False(crane.IsPlaying);
    }

    [Fact]
    public void HerdsCallNowAndThenButNeverInChorus()
    {
        // The herd of level 4 runs in its scripted scene.
        using var level = RealLevel.Start(4);
        Game.Levels.Scripts.LevelsScripts._ins!.LevelCutScene.SetActive(true);
        var calls = SceneObject.FindAllWithTag(Game.Levels.TriggerTags.Animals)
            .Select(a => a.GetComponent<AnimalCalls>()!.Call).ToList();
        // With only one or two animals the chorus check at the end would prove little.
        Assert.True(calls.Count >= 3);
        Assert.All(calls, c => Assert.True(c.Spatial));
        var host = new RealLevelHost(level.Host);
        var starts = new int[calls.Count];
        var was = new bool[calls.Count];
        var mostAtOnce = 0;
        host.Run(30, () =>
        {
            var now = 0;
            for (var i = 0; i < calls.Count; i++)
            {
                // Counts a start only on the change from silent to playing, so a long call counts
                // once. Here now is the number of calls beginning in this frame, not of those
                // sounding: two animals starting together give 2, while overlapping calls begun in
                // different frames give 1 each time.
                if (calls[i].IsPlaying && !was[i]) { starts[i]++; now++; }
                was[i] = calls[i].IsPlaying;
            }
            mostAtOnce = Math.Max(mostAtOnce, now);
        });
        // Every 6 to 15 s: two to five calls each in 30 s, and never the whole herd in the same frame.
        Assert.All(starts, n => Assert.InRange(n, 2, 5));
        Assert.True(mostAtOnce < calls.Count);
    }

    [Fact]
    public void AHouseDoorCreaksAsItSwingsOpenAndShut()
    {
        using var level = RealLevel.Start(12);
        var door = SceneObject.FindAllWithTag(Game.Levels.TriggerTags.HouseDoor)[0];
        var creak = door.GetComponent<DoorSwingSound>()!.Creak;
        var swing = door.GetComponent<Animator>()!;
        Assert.False(creak.IsPlaying);
        swing.SetBool("Open", true);
        level.Host.Step();
        Assert.True(creak.IsPlaying);
        // Waiting just past the clip's length shows that the creak does not loop, and makes sure
        // the sound after closing is a new start and not the rest of the first.
        level.Host.RunSeconds(GameSounds.DoorCreak.Length + 0.1);
        Assert.False(creak.IsPlaying);
        swing.SetBool("Open", false);
        level.Host.Step();
        Assert.True(creak.IsPlaying);
    }
}

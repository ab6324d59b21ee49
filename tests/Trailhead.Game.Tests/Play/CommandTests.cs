/*
 * Checks the commands that the play screen's buttons send: control scheme, leaving for the menu,
 * weather, pause, restart and braking. Each test starts a PlayRig, sends a command by name with
 * Press, and compares the GameManager, the render settings, the time scale, the active scene or
 * the stored profile. Scene changes show after a further Step, and delayed effects are bracketed
 * by two runs, one ending before the delay and one after it. The lightning tests count frames at
 * 60 to the second and watch the light's intensity to tell when a flash begins.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Play;

[Collection("World")]
public sealed class CommandTests
{
    [Fact]
    public void ControllCyclesWheelTiltButtonsAndAdvancesTheGuidanceEachTime()
    {
        using var rig = PlayRig.Start(13);
        var controls = rig.Gm.RccControlls.GetComponent<CarControls>()!;
        var seen = new List<(int Scheme, int Controll)>();
        for (var i = 0; i < 3; i++)
        {
            rig.Press("Controll");
            seen.Add((controls.ControlScheme, rig.Gm.Controll));
        }
        // The press acts on the Controll value it finds and then moves it on: 0 sets scheme 2, 1
        // sets scheme 1, and 2 sets scheme 0 and starts over.
        Assert.Equal(new[] { (2, 1), (1, 2), (0, 0) }, seen);
        Assert.Equal(3, rig.Pointer.Advances);
    }

    [Fact]
    public void ControllOutsideTheCycleChangesNoSchemeButStillAdvances()
    {
        using var rig = PlayRig.Start(13);
        var controls = rig.Gm.RccControlls.GetComponent<CarControls>()!;
        controls.ControlScheme = 1;
        // 7 matches no step of the cycle, so scheme and counter stay as set, but the guidance
        // still moves on because it does not depend on the scheme changing.
        rig.Gm.Controll = 7;
        rig.Press("Controll");
        Assert.Equal((1, 7), (controls.ControlScheme, rig.Gm.Controll));
        Assert.Equal(1, rig.Pointer.Advances);
    }

    [Fact]
    public void NextWritesAndFlushesTheRequestAfterAskingForTheMenu()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("Next");
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Next));
        // Reads the file itself, since GetInt alone would not prove that the value had been
        // flushed. This happens before the step that brings up the menu scene.
        var onDisk = File.ReadAllText(ProfileStore.FilePath);
        Assert.Contains("\"Next\"", onDisk, StringComparison.Ordinal);
        rig.Step();
        Assert.Equal(GameManager.MenuSceneIndex, SceneLoader.ActiveIndex);
    }

    [Fact]
    public void WeatherPanelStopsTimeAndDayAppliesWhileItStandsStill()
    {
        // Starts from stored weather 2, the value Night writes, so that the 1 written by Day is a
        // real change.
        using var rig = PlayRig.Start(13, 1, (ProfileKeys.Weather, 2));
        rig.Press("Weather");
        Assert.True(rig.Gm.WeatherPanel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        // Three frames pass with the time scale at 0, so Day must not depend on scaled time to
        // take effect.
        rig.Step(3);
        rig.Press("Day");
        Assert.Same(rig.Gm.DayMaterial, RenderSettings.Skybox);
        Assert.Equal(new Color(225f / 255f, 225f / 255f, 225f / 255f, 0f), RenderSettings.AmbientLight);
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Weather));
        Assert.True(rig.Gm.isok);
        rig.Press("WeatherOff");
        Assert.False(rig.Gm.WeatherPanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData("Night", "night", 2)]
    [InlineData("Thunder", "thunder", 3)]
    public void WeatherCommandsStoreTheirChoice(string command, string sky, int stored)
    {
        using var rig = PlayRig.Start(13);
        rig.Press(command);
        Assert.Equal(sky, RenderSettings.Skybox!.Name);
        Assert.Equal(stored, ProfileStore.GetInt(ProfileKeys.Weather));
    }

    [Fact]
    public void TwoThunderPressesRunTwoLightningLoopsUntilDay()
    {
        using var rig = PlayRig.Start(13);
        var flashes = 0;
        var lastIntensity = 1f;
        // Counts rising edges only: a frame above 1.5 after one at or below it. A flash that stays
        // bright for several frames is thus counted once.
        void Count()
        {
            var now = rig.Gm.Dirctionlight.Intensity;
            if (now > 1.5f && lastIntensity <= 1.5f) flashes++;
            lastIntensity = now;
        }
        rig.Press("Thunder");
        rig.Run(1);
        rig.Press("Thunder");
        // Two loops one second apart: their flashes fall at 2 s and 3 s, then again 8.6 s later each.
        for (var i = 0; i < 60 * 12; i++) { rig.Step(); Count(); }
        // The window runs from 1 s to 13 s after the first press and takes in the flashes at 2, 3,
        // 10.6 and 11.6 s; the next would come at 19.2 s.
        Assert.Equal(4, flashes);
        // Both cycles under way are past their flash; each loop ends at its next check.
        rig.Press("Day");
        flashes = 0;
        // Thirty seconds is more than three cycles of 8.6 s, so a loop that had survived would
        // show itself.
        for (var i = 0; i < 60 * 30; i++) { rig.Step(); Count(); }
        Assert.Equal(0, flashes);
    }

    /// <summary>What hangs on a strike (the thunder) hears of it once per flash, on the frame the light goes up.</summary>
    [Fact]
    public void EveryFlashTellsItsListenersOnceOnTheFrameTheLightGoesUp()
    {
        using var rig = PlayRig.Start(13);
        var heard = new List<float>();
        // Records the intensity at the moment of the call, which lets the last assertion prove
        // that the light was already up when the listener heard of it.
        rig.Gm.LightningFlashed += () => heard.Add(rig.Gm.Dirctionlight.Intensity);
        rig.Press("Thunder");
        var rises = 0;
        var last = rig.Gm.Dirctionlight.Intensity;
        for (var i = 0; i < 60 * 20; i++)
        {
            // Taken before the step, so the comparison covers this one frame: one call if the
            // light rose, none otherwise, including frames where it stays up or falls.
            var told = heard.Count;
            rig.Step();
            var now = rig.Gm.Dirctionlight.Intensity;
            if (now > 1.5f && last <= 1.5f)
            {
                rises++;
                Assert.Equal(told + 1, heard.Count);
            }
            else
            {
                Assert.Equal(told, heard.Count);
            }
            last = now;
        }
        // Flashes at 2 s, 10.6 s and 19.2 s.
        Assert.Equal(3, rises);
        Assert.All(heard, intensity => Assert.True(intensity > 1.5f));
    }

    [Fact]
    public void ThunderThenDayAfterASecondStillFlashesOnceThenEnds()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("Thunder");
        rig.Run(1);
        rig.Press("Day");
        // Now 2.05 s after Thunder. The flash due at 2 s still comes, because Day does not cut
        // short the cycle under way; the loop ends afterwards and the intensity settles at 1.
        rig.Run(1.05);
        Assert.Equal(2f, rig.Gm.Dirctionlight.Intensity);
        rig.Run(20);
        Assert.Equal(1f, rig.Gm.Dirctionlight.Intensity);
        Assert.Same(rig.Gm.DayMaterial, RenderSettings.Skybox);
    }

    [Fact]
    public void PauseStopsTimeASecondLater()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("Pause");
        Assert.True(rig.Gm.Paused_Panel.ActiveSelf);
        // The panel is up at once but time runs on; 0.9 s and 1.1 s bracket the delay before the
        // freeze.
        rig.Run(0.9);
        Assert.Equal(1f, GameTime.TimeScale);
        rig.Run(0.2);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void ResumeWithinTheFirstSecondNeverLeavesTheGameFrozen()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("Pause");
        // Resume comes while the freeze is still pending. The two seconds that follow run past the
        // moment it was due, so a leftover freeze would be caught.
        rig.Run(0.5);
        rig.Press("Resume");
        rig.Run(2);
        Assert.False(rig.Gm.Paused_Panel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void HomeFromThePauseRestoresTimeBeforeTheMenu()
    {
        using var rig = PlayRig.Start(13);
        var cam = rig.Gm.RccCamera.GetComponent<CarCamera>()!;
        // Set away from 0, so that the reset by Home can be seen.
        cam.ViewMode = 1;
        rig.Press("Pause");
        rig.Run(1.1);
        Assert.Equal(0f, GameTime.TimeScale);
        rig.Press("Home");
        // Checked before the step that changes the scene, since the menu must not begin with time
        // standing still.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, cam.ViewMode);
        rig.Step();
        Assert.Equal(GameManager.MenuSceneIndex, SceneLoader.ActiveIndex);
    }

    [Fact]
    public void RestartLoadsTheGameplaySceneAgain()
    {
        using var rig = PlayRig.Start(13);
        // Kept from before the reload: the scene index alone could not tell a fresh scene from the
        // old one.
        var first = rig.Gm;
        rig.Press("Restart");
        rig.Step(2);
        Assert.Equal(GameManager.GamePlaySceneIndex, SceneLoader.ActiveIndex);
        Assert.NotSame(first, GameManager._ins);
        Assert.False(first.IsAlive);
    }

    [Theory]
    [InlineData("engineon")]
    [InlineData("Pause ")]
    [InlineData("")]
    [InlineData("Sunny")]
    public void UnknownCommandsChangeNothing(string command)
    {
        using var rig = PlayRig.Start(13);
        rig.Press(command);
        // Longer than the one-second delay of Pause, so that a freeze wrongly started by "Pause "
        // with its trailing space would show as well.
        rig.Run(3);
        Assert.False(rig.Gm.m_startTimer);
        Assert.False(rig.Gm.Paused_Panel.ActiveSelf || rig.Gm.WeatherPanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, rig.Pointer.Advances);
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Weather));
    }

    [Fact]
    public void BrakeHoldsHardThenReleasesToTopSpeedHundred()
    {
        using var rig = PlayRig.Start(13, 2);
        var body = rig.Gm.Jeeps[1].GetComponent<RigidBody>()!;
        var car = rig.Gm.Jeeps[1].GetComponent<CarController>()!;
        rig.Gm.BreakOn();
        Assert.Equal(5f, body.Drag);
        rig.Run(0.2);
        rig.Gm.BreakOff();
        // Releasing restores the drag at once but holds the top speed at 40; the rise to 100
        // follows within the next 0.4 s.
        Assert.Equal((0.05f, 40f), (body.Drag, car.TopSpeed));
        rig.Run(0.4);
        Assert.Equal((0.05f, 100f), (body.Drag, car.TopSpeed));
    }
}

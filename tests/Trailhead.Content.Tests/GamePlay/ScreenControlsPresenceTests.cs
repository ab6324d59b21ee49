using System.Numerics;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The on-screen controls follow the player's hands: with the default setting the keyboard or a pad fades them and
/// the side buttons out, the mouse brings them back at once; pinned, they stay as pinned whatever the hands do; the
/// finish camera has the screen to itself; and faded out, the keyboard still drives.
/// </summary>
[Collection("World")]
public sealed class ScreenControlsPresenceTests
{
    // The pedals, the steering buttons and the side column.
    private static readonly string[] Faded = ["Accelerate", "Brake", "Left", "Right", "Handbrake", GamePlayCommands.Race, GamePlayCommands.HoodCamera];

    [Theory]
    // pin, what the hands do → the controls drawn afterwards
    [InlineData(ScreenControlsPin.Auto, "keys", false)]
    [InlineData(ScreenControlsPin.Auto, "pad", false)]
    [InlineData(ScreenControlsPin.Auto, "keys then mouse", true)]
    [InlineData(ScreenControlsPin.Auto, "keys then click", true)]
    [InlineData(ScreenControlsPin.Auto, "nothing", true)]
    [InlineData(ScreenControlsPin.Shown, "keys", true)]
    [InlineData(ScreenControlsPin.Hidden, "keys then mouse", false)]
    [InlineData(ScreenControlsPin.Hidden, "nothing", false)]
    public void TheControlsShowAsTheSettingAndTheHandsSay(ScreenControlsPin pin, string hands, bool shown)
    {
        SettingsStore.Current.ScreenControls = pin;
        try
        {
            using var play = LevelPlay.Drive(13);
            VirtualInput.SetMouse(new Vector2(640, 360));
            play.Host.RunFrames(2);
            Assert.True(Drawn().Count == Faded.Length == (pin != ScreenControlsPin.Hidden), "the controls do not start as pinned");

            if (hands.StartsWith("keys", StringComparison.Ordinal)) Hold(play, () => VirtualInput.PressKey(Key.Up), () => VirtualInput.ReleaseKey(Key.Up));
            if (hands == "pad") Hold(play, () => VirtualInput.SetAxis(GamepadAxis.RightTrigger, 1f), () => VirtualInput.SetAxis(GamepadAxis.RightTrigger, 0f));
            if (hands.EndsWith("mouse", StringComparison.Ordinal)) VirtualInput.SetMouse(new Vector2(700, 420));
            if (hands.EndsWith("click", StringComparison.Ordinal)) VirtualInput.SetMouse(new Vector2(640, 360), true);
            play.Host.Step();
            VirtualInput.SetMouse(new Vector2(640, 360), false);

            Assert.Equal(shown ? Faded.Order() : [], Drawn().Order());
        }
        finally
        {
            SettingsStore.Current.ScreenControls = ScreenControlsPin.Auto;
        }
    }

    [Fact]
    public void FadedOutTheKeysStillDriveAndPressTheSideButtonsAndTheFinishCameraHasTheScreen()
    {
        using var play = LevelPlay.Drive(13);
        var gm = play.Game;
        var controls = gm.RccControlls.GetComponent<Trailhead.Vehicles.CarControls>()!;
        VirtualInput.PressKey(Key.Up);
        play.Host.RunSeconds(ScreenControlsPresence.FadeSeconds + 0.2);
        Assert.Empty(Drawn());
        Assert.Null(UIAutomation.FindButton(GamePlayCommands.Race));   // not there to click
        Assert.Equal(1f, controls.LastInput.Throttle);
        VirtualInput.ReleaseKey(Key.Up);
        // The faded side buttons still answer their keys: RACE moves the pointers on.
        var step = Pointer._instance!.count;
        VirtualInput.TapKey(PlayActions.Race.Key);
        play.Host.RunFrames(3);
        Assert.Equal(step + 1, Pointer._instance!.count);
        Assert.Empty(Drawn());

        VirtualInput.SetMouse(new Vector2(300, 300));
        play.Host.Step();
        Assert.NotEmpty(Drawn());
        gm.FinishReached();
        VirtualInput.SetMouse(new Vector2(500, 300));
        play.Host.RunSeconds(ScreenControlsPresence.FadeSeconds + 0.2);
        Assert.Empty(Drawn());
    }

    /// <summary>Drives for a while with the given device, long enough for the controls to fade.</summary>
    private static void Hold(LevelPlay play, Action press, Action release)
    {
        press();
        play.Host.RunSeconds(ScreenControlsPresence.FadeSeconds + 0.2);
        release();
    }

    /// <summary>The faded controls drawn now (a faded-out control is neither drawn nor hit, so it is not a shown button).</summary>
    private static List<string> Drawn() =>
        UIAutomation.VisibleButtons().Select(b => b.Command.Length > 0 && Faded.Contains(b.Command) ? b.Command : b.SceneObject.Name).Where(Faded.Contains).Distinct().ToList();
}

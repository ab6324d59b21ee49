/*
 * Reports window focus changes to the headless host and checks what the level does with its pause
 * panel, time scale, clock and held keys. The pause assertions come straight after Focus.Report,
 * with no frame run between, so the reaction has to happen inside that call. Time is then run on
 * to show that the state holds until the player resumes.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Game.Tests.Play;

[Collection("World")]
public sealed class FocusTests
{
    [Theory]
    [InlineData(false, false)]   // another window took the focus
    [InlineData(true, true)]     // minimised while still focused
    public void LeavingTheWindowPausesTheLevelAtOnceAndLetsGoOfTheKeys(bool focused, bool minimised)
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        VirtualInput.PressKey(Key.Up);
        rig.Run(1);
        Assert.True(PlayerInput.GetKey(Key.Up));
        var clock = rig.Gm.m_timerLabel.Value;

        rig.Host.Focus.Report(focused, minimised);
        Assert.True(rig.Gm.Paused_Panel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        // Frame time passes here unscaled, so an unchanged timer label shows that the level clock
        // obeys the zero time scale.
        rig.Run(5);
        Assert.Equal(clock, rig.Gm.m_timerLabel.Value);
        Assert.False(PlayerInput.GetKey(Key.Up));

        // Coming back leaves the panel up, and the key the player held before leaving is not held any more.
        rig.Host.Focus.Report(focused: true, minimised: false);
        rig.Run(1);
        Assert.True(rig.Gm.Paused_Panel.ActiveSelf);
        Assert.False(PlayerInput.GetKey(Key.Up));
        rig.Press("Resume");
        rig.Run(2);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotEqual(clock, rig.Gm.m_timerLabel.Value);
    }

    [Fact]
    public void FocusLossDuringThePauseDelayStopsTimeWithoutWaitingForIt()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("Pause");
        // At 0.3 seconds the delay begun by "Pause" is still pending, so the zero time scale below
        // comes from the focus loss.
        rig.Run(0.3);
        rig.Host.Focus.Report(focused: false, minimised: false);
        Assert.Equal(0f, GameTime.TimeScale);
        rig.Host.Focus.Report(focused: true, minimised: false);
        rig.Press("Resume");
        // Two seconds are enough for a leftover pause delay to run out and show itself.
        rig.Run(2);
        Assert.Equal(1f, GameTime.TimeScale);   // the cancelled delay does not freeze it later
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("weather")]
    public void PanelsThatAlreadyHoldTheLevelAreLeftAsTheyAre(string panel)
    {
        using var rig = PlayRig.Start(13);
        var shown = panel switch
        {
            "won" => rig.Gm.Win_Panel,
            "lost" => rig.Gm.Lose_Panel,
            _ => rig.Gm.WeatherPanel,
        };
        // Showing the panel is enough to set up the case, with no need to play the level to its
        // end.
        shown.SetActive(true);
        rig.Host.Focus.Report(focused: false, minimised: false);
        Assert.False(rig.Gm.Paused_Panel.ActiveSelf);
    }
}

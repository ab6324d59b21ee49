using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// The engine-start press can miss: the click lands a frame after the pilot saw the button, and a full-screen ad
/// that comes up meanwhile stops the level under the pause panel (as the window losing focus does), so the click
/// falls on the pause panel. The pilot must see that the engine never started, get the level going again and press
/// once more, instead of driving a jeep whose controls never came up.
/// </summary>
[Collection("World")]
public sealed class EngineStartTests
{
    [Theory]
    [InlineData(11)] // a driving level: the engine panel is up from the start
    [InlineData(21)] // a parking level
    public void APressThatAPauseTookIsMadeAgainAndTheLevelIsWon(int level)
    {
        var folder = FreshGame.UpTo(level);
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
            host.World.CatchComponentErrors = true;
            var pilot = new Pilot(level);
            host.World.GetSystem<AutopilotSystem>().Pilot = pilot;
            host.Start(GameScenes.Bootstrap);

            Assert.True(host.RunUntil(() => pilot.Doing == "starting the engine" || pilot.Done, 120), "the pilot never came to the engine");
            Assert.False(pilot.Done, pilot.Problem);
            // The pilot has just pressed (the button was up): the level stops before the click lands.
            Assert.NotNull(UIAutomation.FindButton(GamePlayCommands.EngineOn));
            GameManager._ins!.PauseAtOnce();

            host.RunUntil(() => pilot.Done, Pilot.MaxSimSeconds);
            Assert.True(pilot.Outcome == RunOutcome.Won, $"level {level}: {pilot.Outcome} {pilot.Problem}");
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            AdKitOptions.Reset();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}

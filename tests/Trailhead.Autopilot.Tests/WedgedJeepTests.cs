using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Profile;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// A jeep wedged where backing up does not free it (nose in a ditch, half on its side) is neither tipped over nor off
/// the ground, so the game does not bring it back by itself: the pilot, like a stuck player, presses RESET.
/// </summary>
[Collection("World")]
public sealed class WedgedJeepTests
{
    [Fact]
    public void AJeepThatGainsNoGroundForTwentySecondsIsSetBackWithReset()
    {
        var folder = FreshGame.UpTo(11);
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
            host.World.CatchComponentErrors = true;
            var pilot = new Pilot(11);
            host.World.GetSystem<AutopilotSystem>().Pilot = pilot;
            host.Start(GameScenes.Bootstrap);
            Assert.True(host.RunUntil(() => pilot.Doing == "driving" || pilot.Done, 120), "the pilot never drove");
            Assert.False(pilot.Done, pilot.Problem);

            // Held fast where it stands: wheels turning, no metre gained, upright and on the ground.
            var car = JeepController._ins!.GetComponent<CarController>()!;
            car.Body.Drag = 1000f;
            var recovery = SceneObject.FindByName("Hud")!.GetComponent<JeepRecovery>()!;
            Assert.True(host.RunUntil(() => recovery.Recoveries > 0 || pilot.Done, 40), $"no RESET in 40 s ({pilot.Outcome} {pilot.Problem})");
            Assert.Equal(1, recovery.Recoveries);
        }
        finally
        {
            ProfileStore.Close();
            LaunchOptions.Reset();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}

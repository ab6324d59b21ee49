using Trailhead.Content;
using Trailhead.Engine;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// A player works the crane of a real cargo level by hand: the autopilot only takes the game from the menu to the
/// crane, then each of the eight on-screen buttons is pressed with the mouse on its face, and each key 1 to 8 is
/// held, and the hook must move the way the button says.
/// </summary>
[Collection("World")]
public sealed class CraneByHandTests
{
    private static readonly Key[] Keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    [Fact]
    public void EveryCraneButtonAndItsKeyMoveTheHookTheWayTheyAreLabelled()
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-autopilot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        LaunchOptions.Reset();
        LaunchOptions.ProfilePath = Path.Combine(folder, "profile.json");
        LaunchOptions.ConsentAnswer = "accept";
        LaunchOptions.Unattended = true;
        Application.DataFolder = folder;
        Log.EchoToConsole = false;
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
            host.World.CatchComponentErrors = true;
            var autopilot = host.World.GetSystem<AutopilotSystem>();
            var pilot = new Pilot(1);
            autopilot.Pilot = pilot;
            host.Start(GameScenes.Bootstrap);
            Assert.True(host.RunUntil(() => UIAutomation.FindButton(CraneRig.ButtonCommands[0]) is not null || pilot.Done, 120), "the crane's buttons never showed");
            Assert.False(pilot.Done, pilot.Problem);
            // Hands off for the autopilot: from here the player works the crane.
            autopilot.Pilot = null;
            foreach (var c in CraneRig.ButtonCommands) UIAutomation.Release(c);
            host.RunSeconds(3);

            var crane = SceneObject.FindByName("Crane")!.Transform;
            var hook = SceneObject.FindWithTag("Hook")!.Transform;
            var wrong = new List<string>();
            for (var i = 0; i < CraneRig.ButtonCommands.Count; i++)
            {
                var command = CraneRig.ButtonCommands[i];
                var button = UIAutomation.FindButton(command);
                Assert.NotNull(button);
                var rect = button.SceneObject.GetComponent<UIRect>()!;
                var face = rect.ToScreen(rect.LayoutRect.Center);
                Check("mouse on " + command, () => VirtualInput.SetMouse(face, true), () => VirtualInput.SetMouse(face, false));
                Check("key " + Keys[i] + " (" + command + ")", () => VirtualInput.PressKey(Keys[i]), () => VirtualInput.ReleaseKey(Keys[i]));

                void Check(string what, Action press, Action release)
                {
                    var before = CraneView.Of(crane, hook.Position);
                    press();
                    host.RunFrames(20);
                    release();
                    host.RunFrames(3);
                    var after = CraneView.Of(crane, hook.Position);
                    // Even buttons raise (or turn left), odd ones lower (or turn right).
                    var change = i < 2 ? after.Turn - before.Turn : after.Height - before.Height;
                    var wanted = i % 2 == 0 ? 1 : -1;
                    if (MathF.Sign(change) != wanted || MathF.Abs(change) < 0.1f) wrong.Add($"{what}: {change:0.00}");
                }
            }
            Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        }
        finally
        {
            Game.ProfileStore.Close();
            LaunchOptions.Reset();
        }
    }
}

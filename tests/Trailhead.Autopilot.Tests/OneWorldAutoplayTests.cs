using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// A list of levels played in one world, as the window's autoplay does: the autopilot system seats the next pilot at
/// the main menu once the one before is done, and ends the application after the last.
/// </summary>
[Collection("World")]
public sealed class OneWorldAutoplayTests
{
    public static TheoryData<long, RunOutcome> Caps => new()
    {
        // Played to the end: each level is won from the menu the one before returned to.
        { 0, RunOutcome.Won },
        // Each level cut after a second of frames: the next level is still played, from the menu.
        { 60, RunOutcome.Stopped },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void EachLevelIsPlayedFromTheMenuInTheSameWorldAndTheLastEndsTheRun(long framesPerPilot, RunOutcome each)
    {
        FreshGame.UpTo(1);
        var levels = new Queue<int>([13, 11]);
        var finished = new List<(int Level, RunOutcome Outcome, int Scene)>();
        try
        {
            AutoplayCommand.PrepareProfile(levels.Peek());
            using var host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
            host.World.CatchComponentErrors = true;
            var system = host.World.GetSystem<AutopilotSystem>();
            system.Pilot = new Pilot(levels.Dequeue());
            system.QuitAfterSeconds = 1f;
            system.FramesPerPilot = framesPerPilot;
            system.NextPilot = () =>
            {
                if (levels.Count == 0) return null;
                AutoplayCommand.PrepareProfile(levels.Peek());
                return new Pilot(levels.Dequeue());
            };
            system.Finished = (pilot, cut) => finished.Add((pilot.Level, cut ? RunOutcome.Stopped : pilot.Outcome ?? RunOutcome.Error, SceneLoader.ActiveIndex));
            host.Start(GameScenes.Bootstrap);
            Assert.True(host.RunUntil(() => Application.QuitRequested, 600), $"the run did not end; finished: {string.Join(", ", finished)}");
        }
        finally
        {
            Trailhead.Game.Profile.ProfileStore.Close();
            LaunchOptions.Reset();
            AdKitOptions.Reset();
        }
        Assert.Equal([(13, each), (11, each)], finished.Select(f => (f.Level, f.Outcome)));
        // Level 11 is not the one after 13: it was reached through the menu, not the win panel's next level.
        if (each == RunOutcome.Won) Assert.All(finished, f => Assert.Equal(GameScenes.GamePlay, f.Scene));
    }
}

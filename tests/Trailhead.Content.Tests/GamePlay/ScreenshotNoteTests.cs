using Trailhead.Content.Scenes;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// A saved screenshot is told on screen with its file's name: in the menu over every screen, in a level as a message
/// of the lane; either way long enough to read, then gone.
/// </summary>
[Collection("World")]
public sealed class ScreenshotNoteTests
{
    private const string Saved = "/home/player/Pictures/trailhead-20270103-061502-118.png";

    [Fact]
    public void TheMenuSaysTheFileNameAboveEveryScreenThenLetsItGo()
    {
        using var game = new RealGame("screenshot-note");
        game.Host.Start(GameScenes.Menu);
        game.Host.RunFrames(2);
        UIAutomation.Click("Settings");
        game.Host.RunFrames(2);

        Check(game.Host);
    }

    [Fact]
    public void ALevelSaysItInTheMessageLane()
    {
        using var play = LevelPlay.Drive(13);
        var lane = play.Host.World.ActiveScene!.RootObjects.Select(o => o.GetComponentInChildren<MessageLane>()).Single(l => l is not null)!;
        // One message at a time: the level's name, as the level opens, goes first.
        play.Host.RunSeconds(LevelTitleCard.ShowSeconds + LevelTitleCard.FadeSeconds);

        Check(play.Host);
        Assert.Contains(lane.Members, m => m.SceneObject.Name == "ScreenshotNote");
    }

    private static void Check(HeadlessHost host)
    {
        var note = host.World.ActiveScene!.RootObjects.Select(o => o.GetComponentInChildren<ScreenshotNote>()).Single(n => n is not null)!;
        note.Saved(Saved);
        host.Step();
        Assert.Contains("Screenshot saved: trailhead-20270103-061502-118.png", Drawn(host));
        host.RunSeconds(LaneMessage.ReadSeconds(ScreenshotNote.TextFor(Saved)) + 0.1);
        Assert.DoesNotContain(Drawn(host), t => t.StartsWith("Screenshot saved", StringComparison.Ordinal));
    }

    private static List<string> Drawn(HeadlessHost host)
    {
        var drawn = new List<DrawnText>();
        host.World.GetSystem<UISystem>().DrawnTexts(drawn);
        return drawn.Where(d => !d.Hidden).Select(d => d.Text.Value).ToList();
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// A level opens with its name under the clock, in each mode, and the card goes by itself a few seconds later, even
/// when the game was paused at once (it runs on real time, so a pause cannot pin it over the road).
/// </summary>
[Collection("World")]
public sealed class LevelTitleCardTests
{
    [Theory]
    [InlineData(7, "LUMBER MILL", "CARGO RUN  -  LEVEL 7", false)]
    [InlineData(13, "RED CANYON", "TRAIL DRIVE  -  LEVEL 3", true)]
    [InlineData(30, "GRAND LOT", "PARKING  -  LEVEL 10", false)]
    public void TheLevelsNameShowsAsItOpensThenFades(int level, string title, string caption, bool pausedAtOnce)
    {
        using var run = RealLevel.Start(level);
        var card = SceneObject.FindByName("LevelTitleCard")!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(title, card.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.Equal(caption, card.Find("Caption")!.GetComponent<Text>()!.Value);

        if (pausedAtOnce) GameTime.TimeScale = 0f;
        try
        {
            run.Host.RunSeconds(LevelTitleCard.ShowSeconds - 1.2);
            Assert.True(card.ActiveInHierarchy);
            run.Host.RunSeconds(LevelTitleCard.FadeSeconds + 0.5);
            Assert.False(card.ActiveInHierarchy);
        }
        finally { GameTime.TimeScale = 1f; }
    }

    [Fact]
    public void ANumberThatIsNoLevelGivesAPlainLoadingLine()
    {
        Assert.Equal("Heading for the trail...", LoadingBar.StatusFor(0));
        Assert.Equal("", LevelTitleCard.TitleOf(31));
    }
}

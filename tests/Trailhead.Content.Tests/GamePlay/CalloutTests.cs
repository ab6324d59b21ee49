using Trailhead.Content.Tests.Levels;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The tutorial callouts take turns and go away: a tip left alone retires after a while and makes way for the next,
/// none is left after the first minute of driving, the long mirror tip goes with the engine start, and with the
/// first-play hints turned off in the settings none shows at all.
/// </summary>
[Collection("World")]
public sealed class CalloutTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(25)]
    public void IgnoredTipsRetireOneAfterAnotherAndNoneStaysThroughTheLevel(int level)
    {
        using var play = LevelPlay.Drive(level);
        var pointers = Pointer._instance!.CheckPointManage[0].SceneObject;
        var tutorial = play.Game.TuturialPanel;
        Assert.True(pointers.Find("Pointer1")!.ActiveInHierarchy);
        Assert.False(tutorial.ActiveInHierarchy);

        play.Host.RunSeconds(12);
        Assert.False(pointers.Find("Pointer1")!.ActiveInHierarchy);
        Assert.True(pointers.Find("Pointer2")!.ActiveInHierarchy);

        var shown = new HashSet<string>();
        for (var t = 0; t < 60; t++)
        {
            play.Host.RunSeconds(1);
            for (var i = 0; i < pointers.ChildCount; i++)
                if (pointers.GetChild(i).ActiveInHierarchy) shown.Add(pointers.GetChild(i).Name);
        }
        Assert.Contains("Pointer4", shown);
        Assert.False(pointers.ActiveInHierarchy, "a tip is still up after more than a minute of driving");
    }

    [Fact]
    public void APanelOverTheLevelPutsTheTipAwayAndTheSameTipComesBackWithPlay()
    {
        using var play = LevelPlay.Drive(13);
        var pointers = Pointer._instance!.CheckPointManage[0].SceneObject;
        Assert.True(pointers.Find("Pointer1")!.ActiveInHierarchy);

        play.Game.PauseAtOnce();
        play.Host.Step();
        Assert.False(pointers.ActiveInHierarchy, "a tip shows through the pause panel");

        play.Game.GamePlayFunctions("Resume");
        play.Host.RunSeconds(0.5);
        Assert.True(pointers.Find("Pointer1")!.ActiveInHierarchy);
    }

    [Fact]
    public void WithTheFirstPlayHintsOffNoTipShows()
    {
        using var play = LevelPlay.Drive(13);
        var before = SettingsStore.Current;
        var off = before.Clone();
        off.FirstPlayHints = false;
        SettingsStore.Replace(off);
        try
        {
            AssertNoTipFor(play, 20);
        }
        finally
        {
            SettingsStore.Replace(before);
        }
    }

    // The tips stand in the message lane, away from the buttons: an arrow in their text points at nothing (the
    // step's tag beside its button does the pointing). Each opens with a sentence, with the keys named or not.
    [Fact]
    public void EveryPointerTipReadsAsASentenceWithNoArrowInIt()
    {
        using var play = LevelPlay.Drive(11);
        play.Host.Step();
        var pointers = Pointer._instance!.CheckPointManage[0].SceneObject;
        var tips = 0;
        for (var i = 0; i < pointers.ChildCount; i++)
        {
            // Read from the prompt, not the label: a step not shown yet has not written its text.
            if (pointers.GetChild(i).Find(CalloutSequence.TipName)?.Find("Hint")?.GetComponent<HintPrompt>() is not { } hint) continue;
            tips++;
            foreach (var text in new[] { hint.Format, hint.PlainFormat })
            {
                var first = text.Split('\n')[0];
                Assert.True(first.EndsWith('.'), $"tip {i + 1} opens with '{first}', not a sentence");
                Assert.DoesNotContain(">", text, StringComparison.Ordinal);
            }
        }
        Assert.Equal(4, tips);
    }

    private static void AssertNoTipFor(LevelPlay play, int seconds)
    {
        var pointers = Pointer._instance!.CheckPointManage[0].SceneObject;
        for (var t = 0; t < seconds; t++)
        {
            play.Host.RunSeconds(1);
            Assert.False(pointers.ActiveInHierarchy);
            Assert.False(play.Game.TuturialPanel.ActiveInHierarchy);
        }
    }
}

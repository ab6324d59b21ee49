/*
 * Tests the lane that lets several messages share one place on screen, drawing one at a time by
 * priority and then by the order they asked. The constructor builds a UI bed with a lane and four
 * hidden messages, and xUnit makes a new instance for each test case, so no case inherits
 * another's queue. The tests show or hide panels, step the bed so that the lane can rearrange, and
 * then compare its current message with the texts and buttons really drawn. Reading time is
 * counted in steps of a sixtieth of a second.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

[Collection("World")]
public sealed class MessageLaneTests : IDisposable
{
    private readonly UITestBed _bed = new();
    private readonly MessageLane _lane;
    /// <summary>
    /// Keyed by the panel's name, which is also its scene object's name, so a key can be compared
    /// with the lane's current message.
    /// </summary>
    private readonly Dictionary<string, LaneMessage> _messages = new();

    public MessageLaneTests()
    {
        var area = new SceneObject("Lane", _bed.Root);
        area.AddComponent(UIRect.At(Anchors.TopLeft, new Vector2(20, 150), new Vector2(400, 200)));
        _lane = area.AddComponent<MessageLane>();
        // Two messages share the Notice priority to test ties. As "coins" is added before "paint",
        // the "paint coins" case shows that the order of asking decides, not the order of adding.
        foreach (var (name, priority) in new[] { ("tip", LanePriority.Tip), ("coins", LanePriority.Notice), ("paint", LanePriority.Notice), ("offer", LanePriority.Offer) })
        {
            // Each message fills the lane's top and has a button, as an offer does.
            var panel = UIFactory.Panel(_bed.Root, name, UIRect.At(Anchors.TopLeft, new Vector2(20, 150), new Vector2(400, 80))).SceneObject;
            UIFactory.Label(panel, "Text", UIRect.Fill(8f), name.ToUpperInvariant(), 24f);
            UIFactory.Button(panel, name + "Button", UIRect.At(Anchors.Right, new Vector2(-10, 0), new Vector2(80, 40)), name + "Button", "OK");
            // Hidden before it joins, so the lane starts with nothing asking for it.
            panel.SetActive(false);
            _messages[name] = _lane.Add(panel, priority);
        }
        _bed.Step();
    }

    [Theory]
    // shown one frame after another → drawn, then the order the rest get their turn as each drawn one is hidden
    [InlineData("coins paint", "coins paint")]              // equals wait in the order they asked
    [InlineData("paint coins", "paint coins")]
    [InlineData("tip coins", "coins tip")]                  // a tip gives way to a pickup at once...
    [InlineData("coins tip paint", "coins paint tip")]      // ...and waits behind every other message
    [InlineData("tip coins offer paint", "offer coins paint tip")] // an offer takes the lane from the pickup drawn
    public void OneMessageIsDrawnAtATimeAndTheOthersWaitTheirTurn(string shown, string turns)
    {
        // A step after each one puts the requests on separate frames, which fixes their order. In
        // the last case coins displaces tip and offer displaces coins; paint then waits behind
        // coins, which asked earlier, and tip comes last.
        foreach (var name in shown.Split(' '))
        {
            Obj(name).SetActive(true);
            _bed.Step();
        }
        foreach (var name in turns.Split(' '))
        {
            Assert.Equal(name, _lane.Current?.SceneObject.Name);
            Assert.Equal([name.ToUpperInvariant()], DrawnTexts());
            // The waiting ones take no input either: only the drawn one's button is there to press.
            Assert.Equal([name + "Button"], _bed.UI.VisibleButtons().Select(b => b.Name));
            Obj(name).SetActive(false);
            _bed.Step();
        }
        Assert.Null(_lane.Current);
        Assert.Empty(DrawnTexts());
    }

    [Fact]
    public void AMessageShownForReadingCountsItsTimeOnlyWhileDrawnThenGoesByItself()
    {
        var coins = _messages["coins"];
        coins.ShowForReading();
        _bed.Step(60);   // a second of it read
        Obj("offer").SetActive(true);
        // Five seconds is longer than the whole reading time, so the message would be gone by now
        // if its clock ran while it waited.
        _bed.Step(5 * 60);
        Assert.True(coins.Waiting);
        Assert.InRange(coins.TimeLeft, LaneMessage.MinReadSeconds - 1.1f, LaneMessage.MinReadSeconds - 0.9f);

        Obj("offer").SetActive(false);
        // Two of the three seconds are left, or 120 steps. This stops at 117, with the message
        // still up, and the six steps further down carry it to 123, past the end.
        _bed.Step((int)((LaneMessage.MinReadSeconds - 1f) * 60) - 3);
        Assert.True(Obj("coins").ActiveSelf);
        Assert.False(coins.Waiting);
        _bed.Step(6);
        Assert.False(Obj("coins").ActiveSelf);
        Assert.Null(_lane.Current);
    }

    [Fact]
    public void AMessageWithoutALaneShowsAtOnceAndStillGoesAfterItsReadingTime()
    {
        var toast = UIFactory.Panel(_bed.Root, "Toast", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(300, 60))).SceneObject;
        UIFactory.Label(toast, "Text", UIRect.Fill(), "NOT ENOUGH COINS");
        toast.SetActive(false);
        Obj("coins").SetActive(true);   // a lane's message does not hold back one of no lane

        LaneMessage.Show(toast);
        // 178 of the 180 steps of reading time: still drawn here, and gone after four more.
        _bed.Step((int)(LaneMessage.MinReadSeconds * 60) - 2);
        Assert.Contains("NOT ENOUGH COINS", DrawnTexts());
        _bed.Step(4);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void ShowingAMessageAndArrangingTheLaneEveryFrameMakeNoGarbage()
    {
        // One full round before measuring keeps what only a first call allocates out of the count.
        // With the tip active as well, the lane has a waiting message to arrange, not just a
        // single one.
        var coins = _messages["coins"];
        coins.ShowForReading();
        Obj("tip").SetActive(true);
        _lane.Arrange();

        // This counter grows with each allocation on this thread and does not fall when memory is
        // collected, so a difference of zero means nothing was allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            coins.ShowForReading();
            _lane.Arrange();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_messages["tip"].Waiting);
    }

    /// <summary>
    /// The two long rows fit 1.5 s plus 0.06 s a character: 51 characters give 4.56 and 96 give
    /// 7.26. By that measure the 10 characters of "+200 COINS" would get 2.1 s, so the minimum
    /// applies, as it does up to 25 characters.
    /// </summary>
    [Theory]
    [InlineData("", LaneMessage.MinReadSeconds)]
    [InlineData("+200 COINS", LaneMessage.MinReadSeconds)]
    [InlineData("Screenshot saved: trailhead-2027-01-03-07-15-02.png", 4.56f)]
    [InlineData("Watch out: the road ahead is blocked. Slow down near the houses and give the herd room to cross.", 7.26f)]
    public void ReadingTimeIsThreeSecondsForAShortLineAndGrowsWithTheText(string text, float seconds) =>
        Assert.Equal(seconds, LaneMessage.ReadSeconds(text), 2);

    [Fact]
    public void AMessageWithoutARectangleCannotJoinALane()
    {
        var bare = new SceneObject("Bare", _bed.Root);
        // The failure comes from Add itself, and its message names the object so that the faulty
        // panel can be found.
        var e = Assert.Throws<InvalidOperationException>(() => _lane.Add(bare, LanePriority.Notice));
        Assert.Contains("Bare", e.Message, StringComparison.Ordinal);
    }

    private SceneObject Obj(string name) => _messages[name].SceneObject;

    private List<string> DrawnTexts()
    {
        var drawn = new List<DrawnText>();
        _bed.UI.DrawnTexts(drawn);
        // Only labels on objects named "Text" count, which keeps the buttons' "OK" out of the
        // comparison.
        return drawn.Where(d => d.Text.SceneObject.Name == "Text").Select(d => d.Text.Value).ToList();
    }

    public void Dispose() => _bed.Dispose();
}

/*
 * Checks how a Text is broken into lines, shrunk to its box and laid out again only when needed.
 * The tests call Layout.Update directly with a made-up measuring function, so they need neither a
 * font nor a world, and the expected widths can be worked out by hand.
 */
using System.Numerics;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every glyph is half the size wide: easy widths to reason about.
    private static float Measure(string s, float size, bool bold) => s.Length * size * 0.5f;

    /// <summary>
    /// In the second row 20 characters at half the size each must fit 200, so the size falls from
    /// 40 to 20. In the wrapping row a character is 10 wide, so "Not enough" fills the 100 exactly.
    /// </summary>
    [Theory]
    [InlineData("0 5 : 0 2", false, true, 400f, 100f, 40f, 1, 40f)]    // fits: untouched
    [InlineData("12345678901234567890", false, true, 200f, 100f, 40f, 1, 20f)]   // shrinks to the width
    [InlineData("12345678901234567890", false, false, 200f, 100f, 40f, 1, 40f)]  // no shrinking asked for
    [InlineData("Not enough coins to buy this jeep", true, false, 100f, 300f, 20f, 4, 20f)]   // "Not enough" / "coins to" / "buy this" / "jeep"
    [InlineData("two\nlines", false, true, 400f, 100f, 40f, 2, 40f)]
    public void LinesAndSizeFitTheBox(string value, bool wrap, bool shrink, float w, float h, float size, int lines, float expectedSize)
    {
        var t = new Text { Value = value, WordWrap = wrap, AutoShrink = shrink };
        t.Layout.Update(t, new Vector2(w, h), size, 8f, Measure);

        Assert.Equal(lines, t.Layout.Lines.Count);
        // A shrunk size may end slightly below the exact fit, but hardly above it.
        Assert.InRange(t.Layout.Size, expectedSize * 0.95f, expectedSize * 1.001f);
        // Without shrinking or wrapping the text may overflow: the third row is 400 wide in a box
        // of 200.
        if (shrink || wrap) Assert.True(t.Layout.Width <= w);
    }

    /// <summary>
    /// Kept in a field so that creating the delegate cannot count towards the bytes measured below.
    /// </summary>
    private static readonly Func<string, float, bool, float> MeasureOnce = Measure;

    [Fact]
    public void AOneLineLabelThatChangesIsLaidOutAgainWithoutGarbage()
    {
        var t = new Text { Value = "0 2 : 5 9" };
        var box = new Vector2(400, 100);
        // The first layout may allocate what it needs, so it runs before counting starts, as does
        // the creation of the texts.
        t.Layout.Update(t, box, 30f, 8f, MeasureOnce);
        string[] texts = ["0 2 : 5 8", "0 2 : 5 7 and more"];

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in texts)
        {
            t.Value = s;
            t.Layout.Update(t, box, 30f, 8f, MeasureOnce);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(["0 2 : 5 7 and more"], t.Layout.Lines);
        // 18 characters at half of size 30.
        Assert.Equal(18 * 15f, t.Layout.Width);
    }

    [Fact]
    public void ASteadyLabelIsLaidOutOnceAndAChangedOneAgain()
    {
        var calls = 0;
        float Counting(string s, float size, bool bold) { calls++; return Measure(s, size, bold); }
        var t = new Text { Value = "Score" };
        t.Layout.Update(t, new Vector2(400, 100), 30f, 8f, Counting);
        // How many measurements one layout takes does not matter, only whether more follow.
        var first = calls;

        t.Layout.Update(t, new Vector2(400, 100), 30f, 8f, Counting);
        Assert.Equal(first, calls);
        t.Value = "Score 100";
        t.Layout.Update(t, new Vector2(400, 100), 30f, 8f, Counting);
        Assert.True(calls > first);
    }
}

using System.Numerics;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

/// <summary>
/// No text is drawn below the floor in window pixels, whatever the window and the canvas scale: smaller text is drawn
/// at the floor, larger text as designed, and a wrapped label the floor makes larger takes more lines.
/// </summary>
[Collection("World")]
public sealed class TextFloorTests
{
    [Theory]
    // window, designed size in reference units → drawn line height in window pixels
    [InlineData(1024, 576, 10f, TextFloor.Pixels)]    // 8 px as designed: raised to the floor
    [InlineData(1024, 576, 16f, TextFloor.Pixels)]    // 12.8 px
    [InlineData(1024, 576, 30f, 24f)]                 // above the floor: as designed
    [InlineData(1280, 720, 12f, TextFloor.Pixels)]
    [InlineData(1280, 720, 20f, 20f)]
    [InlineData(3840, 2160, 8f, 24f)]                 // three times the reference: 8 units are 24 px
    public void EveryTextIsDrawnAtLeastAtTheFloor(int width, int height, float size, float pixels)
    {
        using var bed = new UITestBed(width, height);
        var label = UIFactory.Label(bed.Root, "Label", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(600, 100)), "Arrows to move", size);
        bed.Step();

        Assert.True(bed.UI.TryMeasureText(label, out _, out var drawn));
        Assert.Equal(pixels, drawn, 2);
    }

    [Fact]
    public void AWrappedLabelTheFloorMakesLargerTakesMoreLines()
    {
        using var bed = new UITestBed(1024, 576);
        var label = UIFactory.Label(bed.Root, "Hint", UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(260, 80)), "Arrows to move, Enter to press, Esc to go back", 12f);
        label.WordWrap = true;
        bed.Step();

        Assert.True(bed.UI.TryMeasureText(label, out var glyphs, out var pixels));
        Assert.Equal(TextFloor.Pixels, pixels, 2);
        Assert.True(glyphs.Height > 2 * TextFloor.Pixels, $"the hint stayed on {glyphs.Height / TextFloor.Pixels:0.0} lines");
        Assert.True(glyphs.Width <= 260 * 0.8f + 0.5f, "the wrapped hint is wider than its box");
    }
}

/*
 * Checks where UIRect places things in window pixels, for anchors, nested parents, scale and
 * rotation. The canvas is scaled by the smaller of width / 1280 and height / 720, and offsets and
 * sizes are multiplied by that scale before being placed against the anchored edges. Several tests
 * read ScreenRect once, change something above the rectangle and read it again, so that a stale
 * cached result would show.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

[Collection("World")]
public sealed class LayoutTests
{
    /// <summary>
    /// At 640×720 the scale is min(0.5, 1) = 0.5: the 100×50 box becomes 50×25, its margin 10, and
    /// x is 640 - 10 - 50 = 580. At 1920×1080 it is 1.5: the centred box is 300 wide and starts at
    /// (1920 - 300) / 2 = 810.
    /// </summary>
    public static TheoryData<int, int, string, float, float, float, float> Layouts => new()
    {
        // screen, layout, expected rectangle in window pixels
        { 1280, 720, "top-right", 1160, 20, 100, 50 },
        { 2560, 1440, "top-right", 2320, 40, 200, 100 },   // twice the reference: everything doubles
        { 1920, 720, "top-right", 1800, 20, 100, 50 },     // wider window: height limits the scale, the corner follows the edge
        { 640, 720, "top-right", 580, 10, 50, 25 },        // narrow window: width limits the scale
        { 1280, 720, "fill-inset", 10, 10, 1260, 700 },
        { 2560, 1440, "fill-inset", 20, 20, 2520, 1400 },
        { 1280, 720, "centre", 540, 310, 200, 100 },
        { 1920, 1080, "centre", 810, 465, 300, 150 },
        { 1280, 720, "bottom-band", 0, 640, 1280, 80 },
        { 1920, 1080, "bottom-band", 0, 960, 1920, 120 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsFollowTheScreenSize(int w, int h, string layout, float x, float y, float rw, float rh)
    {
        using var bed = new UITestBed();
        var rect = layout switch
        {
            "top-right" => UIRect.At(Anchors.TopRight, new(-20, 20), new(100, 50)),
            "fill-inset" => UIRect.Fill(10),
            "centre" => UIRect.At(Anchors.Center, Vector2.Zero, new(200, 100)),
            _ => UIRect.Stretch(new(0, 1), new(1, 1), new(0, -80), Vector2.Zero),
        };
        var obj = new SceneObject("Box", bed.Root);
        obj.AddComponent(rect);
        var before = rect.ScreenRect; // cached at 1280×720 first, so the resize must invalidate it
        bed.UI.SetVirtualScreen(w, h);

        var r = rect.ScreenRect;
        Assert.Equal(new ScreenRect(x, y, rw, rh), Round(r));
        // At the reference size the resize changes nothing, so only the other rows must differ
        // from the first reading.
        if (w != 1280 || h != 720) Assert.NotEqual(before, r);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsMoves()
    {
        using var bed = new UITestBed();
        var panel = UIFactory.Panel(bed.Root, "Panel", UIRect.At(Anchors.TopLeft, new(100, 50), new(400, 300)));
        var child = new SceneObject("Child", panel.SceneObject);
        var childRect = (UIRect)child.AddComponent(UIRect.At(Anchors.BottomRight, new(-10, -10), new(50, 20)));
        // The panel ends at (500, 350); 10 in from that corner and 50×20 in size puts the child at
        // (440, 320).
        Assert.Equal(new ScreenRect(440, 320, 50, 20), Round(childRect.ScreenRect));

        panel.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new(200, 50);
        Assert.Equal(new ScreenRect(540, 320, 50, 20), Round(childRect.ScreenRect));
    }

    [Fact]
    public void ScaleAndRotationTurnChildrenAboutThePivotForDrawingAndHits()
    {
        using var bed = new UITestBed();
        var panel = UIFactory.Panel(bed.Root, "Panel", UIRect.At(Anchors.Center, Vector2.Zero, new(400, 200)));
        var child = UIFactory.Panel(panel.SceneObject, "Child", UIRect.Fill());
        var childRect = child.SceneObject.GetComponent<UIRect>()!;

        // The 400×200 panel shrinks about its centre (640, 360) to 200×100, and the child that
        // fills it follows.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new ScreenRect(540, 310, 200, 100), Round(childRect.ScreenRect));

        // Scale is undone first, so the rotation is checked on the full size alone.
        panel.Transform.LocalScale = Vector3.One;
        panel.SceneObject.GetComponent<UIRect>()!.Rotation = 90f;
        // Turned a quarter about the centre (640, 360): 200 wide and 400 high.
        Assert.Equal(new ScreenRect(540, 160, 200, 400), Round(childRect.ScreenRect));
        Assert.True(childRect.Contains(new Vector2(640, 180)));
        // This point lies within the unturned panel, x 440 to 840, but outside the turned one, x
        // 540 to 740, so hits must use the rotation too.
        Assert.False(childRect.Contains(new Vector2(820, 360)));
    }

    /// <summary>
    /// Scaling and rotation leave small float errors; two decimals are enough to compare exactly.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}

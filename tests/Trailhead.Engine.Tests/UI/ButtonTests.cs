/*
 * Checks how buttons turn pointer, shortcut and automation input into pressed, released and
 * clicked events, and which control receives them when several compete. Most tests take a button
 * with an event log from the bed, drive it frame by frame and compare the whole log, so a missing,
 * extra or misplaced event fails. A hold that is let go on the button ends in a click; one that is
 * cut short ends in a release alone. The last class checks the same for an overlay that captures
 * the input.
 */
using System.Numerics;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

[Collection("World")]
public sealed class ButtonTests
{
    /// <summary>
    /// On the 1280×720 bed this covers x 540 to 740 and y 260 + 50 to 410, so (640, 360) hits its
    /// middle.
    /// </summary>
    private static UIRect Centre => UIRect.At(Anchors.Center, Vector2.Zero, new(200, 100));

    [Theory]
    [InlineData("pointer leaves")]
    [InlineData("window loses focus")]
    [InlineData("button hidden")]
    [InlineData("parent panel hidden")]
    [InlineData("made non-interactable")]
    public void HoldButtonReleasesWithoutAClickWhen(string how)
    {
        using var bed = new UITestBed();
        var panel = UIFactory.Panel(bed.Root, "Panel", UIRect.Fill());
        var (button, log) = bed.Logged("Up", UIRect.At(Anchors.Center, Vector2.Zero, new(200, 100)), "CraneUp", panel.SceneObject);
        var centre = UITestBed.CentreOf(button);
        // Mouse runs a frame itself, so the press has already been handled before the extra
        // frames.
        bed.Mouse(centre, down: true);
        bed.Step(3);
        Assert.True(button.IsHeld);

        switch (how)
        {
            // Only this case runs a frame, inside Mouse; the others must end the hold within the
            // call or setter itself.
            case "pointer leaves": bed.Mouse(new Vector2(20, 20), down: true); break;
            case "window loses focus": bed.Host.World.SetApplicationPaused(true); break;
            case "button hidden": button.SceneObject.SetActive(false); break;
            case "parent panel hidden": panel.SceneObject.SetActive(false); break;
            default: button.Interactable = false; break;
        }
        Assert.False(button.IsHeld);   // at once, not a frame later
        // Harmless where nothing was paused; in the paused case it lets the world run again for
        // the mouse-up that follows.
        bed.Host.World.SetApplicationPaused(false);
        // The button goes up over the centre, where an unbroken hold would have clicked, so the
        // log proves that the hold really ended.
        bed.Mouse(centre, down: false);

        Assert.Equal(new[] { "pressed", "released" }, log);
    }

    [Fact]
    public void HoldAndReleaseByAutomationBracketTheHold()
    {
        using var bed = new UITestBed();
        var (button, log) = bed.Logged("ArmUp", Centre, "ArmUp");
        bed.UI.Hold("ArmUp");
        bed.Step(5);
        Assert.True(button.IsHeld);
        // Five frames of holding give one press, not one per frame.
        Assert.Equal(new[] { "pressed" }, log);

        bed.UI.Release("ArmUp");
        bed.Step();

        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, log);
    }

    /// <summary>
    /// Each row pairs an arrangement with the name of the button that must get the click; an empty
    /// name means that none may.
    /// </summary>
    public static TheoryData<string, string> Overlaps => new()
    {
        { "later sibling", "Upper" },
        { "higher canvas sort order", "OnTopCanvas" },
        { "panel covering the button", "" },
        { "label over the button", "Lower" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void ClickReachesOnlyTheTopMostControl(string arrangement, string expected)
    {
        using var bed = new UITestBed();
        var clicked = new List<string>();
        void Track(Button b) => b.Clicked += x => clicked.Add(x.Name);
        switch (arrangement)
        {
            case "later sibling":
                Track(bed.Button("Lower", Centre));
                // Shifted by 30, Upper covers x 570 to 770, so both buttons lie under the click at
                // x 640 and the later sibling wins.
                Track(bed.Button("Upper", UIRect.At(Anchors.Center, new(30, 0), new(200, 100))));
                break;
            case "higher canvas sort order":
                var top = UIFactory.Canvas("Top", sortOrder: 5);
                Track(UIFactory.Button(top.SceneObject, "OnTopCanvas", Centre, "", "a"));
                var bottom = UIFactory.Canvas("Bottom", sortOrder: 1);   // made later, still below
                Track(UIFactory.Button(bottom.SceneObject, "BelowCanvas", Centre, "", "b"));
                break;
            case "panel covering the button":
                Track(bed.Button("Lower", Centre));
                // The panel has no click handler, yet it takes the pointer, so the button beneath
                // hears nothing.
                UIFactory.Panel(bed.Root, "Cover", UIRect.Fill());
                break;
            default:
                Track(bed.Button("Lower", Centre));
                UIFactory.Label(bed.Root, "Caption", UIRect.Fill(), "on top but not a target");
                break;
        }

        bed.UI.ClickAt(new Vector2(640, 360));
        bed.Step();

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, clicked);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("image disabled")]
    [InlineData("component disabled")]
    public void ButtonsThatCannotBeUsedIgnoreClicksAndAutomation(string state)
    {
        using var bed = new UITestBed();
        var (button, log) = bed.Logged("Buy", Centre, "BuyJeep2");
        // Read before the state changes, so the click lands on the same spot in each case.
        var centre = UITestBed.CentreOf(button);
        switch (state)
        {
            case "hidden": button.SceneObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "image disabled": button.SceneObject.GetComponent<Image>()!.Enabled = false; break;
            default: button.Enabled = false; break;
        }

        bed.Mouse(centre, down: true);
        bed.Mouse(centre, down: false);
        VirtualInput.TapKey(Key.Enter);
        bed.Step();

        Assert.Empty(log);
        // Automation reports an unusable button as an error, while the lookup below answers the
        // same situation with null.
        Assert.Throws<UIAutomationException>(() => bed.UI.Click("BuyJeep2"));
        Assert.Null(bed.UI.FindButton("BuyJeep2"));
    }

    [Fact]
    public void ClickOnAMissingCommandNamesItAndTheShownButtons()
    {
        using var bed = new UITestBed();
        bed.Button("EngineBtn", Centre, "EngineOn");

        // The command differs from the real one only in the case of one letter, which shows that
        // matching is case-sensitive.
        var e = Assert.Throws<UIAutomationException>(() => UIAutomation.Click("Engineon"));

        Assert.Contains("\"Engineon\"", e.Message);
        Assert.Contains("'EngineBtn' (\"EngineOn\")", e.Message);
    }

    [Fact]
    public void ClickFindsByCommandFirstThenByNameAndDispatchesNextFrame()
    {
        using var bed = new UITestBed();
        var (byName, nameLog) = bed.Logged("Pause", UIRect.At(Anchors.TopLeft, new(10, 10), new(100, 60)), "Other");
        // "Pause" is the name of the first button and the command of this one; the command has to
        // win.
        var (byCommand, commandLog) = bed.Logged("PauseBtn", UIRect.At(Anchors.TopRight, new(-10, 10), new(100, 60)), "Pause");

        Assert.Same(byCommand, bed.UI.Click("Pause"));
        Assert.Empty(commandLog);   // queued: nothing happens before the frame
        bed.Step();
        Assert.Same(byName, bed.UI.Click("Other"));
        bed.Step();

        Assert.Equal(new[] { "pressed", "released", "clicked" }, commandLog);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, nameLog);
    }

    [Fact]
    public void ModalPanelKeepsPointerShortcutsAndAutomationToItself()
    {
        using var bed = new UITestBed();
        var (hud, hudLog) = bed.Logged("PauseBtn", UIRect.At(Anchors.TopRight, new(-10, 10), new(100, 60)), "Pause");
        // Both buttons share P, so the key alone cannot tell them apart and the modal panel must
        // decide.
        hud.Shortcut = Key.P;
        var panel = UIFactory.Panel(bed.Root, "PausePanel", UIRect.At(Anchors.Center, Vector2.Zero, new(400, 300)), modal: true);
        var (resume, resumeLog) = bed.Logged("ResumeBtn", UIRect.At(Anchors.Center, Vector2.Zero, new(200, 80)), "Resume", panel.SceneObject);
        resume.Shortcut = Key.P;

        bed.UI.ClickAt(UITestBed.CentreOf(hud));
        VirtualInput.TapKey(Key.P);
        bed.Step(2);
        Assert.Throws<UIAutomationException>(() => bed.UI.Click("Pause"));

        Assert.Empty(hudLog);
        // One set of events, from P; the click on the HUD button reached neither log.
        Assert.Equal(new[] { "pressed", "released", "clicked" }, resumeLog);

        panel.SceneObject.SetActive(false);
        VirtualInput.TapKey(Key.P);
        bed.Step(2);
        // With the panel hidden P goes to the HUD button, and the single set shows that the input
        // blocked earlier was not kept for later.
        Assert.Equal(new[] { "pressed", "released", "clicked" }, hudLog);
    }

    [Fact]
    public void AWheelKeepsItsHoldWhenDraggedOffAndFollowsThePointer()
    {
        using var bed = new UITestBed();
        var (wheel, log) = bed.Logged("Wheel", Centre);
        // By default a hold ends when the pointer leaves; a wheel has to survive being dragged
        // past its edge.
        wheel.ReleaseOnPointerLeave = false;

        bed.Mouse(new Vector2(640, 360), down: true);
        bed.Mouse(new Vector2(900, 100), down: true);
        Assert.True(wheel.IsHeld);
        Assert.Equal(new Vector2(900, 100), wheel.PointerPosition);
        bed.Mouse(new Vector2(900, 100), down: false);

        Assert.Equal(new[] { "pressed", "released" }, log);   // let go off the wheel: no click
    }
}

[Collection("World")]
public sealed class InputCaptureTests
{
    [Fact]
    public void AnOverlayHoldingTheInputKeepsClicksAndHoldsFromTheUI()
    {
        using var bed = new UITestBed();
        var (button, log) = bed.Logged("Go", UIRect.At(Anchors.Center, Vector2.Zero, new(200, 100)), "Go");
        var centre = UITestBed.CentreOf(button);
        bed.Mouse(centre, down: true);
        bed.Step(2);
        Assert.True(button.IsHeld);

        // Any object can serve as the owner; the same one is passed again to give the input back.
        var overlay = new object();
        InputCapture.Set(overlay, true);
        bed.Step();
        // The capture ends a hold already under way on the next frame, without a click.
        Assert.False(button.IsHeld);
        bed.Mouse(centre, down: false);
        bed.Mouse(centre, down: true);
        bed.Mouse(centre, down: false);
        // The full press and release made during the capture added nothing; the two entries belong
        // to the first hold.
        Assert.Equal(new[] { "pressed", "released" }, log);

        // Capture is set through a static class, so it is given back here, and a normal click then
        // shows that the button works again.
        InputCapture.Set(overlay, false);
        bed.Mouse(centre, down: true);
        bed.Mouse(centre, down: false);
        Assert.Equal(new[] { "pressed", "released", "pressed", "released", "clicked" }, log);
    }
}

/*
 * Checks what the keyboard and the pad's back button do to the UI: going back, moving the focus,
 * clicking the focused control and holding a button through its shortcut. Keys enter through
 * VirtualInput and take effect when the bed runs frames. TapKey stands for a short press, whereas
 * PressKey keeps the key down until ReleaseKey. Modal panels and open lists take precedence over
 * what lies behind them, and several tests check that order.
 */
using System.Numerics;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

[Collection("World")]
public sealed class KeyboardTests
{
    [Theory]
    [InlineData(Key.Escape, GamepadButton.None, false, 1)]
    [InlineData(Key.None, GamepadButton.B, false, 1)]
    [InlineData(Key.Escape, GamepadButton.None, true, 0)]   // an open list closes first
    [InlineData(Key.Backspace, GamepadButton.None, false, 0)]
    public void BackKeysRaiseBackPressed(Key key, GamepadButton pad, bool listOpen, int expected)
    {
        using var bed = new UITestBed();
        var backs = 0;
        bed.UI.BackPressed += () => backs++;
        var d = UIFactory.Dropdown(bed.Root, "Music", UIRect.At(Anchors.Center, Vector2.Zero, new(300, 60)), new[] { "One", "Two" });
        // Escape is used up by closing the list, so the row with the open list expects no back
        // event and still finds the list closed below.
        if (listOpen) d.Open();

        if (key != Key.None) VirtualInput.TapKey(key);
        if (pad != GamepadButton.None) VirtualInput.TapButton(pad);
        bed.Step(2);

        Assert.Equal(expected, backs);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void TabAndArrowsMoveFocusAndEnterClicksIt()
    {
        using var bed = new UITestBed();
        var clicked = new List<string>();
        // Offsets grow to the right and downwards: A is top left, B top right and C bottom left,
        // which leaves the bottom right corner for the hidden button.
        foreach (var (name, x, y) in new[] { ("A", -150f, -60f), ("B", 150f, -60f), ("C", -150f, 60f) })
            bed.Button(name, UIRect.At(Anchors.Center, new(x, y), new(200, 80)), name).Clicked += b => clicked.Add(b.Name);
        // Sits straight below B and last in order, so both Down from B and Tab from C would land
        // on it if hidden controls were not skipped.
        bed.Button("Hidden", UIRect.At(Anchors.Center, new(150, 60), new(200, 80))).SceneObject.SetActive(false);

        void Tap(Key k) { VirtualInput.TapKey(k); bed.Step(2); }
        // Nothing has the focus yet, so the first Tab picks the first button.
        Tap(Key.Tab);
        Assert.Equal("A", bed.UI.Focused?.Name);
        Tap(Key.Right);
        Assert.Equal("B", bed.UI.Focused?.Name);
        Tap(Key.Down);   // nothing straight below B is shown: the nearest lower control
        Assert.Equal("C", bed.UI.Focused?.Name);
        Tap(Key.Left);   // nothing to the left of C
        Assert.Equal("C", bed.UI.Focused?.Name);
        Tap(Key.Tab);    // wraps past the end, skipping the hidden button
        Assert.Equal("A", bed.UI.Focused?.Name);
        Tap(Key.Enter);

        Assert.Equal(new[] { "A" }, clicked);
    }

    [Fact]
    public void APlayCanvasKeepsArrowsAndEnterForTheGameUntilAModalPanelIsOpen()
    {
        using var bed = new UITestBed();
        // Makes the canvas ignore focus keys during play, so the arrows and Enter stay free for
        // the game.
        bed.Canvas.FocusOnlyInModal = true;
        var clicked = new List<string>();
        bed.Button("Pause", UIRect.At(Anchors.TopLeft, new(20, 20), new(64, 64)), "Pause").Clicked += b => clicked.Add(b.Name);
        bed.Button("Sky", UIRect.At(Anchors.TopLeft, new(100, 20), new(64, 64)), "Sky").Clicked += b => clicked.Add(b.Name);
        var start = bed.Button("EngineOn", UIRect.At(Anchors.Center, Vector2.Zero, new(200, 200)), "EngineOn");
        start.Shortcut = Key.Enter;
        start.Clicked += b => clicked.Add(b.Name);
        var panel = UIFactory.Panel(bed.Root, "PausePanel", UIRect.Fill(), modal: true).SceneObject;
        bed.Button("Resume", UIRect.At(Anchors.Center, new(0, -60), new(200, 80)), "Resume", panel).Clicked += b => clicked.Add(b.Name);
        bed.Button("Home", UIRect.At(Anchors.Center, new(0, 60), new(200, 80)), "Home", panel).Clicked += b => clicked.Add(b.Name);
        // The panel is filled first and hidden afterwards, so the test starts in the play state
        // with its buttons ready.
        panel.SetActive(false);

        void Tap(Key k) { VirtualInput.TapKey(k); bed.Step(2); }
        foreach (var k in new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab }) Tap(k);
        Assert.Null(bed.UI.Focused);
        Tap(Key.Enter);   // no focus ring: Enter is the engine button's own key, nothing else
        Assert.Equal(new[] { "EngineOn" }, clicked);

        panel.SetActive(true);
        // Opening the panel focuses nothing by itself here; the first arrow enters at Resume and
        // the next moves on to Home.
        Tap(Key.Down);
        Assert.Equal("Resume", bed.UI.Focused?.Name);
        Tap(Key.Down);
        Assert.Equal("Home", bed.UI.Focused?.Name);
        Tap(Key.Enter);
        // Enter is also the shortcut of the engine button, but the open panel keeps it away: only
        // Home is added.
        Assert.Equal(new[] { "EngineOn", "Home" }, clicked);

        panel.SetActive(false);
        bed.Step();
        Assert.Null(bed.UI.Focused);   // the ring goes with the panel
    }

    [Fact]
    public void ShortcutKeyHoldsAButtonForAsLongAsTheKeyIsDown()
    {
        using var bed = new UITestBed();
        var (button, log) = bed.Logged("Brake", UIRect.At(Anchors.BottomRight, new(-20, -20), new(150, 150)), "Brake");
        button.Shortcut = Key.Space;

        VirtualInput.PressKey(Key.Space);
        // The key stays down for all ten frames, and the log below still holds a single press.
        bed.Step(10);
        Assert.True(button.IsHeld);
        VirtualInput.ReleaseKey(Key.Space);
        bed.Step();

        Assert.False(button.IsHeld);
        // Letting go of the key counts as a click, just as letting go of the mouse over the button
        // does.
        Assert.Equal(new[] { "pressed", "released", "clicked" }, log);
    }

    [Fact]
    public void FocusLossDuringAShortcutHoldReleasesWithoutAClick()
    {
        using var bed = new UITestBed();
        var (button, log) = bed.Logged("Brake", UIRect.At(Anchors.BottomRight, new(-20, -20), new(150, 150)), "Brake");
        button.Shortcut = Key.Space;
        VirtualInput.PressKey(Key.Space);
        bed.Step(3);

        // Pausing the application stands for the loss of window focus and has to cut the hold
        // short.
        bed.Host.World.SetApplicationPaused(true);
        bed.Step();
        bed.Host.World.SetApplicationPaused(false);
        bed.Step();

        Assert.False(button.IsHeld);
        // ReleaseKey is never called, yet resuming neither starts a second press nor turns the
        // broken hold into a click.
        Assert.Equal(new[] { "pressed", "released" }, log);
    }
}

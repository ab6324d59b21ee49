/*
 * Checks the input names that buttons and hint lines append to or weave into their text. Each test
 * builds a headless bed, feeds VirtualInput, runs frames with Step and then reads the label,
 * because the text is only compared after a frame has run. The device used last decides between
 * key names and pad names, so taps of otherwise unrelated keys and buttons serve to switch it.
 */
using System.Numerics;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

/// <summary>
/// VirtualInput and InputBindings are static, so these tests share a collection with the other
/// world tests, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("World")]
public sealed class ActionPromptTests
{
    [Fact]
    public void APromptFollowsTheDeviceUsedLastAndTheBindingAndItsKeyPressesTheButton()
    {
        using var bed = new UITestBed();
        var action = new InputAction("TestRace", "Race", ActionContext.Driving, Key.R, Key.None, GamepadButton.Y);
        var (button, log) = bed.Logged("Race", UIRect.At(Anchors.Center, Vector2.Zero, new(200, 60)));
        button.WithPrompt(action, "RACE");
        var label = button.SceneObject.Find("Label")!.GetComponent<Text>()!;
        bed.Step();
        Assert.Equal("RACE  R", label.Value);

        VirtualInput.TapButton(GamepadButton.Y);
        bed.Step(2);
        Assert.Equal("RACE  Y", label.Value);
        Assert.Contains("clicked", log);

        VirtualInput.TapKey(Key.Space);   // any key brings the keyboard glyphs back
        bed.Step();
        Assert.Equal("RACE  R", label.Value);
        InputBindings.BindKey(action, KeySlot.Main, Key.G, swap: false);
        bed.Step();
        Assert.Equal("RACE  G", label.Value);

        // With its own pad button removed, the prompt has to fall back to the focus, which the
        // stick push gives to the only button shown.
        InputBindings.BindPad(action, GamepadButton.None, swap: false);
        VirtualInput.SetAxis(GamepadAxis.LeftX, 1f);   // pushing a stick counts as using the pad
        bed.Step();
        Assert.Same(button, bed.UI.Focused);
        Assert.Equal("RACE  A", label.Value);        // no button of its own: the focused button shows what presses it
        // The stick is centred and a frame run before the focus is cleared, so no push is left
        // that could focus the button again.
        VirtualInput.SetAxis(GamepadAxis.LeftX, 0f);
        bed.Step();
        bed.UI.SetFocus(null);
        bed.Step();
        Assert.Equal("RACE", label.Value);           // ... and without the focus the caption alone

        label.Value = "GO";                          // the game rewrites the label: the new words are the caption
        VirtualInput.TapKey(Key.Space);
        bed.Step();
        Assert.Equal("GO  G", label.Value);
    }

    [Fact]
    public void APanelButtonShowsItsOwnKeyOrPadButtonUnlessTheCaptionNamesTheKey()
    {
        using var bed = new UITestBed();
        var replay = UIFactory.Button(bed.Root, "Replay", UIRect.At(Anchors.Center, new(-200, 0), new(200, 60)), "Replay", "REPLAY").WithKeys(Key.R, GamepadButton.Y);
        // Key 1 already stands in the caption, so keyInCaption keeps the prompt from giving "1
        // RIMS  1".
        var rims = UIFactory.Button(bed.Root, "Rims", UIRect.At(Anchors.Center, new(200, 0), new(200, 60)), "Rims", "1  RIMS").WithKeys(Key.Digit1, keyInCaption: true);
        bed.Step();
        Assert.Equal(("REPLAY  R", "1  RIMS"), (replay.LabelText, rims.LabelText));

        // X belongs to neither button, so it switches the prompts to the pad without pressing
        // anything.
        VirtualInput.TapButton(GamepadButton.X);
        bed.Step();
        bed.UI.SetFocus(rims);
        bed.Step();
        // Replay shows its own Y without having the focus; Rims has no pad button and shows A only
        // because it is focused.
        Assert.Equal(("REPLAY  Y", "1  RIMS  A"), (replay.LabelText, rims.LabelText));
    }

    [Fact]
    public void AHintLineNamesSeveralActionsForTheDeviceAndFollowsARebinding()
    {
        using var bed = new UITestBed();
        var label = UIFactory.Label(bed.Root, "Hint", UIRect.At(Anchors.Center, Vector2.Zero, new(400, 30)), "");
        // The name lists are matched to the actions by index and may be shorter: only {0} gets a
        // fixed name, while {1} and {2} are named after their bindings.
        label.SceneObject.AddComponent(new HintPrompt
        {
            Target = label,
            Format = "{0} to move, {1} to press, {2} to go back",
            Actions = [MenuActions.Up, MenuActions.Press, MenuActions.Back],
            KeyboardNames = ["Arrows"],
            PadNames = ["D-pad"],
        });
        try
        {
            bed.Step();
            Assert.Equal("Arrows to move, Enter to press, Esc to go back", label.Value);
            VirtualInput.TapButton(GamepadButton.X);
            bed.Step();
            Assert.Equal("D-pad to move, A to press, B to go back", label.Value);
            VirtualInput.TapKey(Key.Space);
            InputBindings.BindKey(MenuActions.Up, KeySlot.Main, Key.W, swap: false);
            bed.Step();
            Assert.Equal("W to move, Enter to press, Esc to go back", label.Value);   // a rebound key is named as it is
        }
        finally
        {
            // MenuActions.Up is shared by the whole test run, so the binding is reset even when an
            // assertion fails; otherwise W would leak into later tests.
            MenuActions.Up.ResetToDefault();
        }
    }

    [Fact]
    public void AHintLineFallsBackToItsPlainWordsWhereTheDeviceHasNoButtonForAnAction()
    {
        using var bed = new UITestBed();
        // Only a key is given, so the pad has nothing to put into {0} and the second wording is
        // used.
        var scheme = new InputAction("TestScheme", "Controls", ActionContext.Driving, Key.T);
        var label = UIFactory.Label(bed.Root, "Hint", UIRect.At(Anchors.Center, Vector2.Zero, new(400, 30)), "");
        HintPrompt.Names(label, "CONTROLS ({0}): buttons, tilt or wheel", "CONTROLS: buttons, tilt or wheel", scheme);
        bed.Step();
        Assert.Equal("CONTROLS (T): buttons, tilt or wheel", label.Value);
        VirtualInput.TapButton(GamepadButton.X);
        bed.Step();
        Assert.Equal("CONTROLS: buttons, tilt or wheel", label.Value);
    }
}

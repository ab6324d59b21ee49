using System.Numerics;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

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

        InputBindings.BindPad(action, GamepadButton.None, swap: false);
        VirtualInput.SetAxis(GamepadAxis.LeftX, 1f);   // pushing a stick counts as using the pad
        bed.Step();
        Assert.Equal("RACE", label.Value);           // no button on the pad: the caption alone
    }

    [Fact]
    public void AHintLineNamesSeveralActionsForTheDeviceAndFollowsARebinding()
    {
        using var bed = new UITestBed();
        var label = UIFactory.Label(bed.Root, "Hint", UIRect.At(Anchors.Center, Vector2.Zero, new(400, 30)), "");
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
            MenuActions.Up.ResetToDefault();
        }
    }
}

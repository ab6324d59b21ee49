/*
 * Checks the rebindable controls: the default table, conflicts between actions, swapping, storage
 * in the settings and a button that follows its action. InputBindings and the action objects are
 * static, so a rebinding in one test would reach the next; the constructor registers the catalogue
 * and resets the bindings, and Dispose resets them again. BindKey and BindPad share one contract:
 * they return the action that stands in the way and change nothing, or return null once the
 * binding is made. Conflicts count only between actions whose contexts can be active together.
 */
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Play;
using Trailhead.Game.Settings;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Settings;

[Collection("World")]
public sealed class BindingsTests : IDisposable
{
    public BindingsTests()
    {
        ControlsCatalogue.Register();
        InputBindings.ResetAll();
    }

    [Fact]
    public void TheReadmeControlsTableIsTheDefaultBindings()
    {
        // Line endings are made uniform first, because a checkout with CRLF would hide the blank
        // line searched for below and fail the comparison.
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        var start = readme.IndexOf("| action | keyboard | gamepad |", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no controls table");
        var end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        // The table ends at the first blank line. The index points at the newline closing the last
        // row, and adding one keeps it in the slice, as MarkdownTable ends with a newline too.
        Assert.Equal(ControlsCatalogue.MarkdownTable(), readme[start..(end + 1)]);
    }

    [Fact]
    public void EveryActionIsListedOnceAndNoTwoOfAContextShareAKeyOrButtonByDefault()
    {
        var all = ControlsCatalogue.Groups.SelectMany(g => g.Actions).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // Equal counts with no duplicates mean that an action registered but left out of the
        // groups is noticed here.
        Assert.Equal(InputBindings.All.Count, all.Count);
        foreach (var a in all)
        {
            // Each action is asked about the inputs it holds itself, so holding one must not count
            // as a conflict with oneself.
            Assert.Null(InputBindings.KeyConflict(a, a.Key));
            Assert.Null(InputBindings.KeyConflict(a, a.AltKey));
            Assert.Null(InputBindings.PadConflict(a, a.Pad));
        }
    }

    [Fact]
    public void AKeyAnotherActionHasIsAConflictThatSwapsOnlyWhenAsked()
    {
        var throttle = DrivingActions.Throttle;   // W, Up
        var sky = PlayActions.Sky;                // K

        Assert.Same(sky, InputBindings.BindKey(throttle, KeySlot.Main, Key.K, swap: false));
        Assert.Equal((Key.W, Key.K), (throttle.Key, sky.Key));     // declined: nothing moved

        Assert.Null(InputBindings.BindKey(throttle, KeySlot.Main, Key.K, swap: true));
        // Throttle gives its old W to sky in exchange for K; its second key, Up, isn't part of the
        // swap.
        Assert.Equal((Key.K, Key.Up, Key.W), (throttle.Key, throttle.AltKey, sky.Key));   // swapped

        // The second key of another action swaps into that action's second slot.
        Assert.Null(InputBindings.BindKey(sky, KeySlot.Main, Key.Down, swap: true));
        // Sky held W since the first swap. Down was the brake's second key, so W goes into that
        // slot and the brake's main key S stays.
        Assert.Equal((Key.Down, Key.S, Key.W), (sky.Key, DrivingActions.Brake.Key, DrivingActions.Brake.AltKey));
    }

    [Fact]
    public void KeysOfOtherContextsAreFreeAndOneActionNeverHoldsAKeyTwice()
    {
        // Escape goes back in the menus and pauses a level: different contexts, no conflict.
        Assert.Null(InputBindings.KeyConflict(PlayActions.Pause, MenuActions.Back.Key));
        // The crane is worked while the jeep's controls are away: its pad buttons may be the jeep's.
        Assert.Null(InputBindings.PadConflict(CraneActions.HookDown, DrivingActions.Handbrake.Pad));

        // W is already throttle's main key, so it moves between slots instead of being held twice:
        // main becomes None and the old second key, Up, is replaced. No other action is involved,
        // so no swap is needed.
        Assert.Null(InputBindings.BindKey(DrivingActions.Throttle, KeySlot.Second, Key.W, swap: false));
        Assert.Equal((Key.None, Key.W), (DrivingActions.Throttle.Key, DrivingActions.Throttle.AltKey));
    }

    [Fact]
    public void PadButtonsConflictAndSwapTheSameWay()
    {
        var handbrake = DrivingActions.Handbrake;   // A
        var race = PlayActions.Race;                 // Y
        Assert.Same(race, InputBindings.BindPad(handbrake, GamepadButton.Y, swap: false));
        Assert.Null(InputBindings.BindPad(handbrake, GamepadButton.Y, swap: true));
        // The two buttons trade places: the handbrake had A and the race action had Y.
        Assert.Equal((GamepadButton.Y, GamepadButton.A), (handbrake.Pad, race.Pad));
    }

    [Fact]
    public void TriggersAndSticksConflictAndSwapLikeButtons()
    {
        var handbrake = DrivingActions.Handbrake;   // A
        var brake = DrivingActions.Brake;           // LT
        Assert.Same(brake, InputBindings.BindPad(handbrake, GamepadButton.LeftTrigger, swap: false));
        // A refused binding must leave both sides as they were, for triggers as for buttons.
        Assert.Equal((GamepadButton.A, GamepadButton.LeftTrigger), (handbrake.Pad, brake.Pad));
        Assert.Null(InputBindings.BindPad(handbrake, GamepadButton.LeftTrigger, swap: true));
        Assert.Equal((GamepadButton.LeftTrigger, GamepadButton.A), (handbrake.Pad, brake.Pad));

        // Steering on the right stick: the hood view's look-around had it and takes the left stick's place.
        Assert.Same(DrivingActions.LookLeft, InputBindings.BindPad(DrivingActions.SteerLeft, GamepadButton.RightStickLeft, swap: false));
        Assert.Null(InputBindings.BindPad(DrivingActions.SteerLeft, GamepadButton.RightStickLeft, swap: true));
        // LookLeft receives the input that SteerLeft gave up, so neither action is left without
        // one.
        Assert.Equal(GamepadButton.LeftStickLeft, DrivingActions.LookLeft.Pad);
        // The crane's camera is worked while the jeep's controls are away: the same stick is no conflict.
        Assert.Null(InputBindings.PadConflict(CraneActions.CameraLeft, DrivingActions.LookLeft.Pad));
    }

    [Fact]
    public void OnlyChangedBindingsAreStoredAndTheyComeBackFromTheSettings()
    {
        var s = new GameSettings();
        InputBindings.BindKey(PlayActions.Race, KeySlot.Main, Key.I, swap: false);
        InputBindings.BindPad(DrivingActions.Throttle, GamepadButton.RightStickUp, swap: true);
        ControlsCatalogue.CaptureInto(s);
        // Two bindings were made but three are stored: moving throttle to the right stick pushed
        // LookUp onto the right trigger, and that change must be saved as well.
        Assert.Equal(["LookUp", "Race", "Throttle"], s.Bindings.Keys.Order());

        // Back to the defaults first, so that the values checked next can only have come from the
        // settings.
        InputBindings.ResetAll();
        ControlsCatalogue.ApplyTo(s);
        Assert.Equal((Key.I, GamepadButton.RightStickUp, GamepadButton.RightTrigger), (PlayActions.Race.Key, DrivingActions.Throttle.Pad, DrivingActions.LookUp.Pad));
        // Settings with no bindings must bring the defaults back, not leave the earlier choices
        // standing.
        ControlsCatalogue.ApplyTo(new GameSettings());
        Assert.Equal((Key.R, GamepadButton.RightTrigger), (PlayActions.Race.Key, DrivingActions.Throttle.Pad));
    }

    [Fact]
    public void AButtonWithAnActionFollowsItsRebinding()
    {
        var button = new Button { ShortcutAction = PlayActions.Race };
        Assert.Equal((Key.R, GamepadButton.Y), (button.Shortcut, button.GamepadShortcut));
        InputBindings.BindKey(PlayActions.Race, KeySlot.Main, Key.I, swap: false);
        // The button was made before the rebinding, so it has to read its action's key when asked
        // and not keep a copy from the time it was assigned.
        Assert.Equal(Key.I, button.Shortcut);
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds Trailhead.slnx, so it works at any
    /// build depth; running out of parents throws, rather than handing back a wrong path.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Trailhead.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Trailhead.slnx) is not above the test folder");
    }

    /// <summary>
    /// Leaves the defaults in place for whichever test uses the shared bindings next.
    /// </summary>
    public void Dispose() => InputBindings.ResetAll();
}

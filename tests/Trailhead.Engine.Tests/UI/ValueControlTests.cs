/*
 * Checks the rules that sliders, toggles and dropdowns share: a value is brought into its range
 * before it is stored, and ValueChanged is raised only when the stored value really changes. Most
 * tests set values in code and need no frame, because setters act at once; the last two send keys
 * and clicks through the bed and run frames. Received events are collected in a list or counted,
 * so a repeated event fails as surely as a missing one.
 */
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

[Collection("World")]
public sealed class ValueControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, 2.5f, 2.5f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(-90f, 45f, false, -120f, -90f)]
    [InlineData(-0.5f, 2.5f, true, 2.4f, 2f)]      // rounding may not leave the range
    [InlineData(10f, 0f, false, 20f, 10f)]         // a range given backwards still limits
    [InlineData(0f, 10f, false, float.NaN, 1f)]    // NaN is ignored: the value stays
    public void SliderClampsEverySetToItsRange(float min, float max, bool whole, float set, float expected)
    {
        using var bed = new UITestBed();
        var slider = UIFactory.Slider(bed.Root, "S", UIRect.Fill(), min, max, 0f, whole);
        // Starts from 1, which no clamping row expects, so a set that did nothing would be
        // noticed; the NaN row relies on just that value staying.
        slider.SetValueWithoutNotify(1f);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void HiddenSliderStillClampsAndRaisesWhenSetByCode()
    {
        using var bed = new UITestBed();
        var slider = UIFactory.Slider(bed.Root, "Elbow", UIRect.Fill(), -30f, 60f, 0f);
        var raised = new List<float>();
        slider.ValueChanged += raised.Add;
        // The clamp and the events must not depend on the slider being shown.
        slider.SceneObject.SetActive(false);
        bed.Step();

        // 85 steps reach about 59.5 and the 86th is cut from 60.2 to 60; the other 114 change
        // nothing.
        for (var i = 0; i < 200; i++) slider.Value += 0.7f;   // a hold button stepping a joint past its limit

        Assert.Equal(60f, slider.Value);
        // The last event carries the clamped value, not the one that was asked for.
        Assert.Equal(60f, raised[^1]);
        Assert.Equal(raised.Count, raised.Distinct().Count());   // no event once the limit is reached
        Assert.Equal((int)MathF.Ceiling(60f / 0.7f), raised.Count);
    }

    [Fact]
    public void NarrowingTheRangeMovesTheValueOnce()
    {
        using var bed = new UITestBed();
        var slider = UIFactory.Slider(bed.Root, "S", UIRect.Fill(), 0f, 100f, 80f);
        var raised = new List<float>();
        slider.ValueChanged += raised.Add;

        slider.MaxValue = 50f;
        // The first set pulls 80 down to 50; the same limit again leaves the value alone and must
        // stay silent.
        slider.MaxValue = 50f;

        Assert.Equal(new[] { 50f }, raised);
    }

    public static TheoryData<string> Controls => new() { "slider", "toggle", "dropdown" };

    [Theory]
    [MemberData(nameof(Controls))]
    public void ValueChangedFiresOncePerRealChange(string kind)
    {
        using var bed = new UITestBed();
        var events = 0;
        // Each control fills in the same four steps, so one sequence of checks below serves all
        // three.
        Action set, setSame, setQuiet, setClampedTwice;
        switch (kind)
        {
            case "slider":
                var s = UIFactory.Slider(bed.Root, "S", UIRect.Fill(), 0f, 10f, 0f);
                s.ValueChanged += _ => events++;
                set = () => s.Value = 4f;
                setSame = () => s.Value = 4f;
                setQuiet = () => s.SetValueWithoutNotify(7f);
                // The quiet set left 7, so 99 is a change to 10, and 50 clamps to 10 again.
                setClampedTwice = () => { s.Value = 99f; s.Value = 50f; };
                break;
            case "toggle":
                var t = UIFactory.Toggle(bed.Root, "T", UIRect.Fill(), "t", false);
                t.ValueChanged += _ => events++;
                set = () => t.IsOn = true;
                setSame = () => t.IsOn = true;
                setQuiet = () => t.SetIsOnWithoutNotify(false);
                setClampedTwice = () => { t.IsOn = true; t.IsOn = true; };
                break;
            default:
                var d = UIFactory.Dropdown(bed.Root, "D", UIRect.Fill(), new[] { "Day", "Night", "Thunder" });
                d.ValueChanged += _ => events++;
                set = () => d.Value = 1;
                setSame = () => d.Value = 1;
                setQuiet = () => d.SetValueWithoutNotify(0);
                // Three options give a highest index of 2, so both 99 and 7 end there.
                setClampedTwice = () => { d.Value = 99; d.Value = 7; };
                break;
        }

        set();
        Assert.Equal(1, events);
        setSame();
        Assert.Equal(1, events);
        // Changes the value without an event, and so moves it away from the end that the last step
        // has to reach.
        setQuiet();
        Assert.Equal(1, events);
        setClampedTwice();   // both land on the same end of the range: one change
        Assert.Equal(2, events);
    }

    [Fact]
    public void DropdownClampsItsIndexAndPicksByKeyboard()
    {
        using var bed = new UITestBed();
        var d = UIFactory.Dropdown(bed.Root, "Weather", UIRect.At(Anchors.Center, new(0, 0), new(300, 60)), new[] { "Day", "Night", "Thunder" });
        var picked = new List<int>();
        d.ValueChanged += picked.Add;
        // Clamped to 0, which is already the value, so this raises nothing; the final list holds
        // only the pick.
        d.Value = -4;
        Assert.Equal(0, d.Value);

        bed.UI.SetFocus(d);
        VirtualInput.TapKey(Key.Enter);   // opens
        bed.Step();
        Assert.True(d.IsOpen);
        // Each tap gets its own frame, so the highlight moves from 0 to 1 and then to 2.
        VirtualInput.TapKey(Key.Down);
        bed.Step();
        VirtualInput.TapKey(Key.Down);
        bed.Step();
        VirtualInput.TapKey(Key.Enter);   // picks
        bed.Step();

        Assert.False(d.IsOpen);
        // Moving through the open list raised nothing; only the pick with Enter did.
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void ClickingAToggleFlipsItAndRaisesOnce()
    {
        using var bed = new UITestBed();
        var t = UIFactory.Toggle(bed.Root, "Music", UIRect.At(Anchors.Center, new(0, 0), new(300, 60)), "Music", true);
        var seen = new List<bool>();
        t.ValueChanged += seen.Add;

        // SetToggle asks for a state, whereas the click below flips whatever state there is.
        bed.UI.SetToggle("Music", true);   // already on: nothing to do
        bed.Step();
        bed.UI.ClickAt(UITestBed.CentreOf(t));
        bed.Step();

        // The toggle started on, so a single false shows that only the click changed it.
        Assert.Equal(new[] { false }, seen);
    }
}

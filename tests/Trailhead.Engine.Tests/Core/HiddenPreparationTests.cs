/*
 * Checks which components a level's build prepares while they are hidden, and that showing them
 * later reuses that work. Each test hands a build callback to Level, which loads it as scene 1 on
 * a headless host and returns once the scene has been built. The callback stores its objects in
 * locals of the test, so those are usable only after Level returns. The test then shows the hidden
 * object, runs the host further and compares the outcome with what stood before.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.Core;

/// <summary>
/// What a level's hidden parts (tips, panels shown later) make ahead, as the level is built: their first showing in
/// the middle of a drive then finds it made.
/// </summary>
[Collection("World")]
public sealed class HiddenPreparationTests
{
    private const string TipFormat = "Tap {0} for the next tip, and keep going along the marked trail to the next flag";

    private sealed class Counting : Component
    {
        public int Prepares, Creates;
        protected internal override void OnPrepared() => Prepares++;
        protected internal override void OnCreated() => Creates++;
    }

    /// <summary>
    /// Load only asks for the switch and the Step carries it out. Without that step the callback
    /// would not have run, and the locals the tests capture would still be null. The caller
    /// disposes the returned host.
    /// </summary>
    private static HeadlessHost Level(Action<SceneBuildContext> build)
    {
        var host = TestScenes.Host(static _ => { }, build);
        host.Start();
        host.World.GetSystem<UISystem>();
        SceneLoader.Load(1);
        host.Step();
        return host;
    }

    [Fact]
    public void OnlyHiddenComponentsArePreparedOnceWhetherLoadedOrCopied()
    {
        Counting shown = null!, hidden = null!, deep = null!;
        using var host = Level(_ =>
        {
            shown = new SceneObject("shown").AddComponent<Counting>();
            var panel = new SceneObject("panel");
            hidden = panel.AddComponent<Counting>();
            var child = new SceneObject("child");
            child.Transform.SetParent(panel.Transform);
            deep = child.AddComponent<Counting>();
            // The child stays switched on itself; its parent alone hides it, which is the case
            // that deep stands for.
            panel.SetActive(false);
        });
        Assert.Equal((0, 1), (shown.Prepares, shown.Creates));
        Assert.Equal((1, 0), (hidden.Prepares, hidden.Creates));
        Assert.Equal((1, 0), (deep.Prepares, deep.Creates));

        // The copy is taken while the panel is still hidden, so it starts hidden too and stays at
        // (1, 0) when the original is shown.
        var copy = SceneObject.Instantiate(hidden.SceneObject).GetComponent<Counting>()!;
        hidden.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal((1, 1), (hidden.Prepares, hidden.Creates));
        Assert.Equal((1, 1), (deep.Prepares, deep.Creates));
        Assert.Equal((1, 0), (copy.Prepares, copy.Creates));
    }

    [Fact]
    public void AHiddenHintIsWrittenAndLaidOutWithItsLevelAndNotAgainWhenShown()
    {
        Text label = null!;
        var race = new InputAction("TestTipRace", "Race", ActionContext.Driving, Key.R);
        using var host = Level(_ =>
        {
            var canvas = UIFactory.Canvas("Hud");
            var tip = UIFactory.Panel(canvas.SceneObject, "Tip", UIRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 120f)), Color.White);
            label = UIFactory.Label(tip.SceneObject, "Hint", UIRect.Fill(8f), "", 18f, TextAlignment.MiddleLeft);
            label.WordWrap = true;
            HintPrompt.Names(label, TipFormat, "", race);
            tip.SceneObject.SetActive(false);
        });

        Assert.StartsWith("Tap R for the next tip", label.Value, StringComparison.Ordinal);
        var lines = label.Layout.Lines.ToArray();
        Assert.True(lines.Length > 1, $"the tip is wrapped to its box: {string.Join(" | ", lines)}");

        // Assert.Same below compares references, so even an equal text or line that was built
        // again on showing would fail.
        var value = label.Value;
        label.SceneObject.Parent!.SetActive(true);
        host.Step();
        Assert.Same(value, label.Value);
        Assert.Equal(lines.Length, label.Layout.Lines.Count);
        for (var i = 0; i < lines.Length; i++) Assert.Same(lines[i], label.Layout.Lines[i]);
    }

    [Fact]
    public void AHiddenAnimatorBoundAheadStillStartsFromThePoseItShowsWith()
    {
        Animator pulse = null!;
        using var host = Level(_ =>
        {
            var arrow = new SceneObject("arrow");
            pulse = (Animator)arrow.AddComponent(new Animator
            {
                Controller = new AnimatorController("grow").State("Idle").State("Grow", new AnimationClip("grow").ScaleBy(1f, 2f, 1f)),
            });
            arrow.SetActive(false);
        });
        // Moved and told to grow while still hidden: the growth starts when it shows, from the size it has then.
        pulse.Transform.LocalScale = new Vector3(3f);
        pulse.Play("Grow");
        Assert.Null(pulse.CurrentStateName);
        // Half a second passes while hidden, and none of it may count towards the growth.
        host.RunSeconds(0.5);

        pulse.SceneObject.SetActive(true);
        host.RunSeconds(1.5);
        Assert.True(pulse.IsInState("Grow"));
        // The scale of 3 set while hidden, times the clip's 2, gives 6. A starting pose taken
        // during the build, before the 3 was set, would not.
        Assert.Equal(6f, pulse.Transform.LocalScale.X, 3);
    }
}

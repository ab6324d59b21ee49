using System.Numerics;

namespace Trailhead.Engine.Animation;

/// <summary>
/// Ready-made controllers for the animations the game uses most. Each call builds a new controller (share one
/// between many objects if they animate alike). Paths are child paths from the animator's object ("" = itself);
/// "By" values are offsets from the rest pose the object has when the animator first binds.
/// </summary>
public static class AnimatorPresets
{
    /// <summary>
    /// A panel that pops in: scale from <paramref name="fromScale"/> of its rest scale to full with a little overshoot,
    /// showing <paramref name="contentPath"/> (when given) as it starts. With <paramref name="parameter"/> the bool
    /// opens it and clearing the bool shrinks it away again (hiding the content, or scaling to 0 without one);
    /// without, it pops in every time the object is shown.
    /// States: "Hidden", "Open", "Closing" (or just "Open").
    /// </summary>
    public static AnimatorController PanelPopIn(string? parameter = "Open", string? contentPath = null, float duration = 0.25f, float fromScale = 0.8f)
    {
        var open = new AnimationClip("PopIn").ScaleBy(fromScale, 1f, duration, Ease.OutBack);
        if (contentPath is not null) open.Show(contentPath);
        if (parameter is null) return new AnimatorController("PanelPopIn").State("Open", open);

        var closedScale = contentPath is null ? 0f : fromScale;
        var hidden = new AnimationClip("Hidden").ScaleBy(closedScale, closedScale, 0f);
        var closing = new AnimationClip("PopOut").ScaleBy(1f, closedScale, duration * 0.8f, Ease.InQuad);
        if (contentPath is not null)
        {
            hidden.Hide(contentPath);
            closing.Hide(contentPath, duration * 0.8f);
        }
        return new AnimatorController("PanelPopIn")
            .Bool(parameter)
            .State("Hidden", hidden)
            .State("Open", open)
            .State("Closing", closing)
            .Transition("Hidden", "Open", AnimatorCondition.IsTrue(parameter))
            .Transition("Open", "Closing", AnimatorCondition.IsFalse(parameter))
            .Transition("Closing", "Open", AnimatorCondition.IsTrue(parameter));
    }

    /// <summary>
    /// A door on a hinge: turns <paramref name="hingeAngle"/> degrees about its own up axis when
    /// <paramref name="openParameter"/> is true, and back when <paramref name="closeParameter"/> is true (or, without
    /// one, when the open bool clears). Turning starts from wherever the door stands, so it may reverse mid-swing.
    /// States: "Closed", "Open", "Closing".
    /// </summary>
    public static AnimatorController DoorSwing(float hingeAngle, string openParameter = "Open", string? closeParameter = "Close", string hingePath = "", float duration = 0.8f)
    {
        var c = new AnimatorController("DoorSwing").Bool(openParameter);
        var opening = closeParameter is null
            ? new[] { AnimatorCondition.IsTrue(openParameter) }
            : new[] { AnimatorCondition.IsTrue(openParameter), AnimatorCondition.IsFalse(closeParameter) };
        var closing = closeParameter is null ? AnimatorCondition.IsFalse(openParameter) : AnimatorCondition.IsTrue(closeParameter);
        if (closeParameter is not null) c.Bool(closeParameter);
        return c
            .State("Closed")
            .State("Open", new AnimationClip("Open").RotateByTo(new Vector3(0f, hingeAngle, 0f), duration, Ease.InOutSine, path: hingePath))
            .State("Closing", new AnimationClip("Close").RotateByTo(Vector3.Zero, duration, Ease.InOutSine, path: hingePath))
            .Transition("Closed", "Open", opening)
            .Transition("Open", "Closing", closing)
            .Transition("Closing", "Open", opening);
    }

    /// <summary>
    /// Slides a 3D object (its local position; for UI elements use <see cref="SlideInUI"/>) between two offsets from the rest position (<paramref name="from"/> out, <paramref name="to"/> in).
    /// Without <paramref name="parameter"/> it slides in every time the object is shown. With it, the bool slides in
    /// and <paramref name="outParameter"/> true (or, without one, the bool cleared) slides back out.
    /// States: "Out", "In", "Back" (or just "In").
    /// </summary>
    public static AnimatorController SlideIn(Vector3 from, Vector3 to, string? parameter = null, string? outParameter = null, float duration = 0.35f, string path = "")
    {
        if (parameter is null)
            return new AnimatorController("SlideIn").State("In", new AnimationClip("SlideIn").MoveBy(from, to, duration, Ease.OutCubic, path: path));
        var c = new AnimatorController("SlideIn").Bool(parameter);
        if (outParameter is not null) c.Bool(outParameter);
        var goIn = outParameter is null
            ? new[] { AnimatorCondition.IsTrue(parameter) }
            : new[] { AnimatorCondition.IsTrue(parameter), AnimatorCondition.IsFalse(outParameter) };
        var goOut = outParameter is null ? AnimatorCondition.IsFalse(parameter) : AnimatorCondition.IsTrue(outParameter);
        return c
            .State("Out", new AnimationClip("Out").MoveBy(from, from, 0f, path: path))
            .State("In", new AnimationClip("SlideIn").MoveByTo(to, duration, Ease.OutCubic, path: path))
            .State("Back", new AnimationClip("SlideOut").MoveByTo(from, duration, Ease.InOutQuad, path: path))
            .Transition("Out", "In", goIn)
            .Transition("In", "Back", goOut)
            .Transition("Back", "In", goIn);
    }

    /// <summary>
    /// <see cref="SlideIn"/> for UI elements: moves the element's anchored position (canvas units, Y down) between
    /// two offsets from where its layout puts it. States: "Out", "In", "Back" (or just "In").
    /// </summary>
    public static AnimatorController SlideInUI(Vector2 from, Vector2 to, string? parameter = null, string? outParameter = null, float duration = 0.35f, string path = "")
    {
        if (parameter is null)
            return new AnimatorController("SlideInUI").State("In", new AnimationClip("SlideIn").SlideBy(from, to, duration, path: path));
        var c = new AnimatorController("SlideInUI").Bool(parameter);
        if (outParameter is not null) c.Bool(outParameter);
        var goIn = outParameter is null
            ? new[] { AnimatorCondition.IsTrue(parameter) }
            : new[] { AnimatorCondition.IsTrue(parameter), AnimatorCondition.IsFalse(outParameter) };
        var goOut = outParameter is null ? AnimatorCondition.IsFalse(parameter) : AnimatorCondition.IsTrue(outParameter);
        return c
            .State("Out", new AnimationClip("Out").SlideBy(from, from, 0f, path: path))
            .State("In", new AnimationClip("SlideIn").SlideByTo(to, duration, path: path))
            .State("Back", new AnimationClip("SlideOut").SlideByTo(from, duration, Ease.InOutQuad, path: path))
            .Transition("Out", "In", goIn)
            .Transition("In", "Back", goOut)
            .Transition("Back", "In", goIn);
    }

    /// <summary>Breathes between the rest scale and <paramref name="scale"/> times it, once every <paramref name="period"/> seconds (buttons that call for a press).</summary>
    public static AnimatorController Pulse(float scale = 1.08f, float period = 1f, string path = "") =>
        new AnimatorController("Pulse").State("Pulse",
            new AnimationClip("Pulse").ScaleBy(1f, scale, period / 2f, Ease.InOutSine, path: path).PingPong());

    /// <summary>Turns for ever at <paramref name="degreesPerSecond"/> about the object's own axes (seamless for a spin about one axis).</summary>
    public static AnimatorController Spin(Vector3 degreesPerSecond, string path = "")
    {
        var fastest = Math.Max(Math.Abs(degreesPerSecond.X), Math.Max(Math.Abs(degreesPerSecond.Y), Math.Abs(degreesPerSecond.Z)));
        if (fastest < 1e-3f) throw new ArgumentException("a spin needs a speed", nameof(degreesPerSecond));
        // One clip is one full turn of the fastest axis, so the loop joins without a jump.
        var period = 360f / fastest;
        return new AnimatorController("Spin").State("Spin",
            new AnimationClip("Spin").RotateBy(Vector3.Zero, degreesPerSecond * period, period, path: path).Looping());
    }

    /// <summary>
    /// A float parameter chooses a pose: rotation after the rest rotation from <paramref name="eulerAtMin"/> (value
    /// <paramref name="min"/> or below) to <paramref name="eulerAtMax"/> (value <paramref name="max"/> or above), e.g.
    /// a mirror's tilt from its slider. State: "Pose".
    /// </summary>
    public static AnimatorController Tilt(string parameter, Vector3 eulerAtMin, Vector3 eulerAtMax, float min = 0f, float max = 1f, string path = "") =>
        new AnimatorController("Tilt")
            .Float(parameter, min)
            .State("Pose", new AnimationClip("Tilt").RotateBy(eulerAtMin, eulerAtMax, 1f, path: path).DrivenBy(parameter, min, max));

    /// <summary>
    /// Bool parameters choose poses: each pose is a rotation after the rest rotation of <paramref name="path"/>,
    /// reached in <paramref name="duration"/> seconds from wherever it stands; with every bool false it returns to
    /// rest. When several are true the first listed wins. States: "Rest" and one per parameter name.
    /// </summary>
    public static AnimatorController Poses(float duration, string path, params (string Parameter, Vector3 Euler)[] poses)
    {
        var c = new AnimatorController("Poses");
        foreach (var (p, _) in poses) c.Bool(p);
        c.State("Rest", new AnimationClip("Rest").RotateByTo(Vector3.Zero, duration, Ease.InOutSine, path: path));
        foreach (var (p, euler) in poses)
            c.State(p, new AnimationClip(p).RotateByTo(euler, duration, Ease.InOutSine, path: path));
        var allFalse = new AnimatorCondition[poses.Length];
        for (var i = 0; i < poses.Length; i++)
        {
            var when = new AnimatorCondition[i + 1];
            for (var j = 0; j < i; j++) when[j] = AnimatorCondition.IsFalse(poses[j].Parameter);
            when[i] = AnimatorCondition.IsTrue(poses[i].Parameter);
            c.FromAnyState(poses[i].Parameter, when);
            allFalse[i] = AnimatorCondition.IsFalse(poses[i].Parameter);
        }
        if (poses.Length > 0) c.FromAnyState("Rest", allFalse);
        return c;
    }
}

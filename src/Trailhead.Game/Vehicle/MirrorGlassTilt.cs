using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// Turns the camera that draws the mirror picture with the tilt of the mirror whose view is open, so tilting a
/// mirror moves what the player sees in it: a mirror turned by an angle turns the reflected view by twice that.
/// Sits on the mirror picture's camera; late tick, after the mirrors have stepped.
/// </summary>
public sealed class MirrorGlassTilt : Component
{
    /// <summary>The jeep's left and right mirror views (shown while their view is open).</summary>
    public SceneObject LeftView = null!, RightView = null!;

    /// <summary>The two mirrors' tilt values.</summary>
    public Slider LeftTilt = null!, RightTilt = null!;

    /// <summary>Degrees the picture pitches down per unit the tilt falls below its upper end.</summary>
    public float DegreesPerUnit = 60f;

    protected override void LateTick()
    {
        var tilt = RightView.ActiveSelf ? RightTilt : LeftView.ActiveSelf ? LeftTilt : null;
        if (tilt is null) return;
        var down = (tilt.MaxValue - tilt.Value) * DegreesPerUnit;
        Transform.LocalRotation = MathX.Euler(-down, 0f, 0f);
    }
}

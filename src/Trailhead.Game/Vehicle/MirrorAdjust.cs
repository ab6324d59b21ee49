using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// A cabin mirror's tilt: two hold buttons step its slider up or down by a fixed amount per frame (the slider's
/// range is the limit), and <see cref="ApplyAnim"/> passes the value to the mirror's animation. The level play
/// holds the tilt-down button when a mirror view has been open a while.
/// </summary>
public sealed class MirrorAdjust : Component, IMirrorTilt
{
    /// <summary>Tilt per frame while a button is held.</summary>
    public const float TiltStep = 0.007f;

    /// <summary>Tilt the mirror starts at.</summary>
    public const float StartTilt = 0.95f;

    /// <summary>The tilt value; its range is the mirror's limit.</summary>
    public Slider MirrorSlider = null!;

    /// <summary>The mirror model; its animator takes the float parameter "Mirror".</summary>
    public SceneObject? Mirror;

    /// <summary>Tilt-up and tilt-down buttons held.</summary>
    public bool MirrorUp, MirrorDown;

    /// <summary>The first mirror tilt to start, or null.</summary>
    public static MirrorAdjust? _ins;

    bool IMirrorTilt.MirrorDown { get => MirrorDown; set => MirrorDown = value; }

    protected override void OnStarted()
    {
        if (_ins is not { IsAlive: true }) _ins = this;
        MirrorSlider.Value = StartTilt;
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    protected override void Tick()
    {
        if (MirrorUp) MirrorSlider.Value += TiltStep;
        if (MirrorDown) MirrorSlider.Value -= TiltStep;
    }

    /// <summary>Passes the slider's value to the mirror's animation; a mirror without an animator is left alone.</summary>
    public void ApplyAnim()
    {
        if (Mirror?.GetComponent<Animator>() is { } anim) anim.SetFloat("Mirror", MirrorSlider.Value);
    }

    public void PointUp_MirroAnim() => MirrorUp = true;
    public void PointUp_MirroAnimReverse() => MirrorUp = false;
    public void PointDown_MirrorAnim() => MirrorDown = true;
    public void PointDown_MirrorAnimReverse() => MirrorDown = false;
}

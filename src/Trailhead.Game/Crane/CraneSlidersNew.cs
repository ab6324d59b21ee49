using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane's controls: eight hold buttons drive four joints (turning base, whole arm, elbow, hand). Each joint's
/// angle lives in a hidden slider whose range is the joint's limit; every frame the held joints step and the four
/// angles are written into the parts' local rotations. A step is its per-frame figure at 60 frames a second, scaled
/// by the frame's game time, so a hold turns a joint as far on a slow machine as on a fast one (and not at all while
/// the game is paused). A load on the hook stops where it meets the ground. Frame thread only.
/// </summary>
public sealed partial class CraneSlidersNew : Component
{
    /// <summary>Degrees per frame of 1/60 s while a button is held.</summary>
    public const float BaseStep = 0.6f, ArmStep = 0.5f, ArmHandStep = 0.6f, ElbowStep = 0.7f, HandStep = 0.7f;

    /// <summary>The frame the steps are given for, seconds.</summary>
    public const float StepFrame = 1f / 60f;

    // A hitch longer than this moves the crane no further than this much game time would: a stall of the machine
    // should not throw the arm across the yard in one frame.
    private const float LongestFrame = 0.1f;

    public SceneObject MainBody = null!, WholeArmBody = null!, ElbowBody = null!, handBody = null!;

    /// <summary>Hidden value holders (sliders): angles of the base, arm, elbow and hand in degrees.</summary>
    public SceneObject MainSlider = null!, WholeArm = null!, Elbow = null!, Hand = null!;

    /// <summary>The angles written this frame.</summary>
    public float temp_MainSlider, temp_WholeArm, tempElbow, temp_Hand;

    public bool mainslider_bool, mainslider_bool_reverse;
    public bool arm_bool, arm_bool_reverse;
    public bool elbow_bool, elbow_bool_reverse;
    public bool hand_bool, hand_bool_reverse;

    /// <summary>Kept for the scene data; the controls do not read them.</summary>
    public SceneObject? Cam, MainCam, Btn, btn2, colls, Container1, Container2, ContainerLoad;

    /// <summary>Kept for the scene data; cleared when the crane starts.</summary>
    public static bool isLoad;

    private Slider _main = null!, _arm = null!, _elbow = null!, _hand = null!;
    private (float Turn, float Boom, float Jib, float Hand)? _stowTo;

    /// <summary>True once the crane was sent to its stowed pose: the buttons are no longer heard.</summary>
    public bool Stowing => _stowTo is not null;

    /// <summary>
    /// Sends the joints to a resting pose (degrees), each at its own button's speed, and stops listening to the
    /// buttons: the crane folds its arm away once its work is done.
    /// </summary>
    public void Stow(float turn, float boom, float jib, float hand) => _stowTo = (turn, boom, jib, hand);

    protected override void OnStarted()
    {
        _main = SliderOf(MainSlider);
        _arm = SliderOf(WholeArm);
        _elbow = SliderOf(Elbow);
        _hand = SliderOf(Hand);
        MainSlider.SetActive(false);
        WholeArm.SetActive(false);
        Elbow.SetActive(false);
        Hand.SetActive(false);
        isLoad = false;
    }

    protected override void Tick()
    {
        var k = Math.Clamp(GameTime.DeltaTime, 0f, LongestFrame) / StepFrame;
        if (_stowTo is { } rest)
        {
            Toward(_main, rest.Turn, BaseStep * k);
            Toward(_arm, rest.Boom, ArmStep * k);
            Toward(_elbow, rest.Jib, ElbowStep * k);
            Toward(_hand, rest.Hand, HandStep * k);
        }
        else
        {
            var before = new CranePose(_main.Value, _arm.Value, _elbow.Value, _hand.Value);
            StepHeld(k);
            KeepLoadAboveGround(before);
        }

        temp_MainSlider = _main.Value;
        temp_WholeArm = _arm.Value;
        tempElbow = _elbow.Value;
        temp_Hand = _hand.Value;
        MainBody.Transform.LocalRotation = MathX.Euler(-90f, temp_MainSlider, 0f);
        WholeArmBody.Transform.LocalRotation = MathX.Euler(temp_WholeArm, 0f, 0f);
        ElbowBody.Transform.LocalRotation = MathX.Euler(0f, 90f, tempElbow);
        handBody.Transform.LocalRotation = MathX.Euler(temp_Hand, 0f, 0f);
    }

    /// <summary>Steps the joints whose buttons are held by <paramref name="k"/> frames' worth.</summary>
    private void StepHeld(float k)
    {
        if (mainslider_bool) _main.Value += BaseStep * k;
        if (mainslider_bool_reverse) _main.Value -= BaseStep * k;
        if (arm_bool)
        {
            _arm.Value += ArmStep * k;
            _hand.Value -= ArmHandStep * k;
        }
        if (arm_bool_reverse)
        {
            _arm.Value -= ArmStep * k;
            _hand.Value += ArmHandStep * k;
        }
        if (elbow_bool) _elbow.Value += ElbowStep * k;
        if (elbow_bool_reverse) _elbow.Value -= ElbowStep * k;
        if (hand_bool) _hand.Value += HandStep * k;
        if (hand_bool_reverse) _hand.Value -= HandStep * k;
    }

    private static void Toward(Slider joint, float angle, float step) =>
        joint.Value = joint.Value < angle ? MathF.Min(angle, joint.Value + step) : MathF.Max(angle, joint.Value - step);

    /// <summary>Lets the crane's own body fall and respond to forces from now on.</summary>
    public void Pro()
    {
        var body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"'{Name}' has no physics body");
        body.IsKinematic = false;
    }

    private static Slider SliderOf(SceneObject holder) =>
        holder.GetComponent<Slider>() ?? throw new InvalidOperationException($"crane joint holder '{holder.Name}' has no slider");
}

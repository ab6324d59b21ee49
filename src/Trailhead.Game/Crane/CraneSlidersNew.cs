using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane's controls: eight hold buttons drive four joints (turning base, whole arm, elbow, hand). Each joint's
/// angle lives in a hidden slider whose range is the joint's limit; every frame the held joints step by a fixed
/// amount (per frame, not per second) and the four angles are written into the parts' local rotations.
/// Frame thread only.
/// </summary>
public sealed partial class CraneSlidersNew : Component
{
    /// <summary>Degrees per frame while a button is held.</summary>
    public const float BaseStep = 0.6f, ArmStep = 0.5f, ArmHandStep = 0.6f, ElbowStep = 0.7f, HandStep = 0.7f;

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
        if (mainslider_bool) _main.Value += BaseStep;
        if (mainslider_bool_reverse) _main.Value -= BaseStep;
        if (arm_bool)
        {
            _arm.Value += ArmStep;
            _hand.Value -= ArmHandStep;
        }
        if (arm_bool_reverse)
        {
            _arm.Value -= ArmStep;
            _hand.Value += ArmHandStep;
        }
        if (elbow_bool) _elbow.Value += ElbowStep;
        if (elbow_bool_reverse) _elbow.Value -= ElbowStep;
        if (hand_bool) _hand.Value += HandStep;
        if (hand_bool_reverse) _hand.Value -= HandStep;

        temp_MainSlider = _main.Value;
        temp_WholeArm = _arm.Value;
        tempElbow = _elbow.Value;
        temp_Hand = _hand.Value;
        MainBody.Transform.LocalRotation = MathX.Euler(-90f, temp_MainSlider, 0f);
        WholeArmBody.Transform.LocalRotation = MathX.Euler(temp_WholeArm, 0f, 0f);
        ElbowBody.Transform.LocalRotation = MathX.Euler(0f, 90f, tempElbow);
        handBody.Transform.LocalRotation = MathX.Euler(temp_Hand, 0f, 0f);
    }

    /// <summary>Lets the crane's own body fall and respond to forces from now on.</summary>
    public void Pro()
    {
        var body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"'{Name}' has no physics body");
        body.IsKinematic = false;
    }

    private static Slider SliderOf(SceneObject holder) =>
        holder.GetComponent<Slider>() ?? throw new InvalidOperationException($"crane joint holder '{holder.Name}' has no slider");
}

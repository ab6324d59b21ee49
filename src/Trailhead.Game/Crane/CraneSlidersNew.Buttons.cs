namespace Trailhead.Game.Crane;

public sealed partial class CraneSlidersNew
{
    // Press and release of the eight crane buttons. The elbow pair runs the other way from the rest:
    // its plain button lowers the angle and its reverse button raises it.

    public void Pointer_Down() => mainslider_bool = true;
    public void Pointer_Up() => mainslider_bool = false;
    public void Pointer_Down_Reverse() => mainslider_bool_reverse = true;
    public void Pointer_Up_Reverse() => mainslider_bool_reverse = false;

    public void Pointer_Down_Arm() => arm_bool = true;
    public void Pointer_Up_Arm() => arm_bool = false;
    public void Pointer_Down_Arm_Reverse() => arm_bool_reverse = true;
    public void Pointer_Up_Arm_Reverse() => arm_bool_reverse = false;

    public void Pointer_Down_Elbow() => elbow_bool_reverse = true;
    public void Pointer_Up_Elbow() => elbow_bool_reverse = false;
    public void Pointer_Down_Elbow_Reverse() => elbow_bool = true;
    public void Pointer_Up_Elbow_Reverse() => elbow_bool = false;

    public void Pointer_Down_Hand() => hand_bool = true;
    public void Pointer_Up_Hand() => hand_bool = false;
    public void Pointer_Down_Hand_Reverse() => hand_bool_reverse = true;
    public void Pointer_Up_Hand_Reverse() => hand_bool_reverse = false;
}

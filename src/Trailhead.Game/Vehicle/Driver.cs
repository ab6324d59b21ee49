using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Vehicle;

/// <summary>The driver figure's steering poses, set on its animator ("Left", "Right", "Reverse"); bound by scene data.</summary>
internal sealed class Driver : Component
{
    public void Left() => Pose(left: true, right: false, reverse: false);

    public void Right() => Pose(left: false, right: true, reverse: false);

    public void Reverse() => Pose(left: false, right: false, reverse: true);

    private void Pose(bool left, bool right, bool reverse)
    {
        var anim = GetComponent<Animator>() ?? throw new InvalidOperationException($"driver '{Name}' has no animator");
        anim.SetBool("Left", left);
        anim.SetBool("Right", right);
        anim.SetBool("Reverse", reverse);
    }
}

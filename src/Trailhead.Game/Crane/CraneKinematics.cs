using System.Numerics;

namespace Trailhead.Game.Crane;

/// <summary>
/// The loading crane's geometry and joint ranges, and where its hook hangs for a pose: the one account of the arm that
/// the scene builder shapes the model and sliders from, the coach learns the buttons' moves from, and the tests aim the
/// hook by.
/// </summary>
public static class CraneKinematics
{
    /// <summary>Tower height, boom, jib and hand lengths, cable length, metres.</summary>
    public const float TowerHeight = 4.2f, BoomLength = 7f, JibLength = 5.5f, HandLength = 1.4f, CableLength = 2.6f;

    /// <summary>Joint limits and start angles, degrees: the hidden sliders' ranges and values.</summary>
    public static readonly (float Min, float Max, float Start) BaseRange = (-175f, 175f, 0f),
        ArmRange = (-5f, 80f, 28f), ElbowRange = (-130f, 25f, -55f), HandRange = (-60f, 60f, 0f);

    /// <summary>Farthest the hook's hand reaches from the crane's axis, boom, jib and hand stretched in one line, metres.</summary>
    public const float FullReach = BoomLength + JibLength + HandLength;

    /// <summary>Height of the boom's pin above the crane's origin, metres.</summary>
    public const float BoomPinHeight = 0.7f + TowerHeight + 0.2f;

    /// <summary>Where the hook hangs in the crane's own frame for <paramref name="pose"/>.</summary>
    public static Vector3 HookInCraneFrame(CranePose pose)
    {
        var a = pose.Arm * MathF.PI / 180f;
        var ae = (pose.Arm + pose.Elbow) * MathF.PI / 180f;
        var aeh = (pose.Arm + pose.Elbow + pose.Hand) * MathF.PI / 180f;
        var reach = BoomLength * MathF.Cos(a) + JibLength * MathF.Cos(ae) + HandLength * MathF.Cos(aeh);
        var height = BoomPinHeight + BoomLength * MathF.Sin(a) + JibLength * MathF.Sin(ae) + HandLength * MathF.Sin(aeh) - CableLength;
        var b = pose.Base * MathF.PI / 180f;
        return new Vector3(-reach * MathF.Sin(b), height, -reach * MathF.Cos(b));
    }

    /// <summary>
    /// A pose within the joint limits that hangs the hook at <paramref name="hook"/> (crane frame), with the jib's
    /// knuckle above the line from boom pin to hand; false when the crane cannot reach it. The tests steer the
    /// crane's buttons toward it.
    /// </summary>
    public static bool TryPoseFor(Vector3 hook, out CranePose pose)
    {
        pose = default;
        var b = MathF.Atan2(-hook.X, -hook.Z) * 180f / MathF.PI;
        if (b < BaseRange.Min || b > BaseRange.Max) return false;
        var reach = MathF.Sqrt(hook.X * hook.X + hook.Z * hook.Z);
        for (var handDeg = -20f; handDeg >= -85f; handDeg -= 5f)
        {
            var phi = handDeg * MathF.PI / 180f;
            var d = reach - HandLength * MathF.Cos(phi);
            var y = hook.Y + CableLength - BoomPinHeight - HandLength * MathF.Sin(phi);
            var r2 = d * d + y * y;
            var c = (r2 - BoomLength * BoomLength - JibLength * JibLength) / (2f * BoomLength * JibLength);
            if (c is < -1f or > 1f) continue;
            var e = -MathF.Acos(c);
            var a = MathF.Atan2(y, d) - MathF.Atan2(JibLength * MathF.Sin(e), BoomLength + JibLength * MathF.Cos(e));
            var armDeg = a * 180f / MathF.PI;
            var elbowDeg = e * 180f / MathF.PI;
            var wrist = handDeg - armDeg - elbowDeg;
            if (armDeg < ArmRange.Min || armDeg > ArmRange.Max || elbowDeg < ElbowRange.Min || elbowDeg > ElbowRange.Max
                || wrist < HandRange.Min || wrist > HandRange.Max) continue;
            pose = new CranePose(b, armDeg, elbowDeg, wrist);
            return true;
        }
        return false;
    }
}

using System.Numerics;

namespace Trailhead.Game.Records;

/// <summary>Where a run's jeep (and its trailer, in cargo levels) stood at one moment of the level clock.</summary>
public readonly record struct GhostPose(Vector3 JeepPosition, Quaternion JeepRotation, Vector3 TrailerPosition, Quaternion TrailerRotation)
{
    /// <summary>The pose between <paramref name="a"/> and <paramref name="b"/>, <paramref name="t"/> 0 to 1 of the way.</summary>
    public static GhostPose Between(in GhostPose a, in GhostPose b, float t) => new(
        Vector3.Lerp(a.JeepPosition, b.JeepPosition, t), Quaternion.Slerp(a.JeepRotation, b.JeepRotation, t),
        Vector3.Lerp(a.TrailerPosition, b.TrailerPosition, t), Quaternion.Slerp(a.TrailerRotation, b.TrailerRotation, t));
}

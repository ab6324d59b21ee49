using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>
/// The tail-lift vehicle's linkages, after animation every frame: six rams (pairs A to F) stay aligned, the front
/// suspension follows the wheels and the steering parts turn smoothly toward their targets.
/// </summary>
public sealed class KinematicsTaillift : Component
{
    public Transform? Stan_1A, Stan_2A, Stan_1B, Stan_2B, Stan_1C, Stan_2C, Stan_1D, Stan_2D, Stan_1E, Stan_2E, Stan_1F, Stan_2F;

    /// <summary>Front suspension parts, put on their wheels every frame.</summary>
    public Transform suspensionFL = null!, suspensionFR = null!;

    public Transform wheelFL = null!, wheelFR = null!;

    /// <summary>Front steering parts and the targets they turn toward.</summary>
    public Transform susLook_FL = null!, susLook_FR = null!, wheelLook_FL = null!, wheelLook_FR = null!;

    /// <summary>Last horizontal offset from a steering part to its target.</summary>
    public Vector3 wheelTran;

    /// <summary>Last rotation a steering part turned toward.</summary>
    public Quaternion lastPos = Quaternion.Identity;

    /// <summary>Turn rate factor of the steering parts (fraction per second).</summary>
    public float trunSpeed = 20f;

    protected override void LateTick()
    {
        Rams.Align(Stan_1A, Stan_2A);
        Rams.Align(Stan_1B, Stan_2B);
        Rams.Align(Stan_1C, Stan_2C);
        Rams.Align(Stan_1D, Stan_2D);
        Rams.Align(Stan_1E, Stan_2E);
        Rams.Align(Stan_1F, Stan_2F);

        suspensionFL.Position = wheelFL.Position;
        suspensionFR.Position = wheelFR.Position;
        Steer(wheelLook_FL, susLook_FL);
        Steer(wheelLook_FR, susLook_FR);
    }

    private void Steer(Transform look, Transform part)
    {
        var offset = look.Position - part.Position;
        wheelTran = new Vector3(offset.X, 0f, offset.Z);
        lastPos = MathX.LookRotation(new Vector3(-offset.X, 0f, -offset.Z), Vector3.UnitY);
        part.Rotation = Quaternion.Slerp(part.Rotation, lastPos, MathX.Clamp01(GameTime.DeltaTime * trunSpeed));
    }
}

using System.Numerics;

namespace Trailhead.Vehicles;

public sealed partial record JeepTuning
{
    /// <summary>Jeep 1: light and nimble, the least power, soft tyres that bite well.</summary>
    public static readonly JeepTuning Scout = new()
    {
        Name = "Scout",
        Mass = 1400f,
        CenterOfMass = new Vector3(0f, -0.36f, -0.05f),
        Wheels = WheelLayout(1400f, 0.41f, 0.3f),
        MaxTorque = 300f,
        Grip = 1.05f,
        LateralStiffness = 0.55f,
        BrakeForce = 15500f,
        HoldForce = 8500f,
        MaxSteerAngle = 35f,
    };

    /// <summary>Jeep 2: heavier, stronger engine, a little less grip for its weight.</summary>
    public static readonly JeepTuning Ranger = new()
    {
        Name = "Ranger",
        Mass = 1650f,
        CenterOfMass = new Vector3(0f, -0.38f, 0f),
        Wheels = WheelLayout(1650f, 0.43f, 0.32f),
        MaxTorque = 390f,
        PeakTorqueRpm = 3800f,
        Grip = 1.0f,
        LateralStiffness = 0.5f,
        BrakeForce = 18000f,
        HoldForce = 10000f,
        AntiRoll = 10500f,
        MaxSteerAngle = 33f,
    };

    /// <summary>Jeep 3: the heavy one, the most torque and big grippy tyres.</summary>
    public static readonly JeepTuning Bison = new()
    {
        Name = "Bison",
        Mass = 1900f,
        CenterOfMass = new Vector3(0f, -0.4f, 0f),
        Wheels = WheelLayout(1900f, 0.46f, 0.34f, halfTrack: 0.97f, frontZ: -1.35f, rearZ: 1.3f, mountY: -0.28f),
        MaxTorque = 500f,
        PeakTorqueRpm = 3200f,
        RedlineRpm = 5400f,
        UpshiftRpm = 4900f,
        DownshiftRpm = 2200f,
        Grip = 1.15f,
        LateralStiffness = 0.6f,
        BrakeForce = 22000f,
        HoldForce = 12000f,
        AntiRoll = 13000f,
        MaxSteerAngle = 31f,
        DragArea = 1.4f,
    };

    /// <summary>The tuning of garage jeep <paramref name="jeepNumber"/> (1 to 3); other numbers get jeep 1's.</summary>
    public static JeepTuning ForJeep(int jeepNumber) => jeepNumber switch
    {
        2 => Ranger,
        3 => Bison,
        _ => Scout,
    };
}

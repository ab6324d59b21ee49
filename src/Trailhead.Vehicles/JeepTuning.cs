using System.Numerics;

namespace Trailhead.Vehicles;

/// <summary>
/// How one jeep drives: weight, engine, gearbox, tyres, brakes, steering and suspension. Read-only data beside the
/// <see cref="CarController"/> that runs it; the three jeeps of the garage use <see cref="Scout"/>, <see cref="Ranger"/>
/// and <see cref="Bison"/> (<see cref="ForJeep"/>). Units: kg, metres, newtons, N·m, rpm, degrees, km/h.
/// </summary>
public sealed partial record JeepTuning
{
    public string Name { get; init; } = "Jeep";

    /// <summary>Body mass, kg.</summary>
    public float Mass { get; init; } = 1500f;

    /// <summary>Centre of mass in car space; kept low so the jeep stays on its wheels.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.35f, 0f);

    /// <summary>The four wheels: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelSetup> Wheels { get; init; } = WheelLayout(1500f, 0.42f, 0.3f);

    // Engine
    /// <summary>Peak engine torque, N·m.</summary>
    public float MaxTorque { get; init; } = 300f;
    public float IdleRpm { get; init; } = 900f;
    public float PeakTorqueRpm { get; init; } = 3600f;
    public float RedlineRpm { get; init; } = 5800f;

    /// <summary>Torque at idle as a fraction of the peak; the curve rises from here to 1 at the peak.</summary>
    public float IdleTorqueFraction { get; init; } = 0.65f;

    /// <summary>Torque at the redline as a fraction of the peak.</summary>
    public float RedlineTorqueFraction { get; init; } = 0.7f;

    /// <summary>How fast the revs can change, rpm per second.</summary>
    public float RevRate { get; init; } = 9000f;

    /// <summary>Retarding force with the pedal up, newtons at the redline (scales with revs).</summary>
    public float EngineBrakeForce { get; init; } = 900f;

    // Gearbox
    /// <summary>Forward ratios, first gear first.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = [3.0f, 1.9f, 1.35f, 1.0f];
    public float ReverseRatio { get; init; } = 3.2f;
    public float FinalDrive { get; init; } = 5.5f;
    public float DrivetrainEfficiency { get; init; } = 0.9f;
    public float UpshiftRpm { get; init; } = 5200f;
    public float DownshiftRpm { get; init; } = 2300f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; init; } = 0.2f;

    /// <summary>Fastest the jeep goes backwards, km/h.</summary>
    public float ReverseTopSpeed { get; init; } = 28f;

    // Tyres
    /// <summary>Peak friction coefficient of the tyres.</summary>
    public float Grip { get; init; } = 1.05f;

    /// <summary>Friction while sliding, as a fraction of <see cref="Grip"/> (the slip curve's tail).</summary>
    public float SlideGrip { get; init; } = 0.78f;

    /// <summary>Share of the sideways slide each tyre takes out per physics step before it slides (0..1).</summary>
    public float LateralStiffness { get; init; } = 0.55f;

    /// <summary>Sideways grip of the locked wheels while the handbrake is pulled, as a fraction.</summary>
    public float HandbrakeLateralGrip { get; init; } = 0.6f;

    /// <summary>Rolling resistance coefficient.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Frontal area times drag coefficient, m².</summary>
    public float DragArea { get; init; } = 1.25f;

    /// <summary>Height of the tyre forces between the contact patch (0) and the centre of mass (1); higher rolls less.</summary>
    public float TyreForceHeight { get; init; } = 0.45f;

    // Brakes
    /// <summary>Total brake force of all wheels, newtons.</summary>
    public float BrakeForce { get; init; } = 17000f;

    /// <summary>Force that holds the jeep at rest with no pedal pressed, newtons.</summary>
    public float HoldForce { get; init; } = 9000f;

    // Steering
    /// <summary>Full-lock steering angle at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Full-lock steering angle that the narrowing approaches at high speed, degrees.</summary>
    public float HighSpeedSteerAngle { get; init; } = 4f;

    /// <summary>
    /// Speed at which full lock has narrowed halfway from <see cref="MaxSteerAngle"/> to
    /// <see cref="HighSpeedSteerAngle"/>, km/h. The lock falls with the square of the speed, as the grip a turn needs
    /// grows: full input at speed turns as hard as the tyres allow rather than ploughing straight on.
    /// </summary>
    public float SteerHalfSpeed { get; init; } = 30f;

    /// <summary>How fast the steering follows the input, full ranges per second.</summary>
    public float SteerSpeed { get; init; } = 3.5f;

    /// <summary>How fast it returns to centre when the input lets go, full ranges per second.</summary>
    public float SteerReturnSpeed { get; init; } = 5f;

    // Body
    /// <summary>Anti-roll bar force per axle at full difference in compression, newtons.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>Angular damping of the body per second (keeps jumps steady).</summary>
    public float AngularDrag { get; init; } = 0.6f;

    /// <summary>Four wheels on a 2.55 m wheelbase and 1.84 m track, springs and dampers matched to the mass.</summary>
    public static IReadOnlyList<WheelSetup> WheelLayout(float mass, float radius, float travel,
        float halfTrack = 0.92f, float frontZ = -1.3f, float rearZ = 1.25f, float mountY = -0.3f, float damping = 0.38f)
    {
        // Static sag of 40 % of the travel leaves room both ways on rough ground.
        var corner = mass / 4f;
        var spring = corner * 9.81f / (0.4f * travel);
        var damper = 2f * MathF.Sqrt(spring * corner) * damping;
        WheelSetup Make(float x, float z, bool front) => new()
        {
            Position = new Vector3(x, mountY, z),
            Radius = radius,
            Travel = travel,
            Spring = spring,
            Damper = damper,
            Steered = front,
            Driven = true,
        };
        return [Make(-halfTrack, frontZ, true), Make(halfTrack, frontZ, true), Make(-halfTrack, rearZ, false), Make(halfTrack, rearZ, false)];
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;

namespace Trailhead.Vehicles;

/// <summary>
/// The driving controls: turns what the player presses into the car's <see cref="CarController.Input"/> every frame.
/// Three steering schemes (<see cref="ControlScheme"/>): 0 on-screen left/right buttons, 1 tilt (on the desktop the
/// mouse's distance from the middle of the screen), 2 an on-screen steering wheel dragged round with the mouse that
/// turns back when let go. The pedal buttons (accelerate, brake, handbrake) are there in every scheme, and the
/// keyboard (arrows or WASD, Space for the handbrake) and a gamepad (left stick, triggers, A) drive in every scheme.
/// Hiding the controls' object hands the car no input at all: its input is zeroed. Frame thread only.
/// </summary>
public sealed partial class CarControls : Component
{
    /// <summary>The car being driven (designer-set).</summary>
    public CarController? Car;

    /// <summary>Hold buttons (designer-set; any may be null).</summary>
    public Button? AccelerateButton;
    public Button? BrakeButton;
    public Button? LeftButton;
    public Button? RightButton;
    public Button? HandbrakeButton;

    /// <summary>The steering wheel: a hold button whose <see cref="UIRect"/> turns with the wheel (designer-set).</summary>
    public Button? SteeringWheel;

    /// <summary>Shown only in their scheme: the left/right buttons (0), the tilt hint (1) and the wheel (2).</summary>
    public SceneObject? ButtonsGroup;
    public SceneObject? TiltGroup;
    public SceneObject? WheelGroup;

    /// <summary>Wheel turn for full steering lock, degrees either way.</summary>
    public float MaxWheelAngle = 180f;

    /// <summary>How fast the let-go wheel turns back, degrees per second.</summary>
    public float WheelReturnSpeed = 600f;

    /// <summary>Tilt: share of half the screen width from the middle that gives full lock.</summary>
    public float TiltRange = 0.7f;

    /// <summary>Tilt: share of full lock ignored around the middle.</summary>
    public float TiltDeadZone = 0.05f;

    /// <summary>Keyboard and gamepad drive as well as the on-screen controls.</summary>
    public bool KeyboardAndGamepad = true;

    /// <summary>How the steering keys and the on-screen left and right buttons ease in.</summary>
    public DigitalSteering Digital = new();

    private int _scheme;
    private float _wheelAngle;
    private bool _wheelDragging;
    private bool _wheelGrabbed;
    private float _wheelPointerAngle;
    private float _tilt;

    /// <summary>Steering scheme: 0 buttons, 1 tilt, 2 steering wheel. Values outside 0..2 are ignored.</summary>
    public int ControlScheme
    {
        get => _scheme;
        set
        {
            if (value is < 0 or > 2) return;
            _scheme = value;
            ShowSchemeGroups();
        }
    }

    /// <summary>How far the on-screen wheel is turned, degrees (positive clockwise, steering right).</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>The input handed to the car in the last frame tick.</summary>
    public CarInput LastInput { get; private set; }

    protected override void OnCreated() => ShowSchemeGroups();

    protected override void OnDisabled()
    {
        // Hidden controls pass nothing on, not even a pedal that was held as they went.
        LastInput = default;
        if (Car is not null) Car.Input = default;
        _wheelDragging = _wheelGrabbed = false;
        _wheelAngle = 0f;
        Digital.Reset();
        ApplyWheelRotation();
    }

    protected override void Tick()
    {
        var input = ReadPedals();
        // Tilt, the wheel and the stick say how far; the buttons and keys only which way, and are eased in.
        var steer = _scheme switch
        {
            0 => 0f,
            1 => TiltSteer(),
            _ => WheelSteer(),
        };
        var held = _scheme == 0 ? ButtonSteer() : 0f;
        if (KeyboardAndGamepad)
        {
            steer += PadSteer();
            held += KeySteer();
        }
        steer += Digital.Follow(MathX.Clamp(held, -1f, 1f), Car?.SpeedKmh ?? 0f, GameTime.DeltaTime);
        input.Steer = MathX.Clamp(steer * DrivingPreferences.SteeringSensitivity, -1f, 1f);
        LastInput = input;
        if (Car is not null) Car.Input = input;
    }

    private CarInput ReadPedals()
    {
        var throttle = Held(AccelerateButton) ? 1f : 0f;
        var brake = Held(BrakeButton) ? 1f : 0f;
        var handbrake = Held(HandbrakeButton);
        if (KeyboardAndGamepad)
        {
            throttle = MathF.Max(throttle, DrivingActions.Throttle.Amount);
            brake = MathF.Max(brake, DrivingActions.Brake.Amount);
            if (DrivingActions.Handbrake.Held) handbrake = true;
        }
        return new CarInput(throttle, 0f, brake, handbrake);
    }

    private static bool Held(Button? b) => b is not null && b.IsHeld;

    private float ButtonSteer() => (Held(RightButton) ? 1f : 0f) - (Held(LeftButton) ? 1f : 0f);

    private static float KeySteer() => (KeyHeld(DrivingActions.SteerRight) ? 1f : 0f) - (KeyHeld(DrivingActions.SteerLeft) ? 1f : 0f);

    private static bool KeyHeld(InputAction action) => PlayerInput.GetKey(action.Key) || PlayerInput.GetKey(action.AltKey);

    private static float PadSteer() =>
        PlayerInput.GetGamepadAmount(DrivingActions.SteerRight.Pad) - PlayerInput.GetGamepadAmount(DrivingActions.SteerLeft.Pad);

    private float TiltSteer()
    {
        // The mouse stands in for tilting the device; while it holds a pedal button the tilt stays where it was,
        // so reaching for the pedals does not steer.
        if (Held(AccelerateButton) || Held(BrakeButton) || Held(HandbrakeButton)) return _tilt;
        var width = World.GetSystem<UISystem>().ScreenWidth;
        var half = MathF.Max(1f, width * 0.5f);
        var x = (PlayerInput.MousePosition.X - half) / (half * MathF.Max(0.05f, TiltRange));
        x = MathX.Clamp(x, -1f, 1f);
        var a = MathF.Abs(x);
        _tilt = a <= TiltDeadZone ? 0f : MathF.CopySign((a - TiltDeadZone) / (1f - TiltDeadZone), x);
        return _tilt;
    }

    private float WheelSteer()
    {
        var dt = GameTime.UnscaledDeltaTime;
        var wheel = SteeringWheel;
        var rect = wheel?.SceneObject.GetComponent<UIRect>();
        // The wheel stays in hand while the mouse button is down, even when the pointer slides off it.
        _wheelGrabbed = wheel is not null && (wheel.IsHeld || (_wheelGrabbed && PlayerInput.GetMouseButton(0)));
        if (_wheelGrabbed && rect is not null)
        {
            var centre = rect.LayoutRect.Center;
            var d = PlayerInput.MousePosition - centre;
            // Right at the hub the angle means nothing: hold the wheel where it is.
            var hub = 0.12f * MathF.Min(rect.LayoutRect.Width, rect.LayoutRect.Height);
            if (d.LengthSquared() > hub * hub)
            {
                var angle = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg; // screen Y runs down: clockwise is positive
                if (_wheelDragging) _wheelAngle += MathX.WrapAngle(angle - _wheelPointerAngle);
                _wheelPointerAngle = angle;
                _wheelDragging = true;
            }
            _wheelAngle = MathX.Clamp(_wheelAngle, -MaxWheelAngle, MaxWheelAngle);
        }
        else
        {
            _wheelDragging = false;
            _wheelAngle = MathX.MoveTowards(_wheelAngle, 0f, WheelReturnSpeed * dt);
        }
        ApplyWheelRotation();
        return MaxWheelAngle > 0f ? _wheelAngle / MaxWheelAngle : 0f;
    }

    private void ApplyWheelRotation()
    {
        var rect = SteeringWheel?.SceneObject.GetComponent<UIRect>();
        if (rect is not null) rect.Rotation = _wheelAngle;
    }

    private void ShowSchemeGroups()
    {
        ButtonsGroup?.SetActive(_scheme == 0);
        TiltGroup?.SetActive(_scheme == 1);
        WheelGroup?.SetActive(_scheme == 2);
        if (_scheme != 2)
        {
            _wheelDragging = _wheelGrabbed = false;
            _wheelAngle = 0f;
            ApplyWheelRotation();
        }
    }
}

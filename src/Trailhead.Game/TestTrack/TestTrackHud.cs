/*
 * Each tick applies the keys pressed to the linked car, controls and camera, then refreshes the
 * text. Nothing runs without a Car, while missing Controls, Camera or Readout only skip the work
 * that needs them. The text is rebuilt only when one of the remembered values differs from the
 * last one written.
 */
using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Game.TestTrack;

/// <summary>
/// The test track's readout and keys: speed, gear, revs, the control scheme and the view; 1/2/3 pick the control
/// scheme, J the next jeep, R puts the jeep back at <see cref="Start"/>.
/// </summary>
public sealed class TestTrackHud : Component
{
    public CarController? Car;
    public CarControls? Controls;
    public CarCamera? Camera;
    public Text? Readout;

    /// <summary>Where R puts the jeep back, facing −Z.</summary>
    public Vector3 Start;

    /// <summary>
    /// Counts from 1 and is not read from Car, so the first J moves on from jeep 1 whatever tuning
    /// the car has.
    /// </summary>
    private int _jeep = 1;
    /// <summary>
    /// Scheme and view start at −1 because 0 is a real value, so the first readout is written even
    /// for a car at rest.
    /// </summary>
    private int _shownSpeed = -1, _shownGear, _shownRpm, _shownScheme = -1, _shownView = -1;

    protected override void Tick()
    {
        if (Car is null) return;
        if (Controls is not null)
        {
            if (PlayerInput.GetKeyDown(Key.Digit1)) Controls.ControlScheme = 0;
            if (PlayerInput.GetKeyDown(Key.Digit2)) Controls.ControlScheme = 1;
            if (PlayerInput.GetKeyDown(Key.Digit3)) Controls.ControlScheme = 2;
        }
        if (PlayerInput.GetKeyDown(Key.J))
        {
            // Wraps within 1 to Last: with Last = 3, 2 gives 3, and 3 gives 3 % 3 + 1 = 1.
            _jeep = _jeep % JeepInfo.Last + 1;
            Car.ApplyTuning(JeepInfo.Of(_jeep).Tuning);
        }
        if (PlayerInput.GetKeyDown(Key.R)) ResetJeep();
        ShowReadout();
    }

    private void ResetJeep()
    {
        var body = Car!.Body;
        // Without clearing both velocities the jeep would carry its old motion away from Start.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Car.Transform.SetPositionAndRotation(Start, Quaternion.Identity);
        Camera?.Snap();
    }

    private void ShowReadout()
    {
        var car = Car!;
        var speed = (int)MathF.Round(car.SpeedKmh);
        // Steps of 50 keep small flutters from rebuilding the text: 1234 / 50 = 24.68 rounds to
        // 25, shown as 1250.
        var rpm = (int)(MathF.Round(car.Rpm / 50f) * 50f);
        var scheme = Controls?.ControlScheme ?? 0;
        var view = Camera?.ViewMode ?? 0;
        if (Readout is null || (speed == _shownSpeed && car.Gear == _shownGear && rpm == _shownRpm && scheme == _shownScheme && view == _shownView))
            return;
        _shownSpeed = speed;
        _shownGear = car.Gear;
        _shownRpm = rpm;
        _shownScheme = scheme;
        _shownView = view;
        var gear = car.Gear < 0 ? "R" : car.Gear.ToString(CultureInfo.InvariantCulture);
        var schemeName = scheme switch { 1 => "tilt", 2 => "wheel", _ => "buttons" };
        Readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"{car.Tuning.Name}   {speed} km/h   gear {gear}   {rpm} rpm\nsteering: {schemeName} (1/2/3)   view: {(view == 1 ? "hood" : "chase")} (C)   J jeep   R reset");
    }
}

/*
 * Turns the simulated drive state into what the player sees and hears. Wheel visuals are posed
 * from the spin, steering and suspension values the physics passes leave on each wheel, while
 * engine pitch follows Rpm and loudness follows ThrottlePosition. Both advance by
 * GameTime.DeltaTime.
 */
using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Vehicles;

public sealed partial class CarController
{
    private float _engineLoad;

    private void UpdateWheelVisuals()
    {
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            w.SpinAngle = MathX.WrapAngle(w.SpinAngle + w.AngularVelocity * dt * MathX.Rad2Deg);
            if (w.Visual is not { } visual) continue;
            // Rolling forward (−Z) turns the wheel backwards about +X; positive steering turns it right (about −Y).
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle * MathX.Deg2Rad);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathX.Deg2Rad);
            // Spin applies first, then steering, so the axle turns with the steered wheel;
            // swapped, it would wobble as it rolls.
            visual.Transform.SetLocalPositionAndRotation(w.Setup.Position - Vector3.UnitY * w.SuspensionLength, steer * spin);
        }
    }

    private void StartEngineSound()
    {
        if (EngineSound is null) return;
        EngineSound.Loop = true;
        if (MaxEngineVolume > 0f && !EngineSound.IsPlaying) EngineSound.Play();
    }

    private void UpdateEngineSound()
    {
        var sound = EngineSound;
        if (sound is null) return;
        var t = Tuning;
        var revs = MathX.Clamp01((Rpm - t.IdleRpm) / MathF.Max(1f, t.RedlineRpm - t.IdleRpm));
        // A full swing takes a quarter second, so the throttle cut during a gear change fades
        // instead of clicking.
        _engineLoad = MathX.MoveTowards(_engineLoad, ThrottlePosition, 4f * GameTime.DeltaTime);
        sound.Pitch = MathX.Lerp(MinEnginePitch, MaxEnginePitch, revs);
        var max = MathX.Clamp01(MaxEngineVolume);
        // At max 0.8, coasting gives 0.44 and full load 0.8.
        sound.Volume = max * (0.55f + 0.45f * _engineLoad);
        if (max <= 0f)
        {
            if (sound.IsPlaying) sound.Stop();
        }
        else if (!sound.IsPlaying)
        {
            sound.Loop = true;
            sound.Play();
        }
    }
}

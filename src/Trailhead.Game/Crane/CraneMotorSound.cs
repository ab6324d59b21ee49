using System.Numerics;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

/// <summary>
/// The crane's motor: it hums while any of the crane's joints turns, rising a little in pitch as it works, and dies
/// away over a fifth of a second once every joint stands still.
/// </summary>
public sealed class CraneMotorSound : Component
{
    private const float Fade = 5f;

    /// <summary>The turning parts (base, arm, elbow, hand).</summary>
    public SceneObject[] Joints = [];

    public AudioSource Motor = null!;

    /// <summary>The motor's volume while it works.</summary>
    public float Volume = 1f;

    private Quaternion[] _last = [];
    private float _level;

    protected override void OnStarted()
    {
        _last = new Quaternion[Joints.Length];
        for (var i = 0; i < Joints.Length; i++) _last[i] = Joints[i].Transform.LocalRotation;
    }

    protected override void Tick()
    {
        var moving = false;
        for (var i = 0; i < Joints.Length; i++)
        {
            var r = Joints[i].Transform.LocalRotation;
            if (!moving && MathF.Abs(Quaternion.Dot(r, _last[i])) < 0.9999999f) moving = true;
            _last[i] = r;
        }
        _level = MathX.MoveTowards(_level, moving ? 1f : 0f, Fade * GameTime.UnscaledDeltaTime);
        if (_level <= 0f)
        {
            if (Motor.IsPlaying) Motor.Stop();
            return;
        }
        Motor.Volume = Volume * _level;
        Motor.Pitch = 0.9f + 0.25f * _level;
        if (!Motor.IsPlaying)
        {
            Motor.Loop = true;
            Motor.Play();
        }
    }
}

using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>Lifting equipment on a key: each press swings it by <see cref="angelFB"/> degrees, and back on the next, easing toward the target.</summary>
#pragma warning disable CS8981 // the scene data knows the component by this lower-case name
public sealed class liftequipment : Component
{
    /// <summary>The action whose press swings the equipment.</summary>
    public InputAction key = MachineActions.Hoist;

    /// <summary>Swing angle, degrees.</summary>
    public float angelFB;

    /// <summary>Easing factor: the part closes smooth × 10 of the remaining turn per second.</summary>
    public float smooth = 0.3f;

    /// <summary>Target local rotation.</summary>
    public Quaternion tRotation = Quaternion.Identity;

    /// <summary>True: the next press swings by +angelFB; false: by −angelFB.</summary>
    public bool a = true;

    private static readonly Vector3 SwingAxis = new(-1f, 0f, 0f);

    protected override void OnStarted() => tRotation = Transform.LocalRotation;

    protected override void Tick()
    {
        if (key.Pressed)
        {
            var angle = a ? angelFB : -angelFB;
            tRotation *= Quaternion.CreateFromAxisAngle(SwingAxis, angle * MathX.Deg2Rad);
            a = !a;
        }
        var t = MathX.Clamp01(smooth * 10f * GameTime.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, tRotation, t));
    }
}
#pragma warning restore CS8981

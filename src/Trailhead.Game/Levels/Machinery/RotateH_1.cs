using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>A machine part turned on keys: while the enabling key and a turn key are held, one local angle turns within limits.</summary>
public sealed class RotateH_1 : Component
{
    /// <summary>The forward, enabling and backward actions (the excavator's own unless a level names others).</summary>
    public InputAction KeyFOR = MachineActions.CabLeft, KeyAB = MachineActions.ExcavatorHold, KeyBAK = MachineActions.CabRight;

    /// <summary>Turn speed, degrees per second.</summary>
    public float speed;

    /// <summary>Limits of the turned angle, degrees (swapped when given the wrong way round).</summary>
    public float minValue, maxValue;

    /// <summary>The part's local Euler angles, degrees.</summary>
    public Vector3 myRotation;

    /// <summary>The part that turns.</summary>
    public Transform target = null!;

    public RotAxis myRotAxis;

    protected override void OnStarted()
    {
        myRotation = target.LocalEulerAngles;
        // Euler angles read back in [0, 360): a part at −10° reads 350°. Take the turn of the angle that lies
        // nearest the limits, so limits such as −30..30 do not make the part jump on the first press.
        var i = (int)myRotAxis;
        if (i is >= 0 and <= 2)
        {
            var (lo, hi) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
            Set(ref myRotation, i, NearestTurn(Get(myRotation, i), lo, hi));
        }
    }

    protected override void Tick()
    {
        if (minValue > maxValue) (minValue, maxValue) = (maxValue, minValue);
        if (!KeyAB.Held) return;
        if (KeyFOR.Held) Turn(speed * GameTime.DeltaTime);
        if (KeyBAK.Held) Turn(-speed * GameTime.DeltaTime);
    }

    private void Turn(float degrees)
    {
        var i = (int)myRotAxis;
        if (i is >= 0 and <= 2) Set(ref myRotation, i, MathX.Clamp(Get(myRotation, i) + degrees, minValue, maxValue));
        target.LocalRotation = MathX.Euler(myRotation);
    }

    /// <summary>Of <paramref name="angle"/> and its turns by ±360°, the one inside [lo, hi] or nearest to it.</summary>
    internal static float NearestTurn(float angle, float lo, float hi)
    {
        var best = angle;
        var bestGap = float.MaxValue;
        for (var k = -2; k <= 2; k++)
        {
            var a = angle + 360f * k;
            var gap = a < lo ? lo - a : a > hi ? a - hi : 0f;
            if (gap < bestGap) { best = a; bestGap = gap; }
        }
        return best;
    }

    private static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}

using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>
/// The mini excavator: while the enabling key and a travel key are held its arm part slides between two ends, and
/// after animation every frame its nine rams stay aligned.
/// </summary>
#pragma warning disable CS8981 // the scene data knows the component by this lower-case name
public sealed class miniexcavator : Component
{
    /// <summary>The part the keys move.</summary>
    public Transform arron1 = null!;

    public Transform? Stan_1A, Stan_2A, Stan_1B, Stan_2B, Stan_1C, Stan_2C, Stan_1D, Stan_2D, Stan_1E, Stan_2E;
    public Transform? Stan_1F, Stan_2F, Stan_1G, Stan_2G, Stan_1Q, Stan_2Q, Stan_1H, Stan_2H;

    /// <summary>Travel speed of the arm part, metres per second.</summary>
    public float speed;

    /// <summary>The forward, enabling and backward actions (the excavator's own unless a level names others).</summary>
    public InputAction KeyFOR = MachineActions.DipperOut, KeyAB = MachineActions.ExcavatorHold, KeyBAK = MachineActions.DipperIn;

    /// <summary>Local positions of the two ends of travel.</summary>
    public Vector3 forwardPos, rearPos;

    protected override void Tick()
    {
        if (!KeyAB.Held) return;
        var step = speed * GameTime.DeltaTime;
        if (KeyFOR.Held) arron1.LocalPosition = MathX.MoveTowards(arron1.LocalPosition, forwardPos, step);
        if (KeyBAK.Held) arron1.LocalPosition = MathX.MoveTowards(arron1.LocalPosition, rearPos, step);
    }

    protected override void LateTick()
    {
        Rams.Align(Stan_1A, Stan_2A);
        Rams.Align(Stan_1B, Stan_2B);
        Rams.Align(Stan_1C, Stan_2C);
        Rams.Align(Stan_1D, Stan_2D);
        Rams.Align(Stan_1E, Stan_2E);
        Rams.Align(Stan_1F, Stan_2F);
        Rams.Align(Stan_1G, Stan_2G);
        Rams.Align(Stan_1Q, Stan_2Q);
        Rams.Align(Stan_1H, Stan_2H);
    }
}
#pragma warning restore CS8981

using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>A prop that spins by <see cref="rotationSpeed"/> degrees per second, in its local or the world rotation.</summary>
public sealed class Autorotate : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 rotationSpeed;

    /// <summary>True: turns the local rotation; false: the world rotation.</summary>
    public bool localSpace;

    /// <summary>The component's own transform, taken when it is created.</summary>
    public Transform Trans { get; private set; } = null!;

    protected override void OnCreated() => Trans = Transform;

    protected override void Tick()
    {
        var step = MathX.Euler(rotationSpeed * GameTime.DeltaTime);
        if (localSpace) Trans.LocalRotation *= step;
        else Trans.Rotation *= step;
    }
}

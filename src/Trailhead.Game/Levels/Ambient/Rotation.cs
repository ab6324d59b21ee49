using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>A prop that spins at a steady rate about its own or the world's axes.</summary>
public sealed class Rotation : Component
{
    public Vector3andSpace Rotations = new();

    protected override void Tick() =>
        Transform.Rotate(Rotations.value * GameTime.DeltaTime, Rotations.space == Space.World);
}

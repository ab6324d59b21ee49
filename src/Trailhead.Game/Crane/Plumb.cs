using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

/// <summary>Keeps a hanging part (the crane's cable and hook) upright: after the joints moved, it takes its reference's world rotation.</summary>
public sealed class Plumb : Component
{
    /// <summary>The frame whose rotation the part keeps (the crane's turning base).</summary>
    public Transform Reference = null!;

    protected override void LateTick() => Transform.Rotation = Reference.Rotation;

    protected override void OnStarted() => Transform.Rotation = Reference.Rotation;
}

using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

/// <summary>
/// Once the load is on the trailer, the crane folds its arm up and turns it back over its cargo stand, so the hook
/// and its rope are hauled clear of the track before the jeep drives off. Frame thread only.
/// </summary>
public sealed class CraneStow : Component
{
    public CraneSlidersNew Controls = null!;
    public CarriedLoad Load = null!;

    /// <summary>The resting pose, degrees: turn, boom, jib, hook.</summary>
    public (float Turn, float Boom, float Jib, float Hand) Rest;

    protected override void LateTick()
    {
        if (Load.Delivered && !Controls.Stowing) Controls.Stow(Rest.Turn, Rest.Boom, Rest.Jib, Rest.Hand);
    }
}

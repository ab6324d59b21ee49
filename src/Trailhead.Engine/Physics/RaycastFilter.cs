using Trailhead.Engine.Core;

namespace Trailhead.Engine.Physics;

/// <summary>
/// Which colliders a query may hit. A plain value: make it once (for example in a car's OnStarted) and pass it with
/// every cast; nothing is allocated per cast. <see cref="Accept"/>, when set, is called for each candidate on the
/// frame thread; cache the delegate in a field.
/// </summary>
public readonly struct RaycastFilter
{
    public RaycastFilter(RigidBody? ignore, bool hitTriggers = false, int ignoreLayers = 0, Predicate<Collider>? accept = null)
    {
        Ignore = ignore;
        HitTriggers = hitTriggers;
        IgnoreLayers = ignoreLayers;
        Accept = accept;
    }

    /// <summary>Colliders of this body are skipped (a car's own wheel rays).</summary>
    public RigidBody? Ignore { get; }

    /// <summary>Whether trigger volumes can be hit (false by default).</summary>
    public bool HitTriggers { get; }

    /// <summary>Bit mask of <see cref="SceneObject.Layer"/> values (0 to 31) to skip; 0 skips none.</summary>
    public int IgnoreLayers { get; }

    /// <summary>Optional last word on each candidate collider; return false to skip it.</summary>
    public Predicate<Collider>? Accept { get; }

    internal bool Allows(Collider c)
    {
        if (c.IsTrigger && !HitTriggers) return false;
        // Colliders in the physics world are built, so their resolved body is current.
        if (Ignore is not null && c.Resolved == Ignore) return false;
        var layer = c.SceneObject.Layer;
        if (IgnoreLayers != 0 && layer is >= 0 and < 32 && (IgnoreLayers & (1 << layer)) != 0) return false;
        return Accept is null || Accept(c);
    }
}

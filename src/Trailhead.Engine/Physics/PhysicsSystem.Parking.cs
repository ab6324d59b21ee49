using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Colliders holding a parked body, so that none outlives its scene.
    private readonly List<Collider> _parked = new(64);

    /// <summary>
    /// A static collider that is switched off keeps its own body in the physics world, inert (its shape answers to no
    /// collider, so no pair, query or trigger sees it), and takes it back when it is switched on again unchanged.
    /// Levels hide and show checkpoints and pickups while the jeep drives, and a body built anew each time would make
    /// garbage in those frames. Mesh-like colliders and colliders on a body are taken out as before.
    /// </summary>
    private void Park(Collider c)
    {
        if (c.IsMeshLike || c.Resolved is not null || c.OwnBody is not { } body || c.OwnShape is not { } shape) return;
        DropParked(c);
        shape.Owner = null;
        body.Tag = null;
        c.OwnBody = null;
        c.OwnShape = null;
        Keep(c, body, shape, c.BuiltScale);
    }

    private void Keep(Collider c, JBody body, ColliderShape shape, Vector3 scale)
    {
        c.ParkedBody = body;
        c.ParkedShape = shape;
        c.ParkedVersion = c.ShapeVersion;
        c.ParkedScale = scale;
        _parked.Add(c);
    }

    /// <summary>
    /// The static colliders of a tree that joined the world hidden (a level hides its later checkpoints as it starts)
    /// get their bodies now, parked: the level's load pays for them, not the frame the jeep reaches the checkpoint
    /// before. Shown parts need nothing: they build at the next step as always.
    /// </summary>
    private void BuildHiddenIn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Collider { Registered: false, OwnBody: null } c) BuildParked(c);
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) BuildHiddenIn(t.GetChild(i).SceneObject);
    }

    /// <summary>A parked body for a static collider that has none (built hidden, or switched off before its first build).</summary>
    private void BuildParked(Collider c)
    {
        if (c.IsMeshLike || c.ParkedBody is not null || Collider.FindBody(c.SceneObject) is not null) return;
        var scale = Vector3.Abs(c.Transform.LossyScale);
        if (NewOwnBody(c, scale) is not var (body, shape)) return;
        // A collider that never showed hears of no destruction: the system's list of parked colliders drops it with its scene.
        c.System = this;
        Keep(c, body, shape, scale);
    }

    /// <summary>Gives a static collider its parked body back when nothing it is built from changed; true when it did.</summary>
    private bool Unpark(Collider c)
    {
        if (c.ParkedBody is not { } body || c.ParkedShape is not { } shape) return false;
        if (c.ParkedVersion != c.ShapeVersion || c.ParkedScale != c.BuiltScale)
        {
            DropParked(c);
            return false;
        }
        c.ParkedBody = null;
        c.ParkedShape = null;
        _parked.Remove(c);
        shape.Owner = c;
        body.Tag = c;
        c.OwnBody = body;
        c.OwnShape = shape;
        return true;
    }

    /// <summary>Takes a parked body out of the physics world for good (the collider changed kind, or is destroyed).</summary>
    internal void DropParked(Collider c)
    {
        if (c.ParkedBody is not { } body) return;
        Simulation.Remove(body);
        c.ParkedBody = null;
        c.ParkedShape = null;
        _parked.Remove(c);
    }

    /// <summary>The parked bodies of an unloading scene's colliders (and of any destroyed one) leave the physics world.</summary>
    private void DropParkedOf(Scene scene)
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            var c = _parked[i];
            if (c.SceneObject.Scene == scene || c.SceneObject.IsDestroyed) DropParked(c);
        }
    }
}

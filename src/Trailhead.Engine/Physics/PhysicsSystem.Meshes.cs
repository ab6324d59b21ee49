using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Adds up to <paramref name="maxTriangles"/> more of a terrain's triangles to the physics world ahead of its scene,
    /// for the collider of a template that a scene still to be built will copy (placed where the copy will be): kept
    /// inert until the copy's collider takes it, which then costs it next to nothing. True once the whole field is in.
    /// A frame-thread step of a background load (see <see cref="Scenes.SceneDefinition.StepAhead"/>).
    /// </summary>
    public bool AddTerrainAhead(TerrainCollider template, int maxTriangles)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Data is not { } field) return true;
        var t = template.Transform;
        return TerrainShapes.AddAhead(this, field, PhysicsMath.ToJ(t.TransformPoint(template.Center)), PhysicsMath.ToJ(t.Rotation), maxTriangles);
    }

    /// <summary>Gives a mesh or terrain collider a body of its own: static, or kinematic when it belongs to a body.</summary>
    private void BuildOwnMeshBody(Collider c, RigidBody? body)
    {
        var motion = body is null ? MotionType.Static : MotionType.Kinematic;
        Jitter2.Dynamics.RigidBody? own = null;
        List<RigidBodyShape>? shapes = null;
        if (c is TerrainCollider t)
        {
            if (t.Data is not { } data) return;
            own = TerrainShapes.Unpark(this, data);
            if (own is not null) shapes = new List<RigidBodyShape>(own.Shapes);
            else shapes = TerrainShapes.TakeShapes(data);
        }
        else if (c is MeshCollider m)
        {
            shapes = BuildMeshShapes(m, c.BuiltScale);
            if (shapes is null) return;
        }
        if (shapes is null) return;
        c.OwnBody = own;
        if (own is null)
        {
            own = Simulation.CreateRigidBody();
            c.OwnBody = own;
            // Placing a body moves every one of its proxies: do it while it has none yet.
            PlaceOwnBody(c);
            own.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            own.MotionType = MotionType.Static;
        }
        own.Tag = c;
        if (motion == MotionType.Kinematic) own.MotionType = MotionType.Kinematic;
        own.Friction = c.Friction;
        own.Restitution = c.Bounciness;
        c.OwnBody = own;
        c.Triangles = shapes;
        PlaceOwnBody(c);
    }

    private static List<RigidBodyShape>? BuildMeshShapes(MeshCollider m, Vector3 scale)
    {
        if (m.Vertices is not { Length: >= 3 } v || m.Indices is not { Length: >= 3 } idx) return null;
        var verts = new JVector[v.Length];
        for (var i = 0; i < v.Length; i++) verts[i] = PhysicsMath.ToJ(v[i] * scale);
        var count = idx.Length / 3 * 3;
        for (var i = 0; i < count; i++)
            if ((uint)idx[i] >= (uint)v.Length) throw new ArgumentException($"mesh collider on '{m.Name}': index {idx[i]} at {i} is outside the {v.Length} vertices");
        var mesh = new TriangleMesh(verts, idx.AsSpan(0, count), false);
        return MeshTriangle.AllOf(mesh);
    }
}

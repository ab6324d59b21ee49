/*
 * Turns a body's colliders into the shapes, mass and inertia that the physics library simulates.
 * Refresh runs the shape step before the mass step, because inertia is summed from shapes already
 * shifted to the centre of mass. The library body's position is therefore the world centre of
 * mass, not the transform's position, and code that reads or writes it must convert with
 * LocalCenterOfMass.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<Jitter2.Collision.Shapes.RigidBodyShape> _shapeScratch = new();

    /// <summary>Makes the body's shapes from its colliders, placed so the body's origin is its centre of mass.</summary>
    private void RebuildShapes(RigidBody b, JBody h)
    {
        // Preserve leaves mass alone here; Refresh marks it dirty with every rebuild, so ApplyMass
        // sets it next.
        h.ClearShapes(MassInertiaUpdateMode.Preserve);
        var bt = b.Transform;
        var bodyPos = bt.Position;
        var bodyRot = bt.Rotation;
        var inv = Quaternion.Conjugate(bodyRot);
        b.BuiltScale = Vector3.Abs(bt.LossyScale);
        float massSum = 0f, friction = 0f, bounce = 0f;
        var weighted = Vector3.Zero;
        var solid = 0;
        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            c.BuiltScale = Vector3.Abs(ct.LossyScale);
            var shape = c.CreateConvexShape(c.BuiltScale);
            if (shape is null) continue;
            // World offset turned into the body's axes: an unrotated body at x = 10 with a
            // collider centre at x = 12 gives 2.
            c.BodyOffset = Vector3.Transform(ct.TransformPoint(c.Center) - bodyPos, inv);
            c.BodyShape = new ColliderShape(c, shape, PhysicsMath.ToJ(c.BodyOffset), PhysicsMath.ToMatrix(inv * ct.Rotation));
            // Triggers keep a shape on the body but add nothing to its mass, friction or bounce.
            if (c.IsTrigger) continue;
            c.BodyShape.CalculateMassInertia(out _, out var com, out var m);
            massSum += m;
            weighted += PhysicsMath.ToV(com) * m;
            friction += c.Friction;
            bounce += c.Bounciness;
            solid++;
        }
        b.ComputedCenterOfMass = massSum > 0f ? weighted / massSum : Vector3.Zero;
        var offset = b.LocalCenterOfMass;
        _shapeScratch.Clear();
        foreach (var c in b.Colliders)
        {
            if (c.BodyShape is not { } s) continue;
            // Continuing that case with a centre of mass at 1: the shape sits 1 from an origin
            // placed at 11, so it stays at 12.
            s.Translation = PhysicsMath.ToJ(c.BodyOffset - offset);
            _shapeScratch.Add(s);
        }
        if (_shapeScratch.Count > 0) h.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        if (solid > 0)
        {
            h.Friction = friction / solid;
            h.Restitution = bounce / solid;
        }
        h.Position = PhysicsMath.ToJ(bodyPos + Vector3.Transform(offset, bodyRot));
        h.Orientation = PhysicsMath.ToJ(bodyRot);
        // The pose now matches the transform, so BeforeStep need not take it for a move by code.
        b.SyncedVersion = bt.Version;
    }

    /// <summary>Sets mass and inertia: inertia from the solid shapes scaled to the body's mass, unless code set it.</summary>
    private static void ApplyMass(RigidBody b, JBody h)
    {
        var mass = b.Mass;
        JSymmetricMatrix inertia;
        if (b.InertiaIsSet)
        {
            var d = b.EffectiveInertia;
            inertia = new JSymmetricMatrix(d.X, 0f, 0f, d.Y, 0f, d.Z);
        }
        else
        {
            var sum = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
            // Mass the shapes report themselves: 8 here against a body mass of 2 scales the summed
            // inertia by 0.25.
            var geometric = 0f;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger || c.BodyShape is not { } s) continue;
                s.CalculateMassInertia(out var i, out _, out var m);
                sum = JSymmetricMatrix.Add(sum, i);
                geometric += m;
            }
            // A body without solid colliders behaves like a ball of half a metre radius.
            inertia = geometric > 0f ? JSymmetricMatrix.Multiply(sum, mass / geometric) : JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
            // A tensor this close to singular cannot be inverted reliably, so the ball's inertia
            // replaces it.
            if (inertia.Determinant() <= 1e-12f) inertia = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
            b.EffectiveInertia = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        }
        h.SetMassInertia(inertia, mass, false);
    }
}

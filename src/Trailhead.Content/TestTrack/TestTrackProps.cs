using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.TestTrack;

/// <summary>The test track's ramp (20° up to a plateau, 10° down) and the slalom cones.</summary>
internal static class TestTrackProps
{
    private static readonly Color Concrete = new(0.5f, 0.47f, 0.43f);
    private static readonly Color Orange = new(1f, 0.45f, 0.05f);

    public const float RampAngle = 20f;

    // Light and dark bands across the ramps show the slope and the speed going over them.
    private static readonly Texture RampTexture = TexturePainter.Stripes(new Texture(64, 64, "ramp"), 16, Concrete, new Color(0.38f, 0.36f, 0.33f));

    public static void Ramp()
    {
        // Up at 20° from z = 0 towards −Z, a plateau, then down at 10° on the far side.
        const float upLength = 20f;
        var up = RampAngle * MathX.Deg2Rad;
        var rise = upLength * MathF.Sin(up);
        var top = -upLength * MathF.Cos(up);
        var far = top - 16f;
        var bottom = far - rise / MathF.Tan(10f * MathX.Deg2Rad);
        Slab("RampUp", new Vector3(0f, 0f, 0f), new Vector3(0f, rise, top));
        Block("Plateau", new Vector3(0f, rise - 0.5f, (top + far) * 0.5f), new Vector3(Width, 1f, top - far), Quaternion.Identity);
        Block("Pillar", new Vector3(0f, (rise - 1f) * 0.5f, (top + far) * 0.5f), new Vector3(Width - 1f, rise - 1f, top - far - 1f), Quaternion.Identity);
        Slab("RampDown", new Vector3(0f, rise, far), new Vector3(0f, 0f, bottom));
    }

    private const float Width = 7f;

    /// <summary>A 1 m thick slab whose top surface runs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Slab(string name, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var rotation = MathX.LookRotation(d, Vector3.UnitY);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        Block(name, (from + to) * 0.5f - normal * 0.5f, new Vector3(Width, 1f, d.Length()), rotation);
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(centre, rotation);
        o.AddComponent(new BoxCollider { Size = size, Friction = 0.9f });
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(size, name);
        r.SharedMaterials = [new Material(name, Color.White, RampTexture)];
    }

    public static void Cones()
    {
        var mesh = Shapes.Cone(0.22f, 0.7f, 14, "cone");
        var material = new Material("cone", Orange);
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("Cone" + i);
            o.Transform.Position = new Vector3(-20f, 0.36f, 40f - i * 12f);
            o.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.7f, Friction = 0.7f });
            o.AddComponent(new RigidBody { Mass = 4f, Drag = 0.2f, AngularDrag = 0.5f });
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterials = [material];
        }
    }
}

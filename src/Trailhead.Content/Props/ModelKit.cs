using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Props;

/// <summary>Low-poly parts for the machinery, crane and ambient models: unit shapes scaled into place, one material per colour.</summary>
internal static class ModelKit
{
    public static readonly Mesh Cube = Shapes.Box(1f);
    public static readonly Mesh Drum = Shapes.Cylinder(0.5f, 1f, 16, "kit drum");
    public static readonly Mesh Ball = Shapes.Sphere(0.5f, 12, 8, "kit ball");
    public static readonly Mesh Cone = Shapes.Cone(0.5f, 1f, 12, "kit cone");

    private static readonly Dictionary<(string, Color), Material> Materials = new();
    private static readonly object Gate = new();

    /// <summary>An empty joint or mount: a pivot the parts hang from.</summary>
    public static SceneObject Pivot(string name, SceneObject parent, Vector3 at, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalRotation = MathX.Euler(e);
        return o;
    }

    /// <summary>A visible part: <paramref name="mesh"/> scaled to <paramref name="size"/>, centred at <paramref name="at"/>.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color colour, Vector3? euler = null, bool glow = false)
    {
        var o = Pivot(name, parent, at, euler);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [Paint(name, colour, glow)];
        return o;
    }

    /// <summary>
    /// Many parts of one paint drawn as one: each (mesh, centre, size, turn) is baked into a single mesh under one
    /// renderer, so a wheel's paddles or a flag's squares cost one draw instead of one each.
    /// </summary>
    public static SceneObject Joined(SceneObject parent, string name, Color colour, IEnumerable<(Mesh Mesh, Vector3 At, Vector3 Size, Vector3 Euler)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, at, size, euler) in parts)
            b.Append(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(at));
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.SharedMaterials = [Paint(name, colour)];
        return o;
    }

    /// <summary>A box along the local −Z axis from the pivot, <paramref name="length"/> long: booms, jibs, rods.</summary>
    public static SceneObject Beam(SceneObject parent, string name, float length, float width, float height, Color colour, float start = 0f) =>
        Solid(parent, name, Cube, new Vector3(0f, 0f, -(start + length / 2f)), new Vector3(width, height, length), colour);

    /// <summary>A cylinder lying along the local −Z axis from the pivot (a ram's barrel or rod).</summary>
    public static SceneObject Tube(SceneObject parent, string name, float length, float diameter, Color colour, float start = 0f) =>
        Solid(parent, name, Drum, new Vector3(0f, 0f, -(start + length / 2f)), new Vector3(diameter, length, diameter), colour, new Vector3(90f, 0f, 0f));

    /// <summary>A shared material per name and colour; the models are never repainted.</summary>
    public static Material Paint(string name, Color colour, bool glow = false)
    {
        lock (Gate)
        {
            if (Materials.TryGetValue((name, colour), out var m)) return m;
            m = new Material(name, colour) { Transparent = colour.A < 1f };
            if (glow) m.Emission = new Color(colour.R * 0.5f, colour.G * 0.5f, colour.B * 0.5f);
            Materials[(name, colour)] = m;
            return m;
        }
    }

    /// <summary>A trigger box on <paramref name="obj"/>, centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3 centre = default)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A body moved only by its parents (hook, carried load, animals): kinematic, no gravity.</summary>
    public static RigidBody Carried(SceneObject obj) =>
        (RigidBody)obj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
}

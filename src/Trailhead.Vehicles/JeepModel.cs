/*
 * Builds the jeep's visible shape in code from boxes and cylinders, as scene objects under a
 * parent the caller gives. The body builder merges pieces of one colour into one mesh and hands
 * each mesh to a helper that makes its object, renderer and material; the wheel builder uses the
 * same helper. Both place parts from the wheel setups, so pass them the same ones or the arches
 * will not sit over the wheels.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Vehicles;

/// <summary>The jeep's low-poly look: a painted body with hood, cabin, bumpers and spare wheel, and the wheels.</summary>
public static class JeepModel
{
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Rim = new(0.72f, 0.72f, 0.75f);
    private static readonly Color Trim = new(0.15f, 0.15f, 0.16f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);

    /// <summary>Adds the body meshes under <paramref name="model"/>; returns the painted body's renderer.</summary>
    public static MeshRenderer BuildBody(SceneObject model, Color paint, IReadOnlyList<WheelSetup> wheels)
    {
        // Sizes are full extents centred on each translation, and the front is towards −Z. The
        // pillars reach up to 0.78 + 0.4 = 1.18, just inside the roof, whose underside is at 1.22
        // − 0.06 = 1.16; move them together.
        var body = Shapes.Combine("jeep-body",
            (Shapes.Box(new Vector3(1.6f, 0.62f, 3.8f)), Matrix4x4.CreateTranslation(0f, 0.05f, 0f)),
            (Shapes.Box(new Vector3(1.5f, 0.2f, 1.3f)), Matrix4x4.CreateTranslation(0f, 0.42f, -1.2f)),
            (Shapes.Box(new Vector3(1.62f, 0.12f, 2.1f)), Matrix4x4.CreateTranslation(0f, 1.22f, 0.35f)),
            (Shapes.Box(new Vector3(0.12f, 0.8f, 0.12f)), Matrix4x4.CreateTranslation(-0.74f, 0.78f, -0.66f)),
            (Shapes.Box(new Vector3(0.12f, 0.8f, 0.12f)), Matrix4x4.CreateTranslation(0.74f, 0.78f, -0.66f)),
            (Shapes.Box(new Vector3(0.12f, 0.8f, 0.12f)), Matrix4x4.CreateTranslation(-0.74f, 0.78f, 1.36f)),
            (Shapes.Box(new Vector3(0.12f, 0.8f, 0.12f)), Matrix4x4.CreateTranslation(0.74f, 0.78f, 1.36f)));
        var renderer = Part(model, "Body", body, paint);

        var trim = Shapes.Combine("jeep-trim",
            (Shapes.Box(new Vector3(1.9f, 0.22f, 0.22f)), Matrix4x4.CreateTranslation(0f, -0.2f, -2.02f)),
            (Shapes.Box(new Vector3(1.9f, 0.22f, 0.22f)), Matrix4x4.CreateTranslation(0f, -0.2f, 2.02f)),
            (Shapes.Box(new Vector3(1.3f, 0.3f, 0.05f)), Matrix4x4.CreateTranslation(0f, 0.15f, -1.97f)),
            (Shapes.Box(new Vector3(0.22f, 0.08f, 3.2f)), Matrix4x4.CreateTranslation(-0.92f, -0.1f, 0f)),
            (Shapes.Box(new Vector3(0.22f, 0.08f, 3.2f)), Matrix4x4.CreateTranslation(0.92f, -0.1f, 0f)));
        Part(model, "Trim", trim, Trim);

        // Flared arches over the wheels, which stand out past the body.
        var arches = new (Mesh, Matrix4x4)[wheels.Count];
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            // BuildWheel hangs the wheel 0.6 of its travel below the mount, so the arch centre
            // clears the tyre by 0.2 of the travel plus 0.06. With radius 0.4, travel 0.3 and
            // mount height 0, the tyre top is at 0.22 and the arch centre at 0.34.
            var top = w.Position.Y - w.Travel * 0.4f + w.Radius + 0.06f;
            arches[i] = (Shapes.Box(new Vector3(w.Radius * 0.95f, 0.09f, w.Radius * 2.6f)),
                Matrix4x4.CreateTranslation(w.Position.X * 0.97f, top, w.Position.Z));
        }
        Part(model, "Arches", Shapes.Combine("jeep-arches", arches), Trim);

        // The left matrix applies first: the windscreen tilts about its own centre and then moves.
        // Swapped, it would swing about the model's origin.
        var glass = Shapes.Combine("jeep-glass",
            (Shapes.Box(new Vector3(1.4f, 0.62f, 0.05f)), Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(0f, 0.8f, -0.68f)),
            (Shapes.Box(new Vector3(0.04f, 0.5f, 1.7f)), Matrix4x4.CreateTranslation(-0.79f, 0.85f, 0.35f)),
            (Shapes.Box(new Vector3(0.04f, 0.5f, 1.7f)), Matrix4x4.CreateTranslation(0.79f, 0.85f, 0.35f)));
        Part(model, "Glass", glass, Glass);

        var lamps = Shapes.Combine("jeep-lamps",
            (Shapes.Cylinder(0.12f, 0.06f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.55f, 0.2f, -1.98f)),
            (Shapes.Cylinder(0.12f, 0.06f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.55f, 0.2f, -1.98f)));
        var lampRenderer = Part(model, "Lamps", lamps, new Color(1f, 0.95f, 0.75f));
        lampRenderer.Material.Emission = new Color(0.6f, 0.55f, 0.4f);

        var spare = new SceneObject("SpareWheel", model);
        spare.Transform.LocalPosition = new Vector3(0f, 0.35f, 2.08f);
        // Turns the cylinder's axis from Y to Z, so the spare lies flat against the tail.
        spare.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        Part(spare, "Tyre", Shapes.Cylinder(0.38f, 0.24f, 18), Tyre);
        return renderer;
    }

    /// <summary>A wheel object for <paramref name="setup"/> under <paramref name="car"/>: tyre and rim turned to lie along X.</summary>
    public static SceneObject BuildWheel(SceneObject car, WheelSetup setup, int index)
    {
        var wheel = new SceneObject("Wheel" + index, car);
        wheel.Transform.LocalPosition = setup.Position - Vector3.UnitY * setup.Travel * 0.6f;
        var axle = new SceneObject("Axle", wheel);
        // The turn sits on a child, so the wheel object's own axes stay in line with the car's.
        axle.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        var width = setup.Radius * 0.75f;
        Part(axle, "Tyre", Shapes.Cylinder(setup.Radius, width, 20), Tyre);
        var outward = setup.IsLeft ? 1f : -1f; // cylinder Y runs to −X here after the turn about Z
        var rim = Part(axle, "Rim", Shapes.Cylinder(setup.Radius * 0.6f, 0.04f, 16), Rim);
        // Rim and spoke stand proud of the tyre's outer face: with radius 0.4 the face is at 0.15,
        // the rim's at 0.175 and the spoke's at 0.205.
        rim.Transform.LocalPosition = new Vector3(0f, outward * (width * 0.5f + 0.005f), 0f);
        var spoke = Part(axle, "Spoke", Shapes.Box(new Vector3(setup.Radius * 1.1f, 0.05f, 0.12f)), Trim);
        spoke.Transform.LocalPosition = new Vector3(0f, outward * (width * 0.5f + 0.03f), 0f);
        return wheel;
    }

    /// <summary>
    /// Makes a new material on each call, so the lamps' emission leaves the other parts unlit.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [new Material(name, color)];
        return r;
    }
}

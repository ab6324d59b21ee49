using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Vehicles;

/// <summary>
/// Builds a drivable jeep from plain shapes: a physics body with a low box collider for the chassis and one for
/// the cabin, a <see cref="CarController"/> with the given tuning, and wheel objects the controller moves, steers
/// and spins. Scenes dress it further (paint, parts) through the returned parts. Frame thread, inside a scene builder.
/// </summary>
public static class JeepRig
{
    /// <summary>
    /// Friction of the jeep's body colliders. A contact takes the larger friction of its two sides, so rough ground and
    /// walls still drag on a jeep on its side or roof, while a jeep that scrapes along something slick (the round
    /// boulders and trunks of the levels) slides on past it.
    /// </summary>
    public const float BodyFriction = 0.05f;

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(SceneObject Root, CarController Car, RigidBody Body, SceneObject Model, MeshRenderer BodyRenderer, IReadOnlyList<SceneObject> Wheels);

    /// <summary>Makes a jeep named <paramref name="name"/> at <paramref name="position"/>, heading <paramref name="yawDegrees"/> (0 faces −Z).</summary>
    public static Parts Build(string name, JeepTuning tuning, Vector3 position, float yawDegrees, Color paint, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yawDegrees, 0f));

        // The chassis box sits above the wheel centres so the body rides on the suspension, not on the collider.
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.6f, 0.7f, 3.9f);
        chassis.Center = new Vector3(0f, 0.05f, 0f);
        chassis.Friction = BodyFriction;
        var cabin = new SceneObject("CabinCollider", root).AddComponent<BoxCollider>();
        cabin.Size = new Vector3(1.55f, 0.8f, 2.0f);
        cabin.Center = new Vector3(0f, 0.78f, 0.35f);
        cabin.Friction = BodyFriction;

        var body = new RigidBody { Mass = tuning.Mass, Drag = 0.05f, AngularDrag = tuning.AngularDrag, ContinuousCollision = true };
        root.AddComponent(body);

        var model = new SceneObject("Model", root);
        var bodyRenderer = JeepModel.BuildBody(model, paint, tuning.Wheels);

        var wheels = new List<SceneObject>(tuning.Wheels.Count);
        for (var i = 0; i < tuning.Wheels.Count; i++)
            wheels.Add(JeepModel.BuildWheel(root, tuning.Wheels[i], i));

        var car = new CarController { Tuning = tuning };
        car.WheelVisuals.AddRange(wheels);
        root.AddComponent(car);
        return new Parts(root, car, body, model, bodyRenderer, wheels);
    }
}

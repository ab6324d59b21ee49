using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>
    /// Friction of the round solids, as slick as the jeep's body: a contact takes the larger of its two sides', so a
    /// jeep scraping along a boulder or a trunk slides on past it.
    /// </summary>
    internal const float RoundSolidFriction = 0.05f;

    /// <summary>
    /// The collider of a "solid" prop. Round things get round colliders, so a jeep that catches one at a slant is
    /// turned along it and keeps going, and only one that hits it square on stops: a boulder is a capsule lying
    /// along its longer side, a tree or pine a capsule round its trunk. Everything else is a box of its size (a sign
    /// a narrow box round its post).
    /// </summary>
    private static void AddSolid(SceneObject obj, string shape, Vector3 size)
    {
        switch (shape)
        {
            case "rock" or "sphere":
                {
                    // The rock model is a squashed sphere whose middle stands at 0.35 of its height (the sphere's at half).
                    var middle = shape == "rock" ? size.Y * 0.35f : size.Y / 2f;
                    var alongX = size.X >= size.Z;
                    var length = alongX ? size.X : size.Z;
                    var across = MathF.Min(alongX ? size.Z : size.X, MathF.Max(size.Y, 0.1f) * 1.4f);
                    var holder = SceneObject.CreateTemplate("RoundSolid", obj);
                    holder.Transform.LocalPosition = new Vector3(0f, middle, 0f);
                    holder.Transform.LocalRotation = alongX ? MathX.Euler(0f, 0f, 90f) : MathX.Euler(90f, 0f, 0f);
                    var capsule = holder.AddComponent<CapsuleCollider>();
                    capsule.Radius = across * 0.45f;
                    capsule.Height = length * 0.95f;
                    capsule.Friction = RoundSolidFriction;
                    break;
                }
            case "tree" or "pine":
                {
                    var trunk = obj.AddComponent<CapsuleCollider>();
                    trunk.Radius = MathF.Max(size.X, size.Z) * 0.075f;
                    trunk.Height = size.Y;
                    trunk.Center = new Vector3(0f, size.Y / 2f, 0f);
                    trunk.Friction = RoundSolidFriction;
                    break;
                }
            default:
                {
                    var body = obj.AddComponent<BoxCollider>();
                    body.Size = shape == "sign" ? new Vector3(size.X * 0.15f, size.Y, size.Z * 0.15f) : size;
                    body.Center = new Vector3(0f, body.Size.Y / 2f, 0f);
                    break;
                }
        }
    }
}

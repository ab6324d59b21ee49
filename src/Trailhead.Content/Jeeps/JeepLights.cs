using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Jeeps;

/// <summary>The lamps that light the way at night and the soft shadow a jeep sits on.</summary>
internal static class JeepLights
{
    private static readonly Color Headlight = new(1f, 0.94f, 0.78f);
    private static readonly Color TailLight = new(1f, 0.12f, 0.08f);

    /// <summary>
    /// Two headlights at the front lamps, aimed a little down the road, and one red tail glow behind: three lamps, so
    /// a jeep leaves one of the frame's four for anything else nearby.
    /// </summary>
    public static void Fit(SceneObject model, float lampX, float lampY, float frontZ, float backZ)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var head = new SceneObject(side < 0 ? "HeadlightLeft" : "HeadlightRight", model);
            head.Transform.LocalPosition = new Vector3(side * lampX, lampY, frontZ - 0.05f);
            head.Transform.LocalRotation = MathX.Euler(-7f, 0f, 0f);
            var lamp = head.AddComponent<Lamp>();
            lamp.Color = Headlight;
            lamp.Intensity = 1.6f;
            lamp.Range = 32f;
            lamp.ConeAngle = 52f;
        }
        TailGlow(model, new Vector3(0f, lampY, backZ + 0.4f));
    }

    /// <summary>A short red glow round the tail lamps, at <paramref name="at"/> in <paramref name="owner"/>'s frame, lit only in the dark.</summary>
    public static Lamp TailGlow(SceneObject owner, Vector3 at)
    {
        var tail = new SceneObject("TailLight", owner);
        tail.Transform.LocalPosition = at;
        var glow = tail.AddComponent<Lamp>();
        glow.Color = TailLight;
        glow.Intensity = 0.7f;
        glow.Range = 3.5f;
        glow.ConeAngle = 0f;
        return glow;
    }

    /// <summary>A contact shadow on <paramref name="owner"/> the size of its renderers' footprint, following it as it moves.</summary>
    public static ContactShadow Shadow(SceneObject owner)
    {
        var s = owner.AddComponent<ContactShadow>();
        s.Moves = true;
        // Dark and wide enough that, without sun shadows, the jeep and its trailer sit on the ground: the part that
        // shows is the rim round the body.
        s.Darkness = 0.75f;
        s.FitToRenderers(1.3f);
        return s;
    }
}

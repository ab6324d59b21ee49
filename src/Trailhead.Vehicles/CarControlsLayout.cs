using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Vehicles;

/// <summary>
/// Builds the driving controls' screen: pedal buttons on the right (accelerate, brake, handbrake), left/right
/// buttons or the steering wheel on the left, a tilt hint in the middle, and the <see cref="CarControls"/> that reads
/// them. Buttons are named "Accelerate", "Brake", "Handbrake", "Left", "Right" and "SteeringWheel" (tests hold them
/// by name). The returned object is the one to show and hide. Frame thread, inside a scene builder.
/// </summary>
public static class CarControlsLayout
{
    private static readonly Color Pad = new(0.1f, 0.1f, 0.12f, 0.55f);
    private static readonly Color Go = new(0.2f, 0.65f, 0.3f, 0.8f);
    private static readonly Color Stop = new(0.75f, 0.22f, 0.2f, 0.8f);
    private static readonly Color Ring = new(0.92f, 0.92f, 0.95f, 0.85f);

    /// <summary>
    /// Makes the controls as a full-screen child of <paramref name="canvas"/> (an object with a <see cref="Canvas"/>)
    /// driving <paramref name="car"/>, in scheme <paramref name="scheme"/>.
    /// </summary>
    public static CarControls Build(SceneObject canvas, CarController? car, string name = "DrivingControls", int scheme = 0)
    {
        var root = new SceneObject(name, canvas);
        root.AddComponent(UIRect.Fill());

        var accelerate = HoldButton(root, "Accelerate", "GO", Anchors.BottomRight, new Vector2(-36f, -36f), new Vector2(120f, 170f), Go);
        var brake = HoldButton(root, "Brake", "BRAKE", Anchors.BottomRight, new Vector2(-176f, -36f), new Vector2(120f, 120f), Stop);
        var handbrake = HoldButton(root, "Handbrake", "HAND", Anchors.BottomRight, new Vector2(-176f, -172f), new Vector2(120f, 72f), Pad);

        var buttons = Group(root, "ButtonSteering");
        var left = HoldButton(buttons, "Left", "<", Anchors.BottomLeft, new Vector2(36f, -36f), new Vector2(130f, 130f), Pad);
        var right = HoldButton(buttons, "Right", ">", Anchors.BottomLeft, new Vector2(186f, -36f), new Vector2(130f, 130f), Pad);

        var tilt = Group(root, "TiltSteering");
        var hint = new SceneObject("TiltHint", tilt);
        hint.AddComponent(UIRect.At(Anchors.Bottom, new Vector2(0f, -30f), new Vector2(420f, 40f)));
        hint.AddComponent(new Text { Value = "TILT: move the mouse left or right", FontSize = 22f, Outline = true });

        var wheelGroup = Group(root, "WheelSteering");
        var wheel = HoldButton(wheelGroup, "SteeringWheel", "", Anchors.BottomLeft, new Vector2(36f, -30f), new Vector2(230f, 230f), Ring, round: true);
        // The wheel turns about its hub, not about the corner it is anchored by.
        var wheelRect = wheel.SceneObject.GetComponent<UIRect>()!;
        wheelRect.Pivot = new Vector2(0.5f, 0.5f);
        wheelRect.AnchoredPosition = new Vector2(36f + 115f, -30f - 115f);
        var rim = wheel.SceneObject.GetComponent<Image>()!;
        rim.OutlineWidth = 26f;
        rim.OutlineColor = new Color(0.12f, 0.12f, 0.14f, 0.9f);
        rim.Color = new Color(0.12f, 0.12f, 0.14f, 0.25f);
        Bar(wheel.SceneObject, "Spoke", new Vector2(0f, 0f), new Vector2(200f, 20f));
        Bar(wheel.SceneObject, "SpokeDown", new Vector2(0f, 50f), new Vector2(20f, 100f));
        Bar(wheel.SceneObject, "TopMark", new Vector2(0f, -100f), new Vector2(16f, 26f), new Color(0.95f, 0.55f, 0.1f, 0.95f));

        var controls = new CarControls
        {
            Car = car,
            AccelerateButton = accelerate,
            BrakeButton = brake,
            HandbrakeButton = handbrake,
            LeftButton = left,
            RightButton = right,
            SteeringWheel = wheel,
            ButtonsGroup = buttons,
            TiltGroup = tilt,
            WheelGroup = wheelGroup,
        };
        controls.ControlScheme = scheme;
        root.AddComponent(controls);
        return controls;
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var g = new SceneObject(name, parent);
        g.AddComponent(UIRect.Fill());
        return g;
    }

    /// <summary>Handler name of the driving controls' buttons: the car controls read them while they are held.</summary>
    public const string Handler = "CarControls";

    private static Button HoldButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool round = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(UIRect.At(anchor, position, size));
        o.AddComponent(new Image { Color = color, CornerRadius = round ? size.X * 0.5f : 18f, OutlineWidth = 2f });
        var b = new Button { Command = name, Handler = Handler };
        o.AddComponent(b);
        if (label.Length > 0)
        {
            var t = new SceneObject("Label", o);
            t.AddComponent(UIRect.Fill());
            t.AddComponent(new Text { Value = label, FontSize = 30f, Bold = true, Outline = true });
        }
        return b;
    }

    private static void Bar(SceneObject parent, string name, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(UIRect.At(Anchors.Center, offset, size));
        o.AddComponent(new Image { Color = color ?? new Color(0.12f, 0.12f, 0.14f, 0.9f), CornerRadius = 6f, RaycastTarget = false });
    }
}

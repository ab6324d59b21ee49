using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;
using static Trailhead.Content.Jeeps.MeshGroups;

namespace Trailhead.Content.Jeeps;

/// <summary>What dressing a jeep made: the painted renderer lists and the three optional parts.</summary>
/// <param name="Model">Parent of the body meshes.</param>
/// <param name="Body">Objects whose renderers carry the body paint (slot <see cref="JeepLooks.BodySlot"/>).</param>
/// <param name="Doors">Objects whose renderers carry the door paint (slot <see cref="JeepLooks.DoorSlot"/>).</param>
/// <param name="Tyres">The rims (slot 0).</param>
/// <param name="BackTyre">Spare tyre on the back.</param>
/// <param name="RoofCarrier">Roof rack with its load.</param>
/// <param name="FrontCarrier">Bull bar on the front.</param>
public sealed record JeepLook(SceneObject Model, List<SceneObject> Body, List<SceneObject> Doors, List<SceneObject> Tyres,
    SceneObject BackTyre, SceneObject RoofCarrier, SceneObject FrontCarrier);

/// <summary>
/// The three garage jeeps, each its own shape: jeep 1 an open-top scout with a roll cage, jeep 2 a long hard-top,
/// jeep 3 a heavy pickup. The same builder dresses the garage models and the drivable jeeps of play, so a paint
/// lands on the same material slot in both: body paint on slot 3 (jeep 1) or 0, door paint on slot 0, 2 (jeep 2)
/// or 0, rims on slot 0. Frame thread, inside a scene builder.
/// </summary>
public static partial class JeepLooks
{
    private static readonly Color Trim = new(0.13f, 0.13f, 0.14f);
    private static readonly Color Glass = new(0.32f, 0.46f, 0.56f);
    private static readonly Color Lamp = new(1f, 0.95f, 0.78f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Cargo = new(0.55f, 0.4f, 0.22f);

    /// <summary>Material slot of the body paint on jeep <paramref name="jeep"/>'s body renderers.</summary>
    public static int BodySlot(int jeep) => JeepInfo.Of(jeep).BodySlot;

    /// <summary>Material slot of the body paint on jeep <paramref name="jeep"/>'s door renderers.</summary>
    public static int DoorSlot(int jeep) => JeepInfo.Of(jeep).DoorSlot;

    /// <summary>A drivable jeep: the vehicle kit's rig with this jeep's body in place of the plain one.</summary>
    public static (JeepRig.Parts Rig, JeepLook Look) BuildDrivable(int jeep, Vector3 position, float yawDegrees, SceneObject? parent = null)
    {
        var rig = JeepRig.Build(ObjectNames.Jeep(jeep), JeepInfo.Of(jeep).Tuning, position, yawDegrees, Color.White, parent);
        // The rig's plain body stays hidden; ours goes on a model of its own.
        rig.Model.SetActive(false);
        var model = new SceneObject("Look", rig.Root);
        var look = Dress(jeep, model, rig.Wheels);
        JeepLights.Shadow(rig.Root);
        rig.Root.AddComponent<WheelSpray>().ExhaustAt = new Vector3(-0.55f, -0.15f, JeepInfo.Of(jeep).ExhaustZ);
        return (rig, look);
    }

    /// <summary>A jeep for show (garage, menus): the body and static wheels, no physics.</summary>
    public static JeepLook BuildDisplay(int jeep, SceneObject parent)
    {
        var tuning = JeepInfo.Of(jeep).Tuning;
        var model = new SceneObject("Look", parent);
        var wheels = new List<SceneObject>();
        for (var i = 0; i < tuning.Wheels.Count; i++) wheels.Add(JeepModel.BuildWheel(parent, tuning.Wheels[i], i));
        var look = Dress(jeep, model, wheels);
        JeepLights.Shadow(model);
        return look;
    }

    /// <summary>Builds jeep <paramref name="jeep"/>'s body under <paramref name="model"/>; the rims are found under <paramref name="wheels"/>.</summary>
    public static JeepLook Dress(int jeep, SceneObject model, IEnumerable<SceneObject> wheels)
    {
        _dressing = jeep;
        var paint = JeepPaints.Body(jeep)[0];
        var tyres = new List<SceneObject>();
        foreach (var w in wheels)
        {
            var rim = w.Find("Axle/Rim");
            if (rim?.GetComponent<MeshRenderer>() is not { } r) continue;
            r.SharedMaterials = [new Material("rim", Color.White, JeepPaints.Rims(jeep)[0])];
            tyres.Add(rim);
        }
        return jeep switch
        {
            2 => Ranger(model, paint, tyres),
            3 => Bison(model, paint, tyres),
            _ => Scout(model, paint, tyres),
        };
    }

    private static SceneObject SpareTyre(SceneObject model, Vector3 at, float radius)
    {
        var spare = new SceneObject("BackTyre", model);
        spare.Transform.LocalPosition = at;
        spare.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        Renderer(spare, "Tyre", () => Shapes.Cylinder(radius, 0.26f, 18), Tyre);
        var hub = Renderer(spare, "Hub", () => Shapes.Cylinder(radius * 0.55f, 0.28f, 14), new Color(0.7f, 0.7f, 0.73f));
        hub.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        return spare;
    }

    private static SceneObject RoofRack(SceneObject model, float y, float width, float length, float z)
    {
        var rack = new SceneObject("RoofCarrier", model);
        rack.Transform.LocalPosition = new Vector3(0, y, z);
        Renderer(rack, "Frame", () => Build("roof-rack",
            [Bar(0.035f, length, new Vector3(-width / 2, 0.12f, -length / 2), Vector3.UnitZ), Bar(0.035f, length, new Vector3(width / 2, 0.12f, -length / 2), Vector3.UnitZ),
             Bar(0.03f, width, new Vector3(-width / 2, 0.12f, -length / 2), Vector3.UnitX), Bar(0.03f, width, new Vector3(-width / 2, 0.12f, length / 2), Vector3.UnitX),
             Bar(0.03f, width, new Vector3(-width / 2, 0.12f, 0), Vector3.UnitX)]), Trim);
        Renderer(rack, "Load", () => Build("roof-load",
            [Box(0.5f, 0.3f, 0.6f, -0.3f, 0.28f, -0.2f), Box(0.45f, 0.24f, 0.5f, 0.32f, 0.25f, 0.25f)]), Cargo);
        return rack;
    }

    private static SceneObject BullBar(SceneObject model, float z, float width, float tube)
    {
        var bar = new SceneObject("FrontCarrier", model);
        bar.Transform.LocalPosition = new Vector3(0, 0, z);
        Renderer(bar, "Bar", () => Build("bull-bar",
            [Bar(tube, width, new Vector3(-width / 2, 0.05f, -0.12f), Vector3.UnitX), Bar(tube, width * 0.8f, new Vector3(-width * 0.4f, 0.45f, -0.12f), Vector3.UnitX),
             Bar(tube, 0.5f, new Vector3(-width * 0.35f, 0f, -0.12f), Vector3.UnitY), Bar(tube, 0.5f, new Vector3(width * 0.35f, 0f, -0.12f), Vector3.UnitY),
             Bar(tube * 0.8f, 0.3f, new Vector3(-width * 0.35f, 0.05f, -0.12f), Vector3.UnitZ), Bar(tube * 0.8f, 0.3f, new Vector3(width * 0.35f, 0.05f, -0.12f), Vector3.UnitZ)]),
            new Color(0.25f, 0.25f, 0.27f));
        return bar;
    }

    /// <summary>An object with a renderer whose material slots are, in order, the given colours or textures.</summary>
    private static SceneObject Renderer(SceneObject parent, string name, Func<Mesh> mesh, params object[] slots)
    {
        var o = new SceneObject(name, parent);
        Renderer(o, Made(parent, name, mesh), slots);
        return o;
    }

    private static MeshRenderer Renderer(SceneObject parent, string name, Func<Mesh> mesh, Color color)
    {
        var o = new SceneObject(name, parent);
        return Renderer(o, Made(parent, name, mesh), color);
    }

    // The jeep being dressed on this thread, and the meshes made for each jeep so far. A jeep's shapes never change, so
    // the garage, the menus and every level share one set: built once, uploaded once, resident across scene switches.
    // A template outside the world may be dressed on a worker (the start-up does), hence the lock.
    [ThreadStatic] private static int _dressing;
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>The mesh of part <paramref name="name"/> under <paramref name="parent"/> of the jeep being dressed, made the first time.</summary>
    private static Mesh Made(SceneObject parent, string name, Func<Mesh> make)
    {
        var key = string.Concat(_dressing.ToString(CultureInfo.InvariantCulture), "/", parent.Name, "/", name);
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh)) Meshes[key] = mesh = make();
            return mesh;
        }
    }

    private static MeshRenderer Renderer(SceneObject o, Mesh mesh, params object[] slots)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var materials = new Material[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            materials[i] = slots[i] switch
            {
                Texture t => new Material(o.Name + i, Color.White, t),
                Color c => new Material(o.Name + i, c),
                _ => throw new ArgumentException($"slot {i} of {o.Name} is neither a colour nor a texture"),
            };
        if (slots.Length > 0 && slots[^1] is Color lamp && lamp == Lamp) materials[^1].Emission = new Color(0.6f, 0.55f, 0.4f);
        foreach (var m in materials)
        {
            if (m.Color == Lamp) m.Emission = new Color(0.6f, 0.55f, 0.4f);
            else if (m.Color == TailLamp) m.Emission = new Color(0.55f, 0.04f, 0.03f);
            else if (m.Color == Gauge) m.Emission = new Color(0.35f, 0.45f, 0.25f);
            // At night the sky's glow outlines the body, so a dark paint keeps its shape against the dark ground.
            m.RimLight = 1f;
            // Glass shows a sharp glint of the sun and the road through it; painted metal a softer glint.
            m.Specular = m.Color == Glass ? 0.9f : m.MainTexture is not null ? 0.3f : m.Specular;
            if (m.Color == Glass)
            {
                m.Color = new Color(0.22f, 0.32f, 0.4f, 0.28f);
                m.Transparent = true;
                m.DoubleSided = true;
            }
        }
        r.SharedMaterials = materials;
        return r;
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Levels.Machinery;

namespace Trailhead.Content.Props;

/// <summary>
/// The machinery and ambient models the level files can place with a prop line: "taillift", "liftgear",
/// "excavator", "windmill", "waterwheel", "sheep", "cow", "housedoor", "camera", "finishburst" and "car". Each builder makes the model and its
/// components with working defaults; the settings each reads are listed on its builder.
/// </summary>
public static partial class PropLibrary
{
    private static int _registered;

    /// <summary>Adds the models to the level format's prop catalogue (once; any thread).</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        PropCatalog.Register("taillift", TailLift);
        PropCatalog.Register("liftgear", LiftGear);
        PropCatalog.Register("excavator", Excavator);
        PropCatalog.Register("windmill", Windmill);
        PropCatalog.Register("waterwheel", Waterwheel);
        PropCatalog.Register("sheep", (prop, line) => Animal(prop, line, cow: false));
        PropCatalog.Register("cow", (prop, line) => Animal(prop, line, cow: true));
        PropCatalog.Register("housedoor", HouseWithDoor);
        PropCatalog.Register("camera", SceneCamera);
        PropCatalog.Register("car", ParkedCar);
        PropCatalog.Register("finishburst", FinishBurst);
    }

    /// <summary>
    /// An action setting such as "key=MachineHoist": a machine answers one of the yard's actions (see
    /// <see cref="MachineActions"/>), so its key is the player's binding and the bindings page can change it.
    /// </summary>
    private static InputAction ActionSetting(LevelNode line, string name, InputAction fallback)
    {
        if (!line.Has(name)) return fallback;
        var text = line.Text(name);
        foreach (var a in MachineActions.All)
            if (a.Name == text) return a;
        throw line.Error($"'{name}' needs a yard machine's action ({string.Join(", ", MachineActions.All.Select(a => a.Name))}), found \"{text}\"");
    }

    /// <summary>A solid box around the model's body, so the jeep cannot drive through it.</summary>
    private static void Solid(SceneObject prop, System.Numerics.Vector3 size, System.Numerics.Vector3 centre)
    {
        var box = prop.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    }
}

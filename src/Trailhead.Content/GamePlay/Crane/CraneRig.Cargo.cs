using System.Numerics;
using Trailhead.Content.Levels;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;

namespace Trailhead.Content.GamePlay.Crane;

public static partial class CraneRig
{
    /// <summary>The colour a cargo look takes when its level's header gives none.</summary>
    public static Color DefaultColour(CargoKind kind) => kind switch
    {
        CargoKind.Crate or CargoKind.Tank => new Color(0.62f, 0.45f, 0.26f),
        CargoKind.Drums => new Color(0.2f, 0.42f, 0.72f),
        CargoKind.Bale => new Color(0.88f, 0.76f, 0.32f),
        CargoKind.Pipes => new Color(0.55f, 0.57f, 0.6f),
        CargoKind.Stone => new Color(0.55f, 0.55f, 0.53f),
        CargoKind.Logs => new Color(0.45f, 0.3f, 0.18f),
        CargoKind.Container => new Color(0.75f, 0.25f, 0.2f),
        _ => new Color(0.95f, 0.75f, 0.12f),
    };

    /// <summary>
    /// The look of level <paramref name="level"/>'s cargo as its file's header names it, standing on its own origin
    /// and at most 1.5 × 1.4 × 2.2 m: a crate, drums, a hay bale, a pipe bundle, a tank, a stone block, logs, a small
    /// container, a generator. Returns its height. The gameplay scene uses it for the cargo mounted on the jeeps too.
    /// </summary>
    public static float CargoLook(int level, SceneObject parent)
    {
        LevelLibrary.Register();
        var info = LevelInfo.Of(level);
        var kind = info.Cargo ?? throw new InvalidOperationException($"level {level} is not a cargo level: it has no cargo to show");
        return CargoLook(kind, info.CargoColour ?? DefaultColour(kind), parent);
    }

    /// <summary>A <paramref name="kind"/> cargo of colour <paramref name="c"/> under <paramref name="parent"/>; returns its height.</summary>
    public static float CargoLook(CargoKind kind, Color c, SceneObject parent)
    {
        var look = new SceneObject("Look", parent);
        switch (kind)
        {
            case CargoKind.Drums:
                for (var i = 0; i < 3; i++)
                    ModelKit.Solid(look, "Drum", ModelKit.Drum, new Vector3(0f, 0.6f, -0.7f + i * 0.7f), new Vector3(0.65f, 1.2f, 0.65f), c);
                return 1.2f;
            case CargoKind.Bale:
                ModelKit.Solid(look, "Bale", ModelKit.Drum, new Vector3(0f, 0.65f, 0f), new Vector3(1.3f, 1.8f, 1.3f), c, new Vector3(90f, 0f, 0f));
                return 1.3f;
            case CargoKind.Pipes:
                for (var i = 0; i < 5; i++)
                    ModelKit.Solid(look, "Pipe", ModelKit.Drum, new Vector3(-0.45f + (i % 3) * 0.45f, 0.22f + (i / 3) * 0.4f, 0f), new Vector3(0.4f, 2.1f, 0.4f), c, new Vector3(90f, 0f, 0f));
                return 0.8f;
            case CargoKind.Tank:
                ModelKit.Solid(look, "Tank", ModelKit.Drum, new Vector3(0f, 0.7f, 0f), new Vector3(1.3f, 1.4f, 1.3f), new Color(0.9f, 0.9f, 0.92f));
                ModelKit.Solid(look, "Cap", ModelKit.Drum, new Vector3(0f, 1.45f, 0f), new Vector3(0.4f, 0.1f, 0.4f), c);
                return 1.5f;
            case CargoKind.Stone:
                ModelKit.Solid(look, "Stone", ModelKit.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 1f, 1.6f), c);
                return 1f;
            case CargoKind.Logs:
                for (var i = 0; i < 3; i++)
                    ModelKit.Solid(look, "Log", ModelKit.Drum, new Vector3(-0.45f + i * 0.45f, 0.22f, 0f), new Vector3(0.42f, 2.1f, 0.42f), c, new Vector3(90f, 0f, 0f));
                ModelKit.Solid(look, "Log", ModelKit.Drum, new Vector3(0f, 0.6f, 0f), new Vector3(0.42f, 2.1f, 0.42f), c, new Vector3(90f, 0f, 0f));
                return 0.8f;
            case CargoKind.Container:
                ModelKit.Solid(look, "Container", ModelKit.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(1.4f, 1.3f, 2.1f), c);
                for (var i = 0; i < 5; i++)
                    ModelKit.Solid(look, "Rib", ModelKit.Cube, new Vector3(0.71f, 0.65f, -0.84f + i * 0.42f), new Vector3(0.04f, 1.2f, 0.08f), new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f));
                return 1.3f;
            case CargoKind.Generator:
                ModelKit.Solid(look, "Generator", ModelKit.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 1.1f, 1.8f), c);
                ModelKit.Solid(look, "Exhaust", ModelKit.Drum, new Vector3(0.35f, 1.3f, 0.5f), new Vector3(0.15f, 0.4f, 0.15f), Dark);
                ModelKit.Solid(look, "Panel", ModelKit.Cube, new Vector3(0.61f, 0.6f, -0.4f), new Vector3(0.04f, 0.5f, 0.6f), Dark);
                return 1.5f;
            default:
                ModelKit.Solid(look, "Crate", ModelKit.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(1.3f, 1.3f, 1.3f), c);
                ModelKit.Solid(look, "Band", ModelKit.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(1.32f, 0.16f, 1.32f), new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f));
                return 1.3f;
        }
    }

    /// <summary>Ten cargo stands under the crane (child i for level i + 1), each a pallet with the level's cargo as its pick-up marker.</summary>
    private static SceneObject BuildCargoStands(SceneObject crane)
    {
        var levels = new SceneObject("CraneLevels", crane);
        for (var level = LevelInfo.FirstOf(LevelMode.Cargo); level <= LevelInfo.LastOf(LevelMode.Cargo); level++)
        {
            var stand = new SceneObject("CraneLevel" + level, levels);
            stand.Transform.LocalPosition = CargoStand;
            stand.SetActive(false);
            ModelKit.Solid(stand, "Pallet", ModelKit.Cube, new Vector3(0f, 0.07f, 0f), new Vector3(1.8f, 0.14f, 2.4f), new Color(0.58f, 0.43f, 0.27f));
            var cargo = new SceneObject(ObjectNames.Cargo, stand);
            cargo.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
            var height = CargoLook(level, cargo);
            // Only a little above the cargo, so the hook is let down onto it before it takes it.
            ModelKit.Trigger(cargo, new Vector3(1.6f, height + 0.2f, 2.3f), new Vector3(0f, height / 2f + 0.1f, 0f));
            cargo.AddComponent<LoadScript>();
        }
        return levels;
    }

    /// <summary>The load that hangs from the hook once it is taken: one look per level, shown by the hook.</summary>
    private static CarriedLoad BuildCarriedLoad(SceneObject hook)
    {
        var loadObj = new SceneObject("CarriedLoad", hook) { Tag = TriggerTags.Unloads };
        loadObj.SetActive(false);
        var looks = new List<SceneObject>();
        var heights = new List<float>();
        for (var level = LevelInfo.FirstOf(LevelMode.Cargo); level <= LevelInfo.LastOf(LevelMode.Cargo); level++)
        {
            var holder = new SceneObject("Load" + level, loadObj);
            var height = CargoLook(level, holder);
            holder.Transform.LocalPosition = new Vector3(0f, -CarriedLoad.Sling - height, 0f);
            ModelKit.Solid(holder, "Sling", ModelKit.Drum, new Vector3(0f, height + CarriedLoad.Sling / 2f, 0f), new Vector3(0.04f, CarriedLoad.Sling, 0.04f), Dark);
            holder.SetActive(false);
            looks.Add(holder);
            heights.Add(height);
        }
        ModelKit.Carried(loadObj);
        var volume = ModelKit.Trigger(loadObj, new Vector3(1.3f, 1.2f, 1.8f), new Vector3(0f, -1.3f, 0f));
        return loadObj.AddComponent(new CarriedLoad { Looks = looks, Heights = heights, Volume = volume }) as CarriedLoad ?? throw new InvalidOperationException();
    }
}

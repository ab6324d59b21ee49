using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Tests;

/// <summary>
/// The paintable parts of one jeep as the garage and the level play hold them: two body parts with four material
/// slots each, a door with three, two rims with two, four body paints and four rim paints, and the three add-on
/// parts (spare tyre, roof rack, front bar), which the caller gives to its own fields.
/// </summary>
internal static class FakeJeepParts
{
    public static (SceneObject BackTyre, SceneObject RoofCarrier, SceneObject FrontCarrier) Add(
        int jeep, SceneObject? root, List<SceneObject> body, List<SceneObject> door, List<SceneObject> rims,
        List<Texture> bodyPaints, List<Texture> rimPaints)
    {
        MeshRenderer Part(string name, int slots)
        {
            var r = new SceneObject($"Jeep{jeep} {name}", root).AddComponent<MeshRenderer>();
            var mats = new Material[slots];
            for (var i = 0; i < slots; i++) mats[i] = new Material($"Jeep{jeep} {name} m{i}");
            r.SharedMaterials = mats;
            return r;
        }
        body.Add(Part("body A", 4).SceneObject);
        body.Add(Part("body B", 4).SceneObject);
        door.Add(Part("door", 3).SceneObject);
        rims.Add(Part("rim A", 2).SceneObject);
        rims.Add(Part("rim B", 2).SceneObject);
        for (var i = 1; i <= 4; i++)
        {
            bodyPaints.Add(new Texture(2, 2, $"jeep{jeep} body {i}"));
            rimPaints.Add(new Texture(2, 2, $"jeep{jeep} rims {i}"));
        }
        return (new SceneObject($"Jeep{jeep}BackTyre", root), new SceneObject($"Jeep{jeep}RoofCarrier", root), new SceneObject($"Jeep{jeep}FrontCarrier", root));
    }
}

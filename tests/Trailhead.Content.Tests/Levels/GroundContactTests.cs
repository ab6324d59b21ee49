using System.Numerics;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Levels;

[Collection("World")]
public sealed class GroundContactTests
{
    /// <summary>
    /// Still props of real levels stand on what is under them: the bottom of every shadowed prop is within a hand's
    /// breadth of the ground under its middle, or for long things (bridge decks, fences) under one of its ends.
    /// </summary>
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 30)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void NothingStillFloats(int level)
    {
        var file = $"Levels{level}.level";
        var template = LevelTemplate.FromText(file, LevelLibrary.ReadText(file)!);
        using var host = new HeadlessHost([new SceneDefinition("level", _ => SceneObject.Instantiate(template))]);
        // The level's scripts want a level play around them; only the scenery matters here.
        host.World.CatchComponentErrors = true;
        Log.EchoToConsole = false;
        host.Start(0);
        host.Step();
        host.Step();
        var shadows = host.World.FindSystem<RenderSystem>()!.ContactShadows.Where(s => !s.Moves && s.SceneObject.Tag == "Untagged").ToList();
        Assert.True(shadows.Count >= 5, $"{file} has {shadows.Count} still props with shadows");
        var floating = new List<string>();
        foreach (var s in shadows)
        {
            s.Probe();
            if (!s.GroundFound || s.HeightAboveGround <= Tolerance || RestsNearAnEnd(s)) continue;
            floating.Add($"{s.Name} at {s.Transform.Position}: {s.HeightAboveGround:0.00} m up");
        }
        Assert.True(floating.Count == 0, $"{file}: " + string.Join("; ", floating));
    }

    private const float Tolerance = 0.15f;

    private static bool RestsNearAnEnd(ContactShadow s)
    {
        var filter = new RaycastFilter(null, false, 0, c => c.SceneObject != s.SceneObject && !c.Transform.IsChildOf(s.Transform));
        foreach (var (u, v) in new[] { (-0.4f, -0.4f), (0.4f, -0.4f), (-0.4f, 0.4f), (0.4f, 0.4f) })
        {
            var foot = s.Transform.TransformPoint(s.Offset + new Vector3(u * s.Size.X, 0f, v * s.Size.Y));
            if (PhysicsWorld.Raycast(foot + Vector3.UnitY * 1.5f, -Vector3.UnitY, 8f, out var hit, filter) && foot.Y - hit.Point.Y <= Tolerance) return true;
        }
        return false;
    }
}

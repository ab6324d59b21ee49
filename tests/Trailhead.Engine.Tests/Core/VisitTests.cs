/*
 * Checks the walks over a world's objects, ForEachActive and ForEachObject, and the tree version
 * that tells when the trees have changed. ThreeRootsWithChildren builds the common world: three
 * visible roots with a child each and one hidden root with a child, so 6 active objects and 8 in
 * all. The tests take that started host and dispose it.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Tests.Core;

[Collection("World")]
public sealed class VisitTests
{
    private static HeadlessHost ThreeRootsWithChildren(out SceneObject hiddenRoot)
    {
        // A lambda cannot capture an out parameter, so the builder fills this local; it is set
        // once Start has built the scene.
        SceneObject? hidden = null;
        var host = TestScenes.Host(_ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var root = new SceneObject("root" + i);
                new SceneObject("child" + i, root);
            }
            hidden = new SceneObject("hidden");
            new SceneObject("under hidden", hidden);
            hidden.SetActive(false);
        });
        host.Start();
        hiddenRoot = hidden!;
        return host;
    }

    [Fact]
    public void AWalkEveryFrameMakesNoGarbage()
    {
        using var host = ThreeRootsWithChildren(out _);
        var seen = 0;
        // One delegate for all walks, and one walk of each kind before measuring, keep the test's
        // own and one-time allocations out of the count.
        Action<SceneObject> count = _ => seen++;
        host.World.ForEachActive(count);
        host.World.ForEachObject(count);
        seen = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) host.World.ForEachActive(count);
        for (var i = 0; i < 10; i++) host.World.ForEachObject(count);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Ten walks over 6 active objects and ten over all 8 make 140 visits.
        Assert.Equal(10 * 6 + 10 * 8, seen);
    }

    [Fact]
    public void AVisitMayMakeRootsAndWalkAgainInside()
    {
        using var host = ThreeRootsWithChildren(out var hidden);
        var outer = new List<string>();
        var inner = 0;
        var made = false;
        host.World.ForEachActive(o =>
        {
            outer.Add(o.Name);
            if (!made)
            {
                made = true;
                new SceneObject("made during the walk");
            }
            host.World.ForEachActive(_ => inner++);
        });

        // The walk goes over the roots as they were when it began; walks inside it see the new root.
        Assert.Equal(["root0", "child0", "root1", "child1", "root2", "child2"], outer);
        // The new root is made before the first inner walk, so each of the 6 outer visits walks 7
        // objects: 42.
        Assert.Equal(6 * 7, inner);
        var after = new List<string>();
        hidden.SetActive(true);
        host.World.ForEachActive(o => after.Add(o.Name));
        Assert.Equal(["root0", "child0", "root1", "child1", "root2", "child2", "hidden", "under hidden", "made during the walk"], after);
    }

    [Fact]
    public void TheTreeVersionMovesWithEveryChangeToTheTreesAndNotWithShowingOrHiding()
    {
        using var host = ThreeRootsWithChildren(out var hidden);
        var root0 = host.World.FindByName("root0")!;
        // The changes run in this order on one world, each on what the last one left: root0 gets
        // its child before it is destroyed, and the scene switch builds root1 and root2 afresh for
        // the last two, which look them up by name.
        var changes = new (string What, Action Change, bool Moves)[]
        {
            ("an object made at the top", () => new SceneObject("new root"), true),
            ("an object made under another", () => new SceneObject("new child", root0), true),
            ("an object moved under another", () => hidden.Transform.SetParent(root0.Transform), true),
            ("an object made a root again", () => hidden.Transform.SetParent(null), true),
            ("an object destroyed", () => { SceneObject.Destroy(root0); host.Step(); }, true),
            ("a copy of a template placed", () => SceneObject.Instantiate(SceneObject.CreateTemplate("template")), true),
            ("the scene switched", () => host.World.LoadSceneNow(0), true),
            ("an object hidden", () => host.World.FindByName("root1")!.SetActive(false), false),
            ("an object renamed", () => host.World.FindByName("root2")!.Name = "renamed", false),
        };
        foreach (var (what, change, moves) in changes)
        {
            // Read anew for each change, since what counts is whether the version differs, not by
            // how much.
            var before = SceneObject.TreeVersion;
            change();
            Assert.True(moves == (SceneObject.TreeVersion != before), what);
        }
    }
}


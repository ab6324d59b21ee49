/*
 * Checks the order in which component hooks run and the moment at which hiding, destroying and
 * copying scene objects take effect. Each test builds a host, calls Start to run the scene
 * builder, and then steps frames where the outcome depends on them. In the hook tests a Recorder
 * appends to a journal list held by the test, so the order of its entries is the order of the
 * calls.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Core;

/// <summary>
/// New objects join the static active scene without naming it, so two of these tests running side
/// by side would mix their objects.
/// </summary>
[Collection("World")]
public sealed class LifecycleTests
{
    [Fact]
    public void HooksRunInFrameOrderAndBuildersSetFieldsFirst()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(_ =>
        {
            var r = new SceneObject("a").AddComponent<Recorder>();
            r.Journal = journal; // set after AddComponent: the build holds the hooks until it ends
            r.Label = "a";
        });
        // Start finishes the build and releases the created and enabled hooks; the started hook
        // waits for the first frame.
        host.Start();
        Assert.Equal(["a.created", "a.enabled"], journal);

        host.Step();
        // One frame of 1/60 s holds exactly one physics step.
        Assert.Equal(["a.created", "a.enabled", "a.started", "a.physics", "a.tick", "a.late"], journal);
    }

    [Fact]
    public void HidingAnObjectDisablesItsComponentsAndShowingStartsNothingTwice()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = TestScenes.Host(_ =>
        {
            obj = new SceneObject("a");
            obj.AddComponent<Recorder>().Journal = journal;
        });
        host.Start();
        host.Step();
        // Drops the entries of the first frame, so the journal holds only what hiding and showing
        // cause.
        journal.Clear();

        obj!.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();

        // The frame spent hidden adds nothing between disabled and enabled, and neither created
        // nor started appears again. The prefix is r because no Label was set.
        Assert.Equal(["r.disabled", "r.enabled", "r.physics", "r.tick", "r.late"], journal);
    }

    [Fact]
    public void ChildOfHiddenParentIsInactiveInHierarchyButKeepsItsOwnFlag()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        parent.SetActive(false);
        // Hiding the parent leaves the child's own flag alone, which is why showing the parent is
        // enough to bring the child back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndAfterADelay()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 0.5f);
        Assert.False(now.IsDestroyed); // still there for the rest of this frame
        host.Step();
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);
        // The step above already used one frame of the delay, so another 0.5 s is certain to pass
        // it.
        host.RunSeconds(0.5);
        Assert.True(later.IsDestroyed);
        Assert.DoesNotContain(later, SceneLoader.Active!.RootObjects);
    }

    [Fact]
    public void FindWithTagSeesOnlyActiveObjectsAndComparesExactly()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var a = new SceneObject("a") { Tag = "Coin" };
        new SceneObject("b") { Tag = "coin" }.SetActive(true);
        var hidden = new SceneObject("c") { Tag = "Coin" };
        hidden.SetActive(false);

        // Object b differs only in case and c is hidden, which leaves a as the single match for
        // both searches.
        Assert.Same(a, SceneObject.FindWithTag("Coin"));
        Assert.Single(SceneObject.FindAllWithTag("Coin"));
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopy()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var template = SceneObject.CreateTemplate("crate");
        var lid = SceneObject.CreateTemplate("lid", template);
        var link = template.AddComponent<Linker>();
        // Target and the list entry point inside the template's tree, so the copy must swap them
        // for its own lid; left as they were, changing the copy would reach into the template.
        link.Target = lid;
        // An empty scene gives null here, since indexing an empty list would throw.
        link.Outside = SceneLoader.Active!.RootObjects.Count == 0 ? null : SceneLoader.Active.RootObjects[0];
        link.Items.Add(lid.Transform);

        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;

        Assert.NotSame(link, copied);
        Assert.Same(copy.Find("lid"), copied.Target);
        Assert.Same(copy.Find("lid")!.Transform, copied.Items[0]);
        // The list itself must be new as well, or adding an item to one crate would add it to the
        // other.
        Assert.NotSame(link.Items, copied.Items);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copied.IsActiveAndEnabled);
        Assert.False(link.IsActiveAndEnabled); // the template never lives
    }

    /// <summary>
    /// Holds a direct reference and a list of references, because the copy has to redirect both
    /// kinds.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public List<Transform> Items = new();
    }
}

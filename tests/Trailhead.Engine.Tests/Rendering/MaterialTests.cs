/*
 * Checks who owns a material once a renderer uses it. SharedMaterials hands out the very instances
 * that were assigned, while Materials and Material work on copies that belong to one renderer. The
 * tests paint through one renderer and then look at the shared instance, a second renderer or an
 * instantiated copy to see that nothing else changed. The last two tests check Material.Clone
 * itself, for texture slots and for the sky subclass.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class MaterialTests
{
    /// <summary>
    /// Assigns through SharedMaterials, so renderers built with the same arguments start out on the
    /// same material instances. With no materials given, the array is empty. Adding a component to
    /// a new object needs a started host, so callers start one first.
    /// </summary>
    private static MeshRenderer Renderer(string name, params Material[] shared)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(1f);
        r.SharedMaterials = shared;
        return r;
    }

    [Fact]
    public void PaintingOneRenderersMaterialChangesNoOtherObject()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var paint = new Material("paint", Color.Red);
        var trim = new Material("trim", Color.Grey);
        var jeepA = Renderer("a", paint, trim);
        var jeepB = Renderer("b", paint, trim);
        var camo = new Texture(4, 4, "camo");

        // Both writes go to jeepA's own copies, one by slot index and one through Material, which
        // is slot 0. The shared paint and trim, still used by jeepB, must keep their first values.
        jeepA.Materials[1].MainTexture = camo;
        jeepA.Material.Color = Color.Blue;

        Assert.Same(camo, jeepA.Materials[1].MainTexture);
        Assert.Same(jeepA.Materials[0], jeepA.Material); // the copies are made once, not on every read
        Assert.Equal(Color.Blue, jeepA.Materials[0].Color);
        Assert.Null(trim.MainTexture);
        Assert.Equal(Color.Red, paint.Color);
        Assert.Null(jeepB.Materials[1].MainTexture);
        Assert.Equal(Color.Red, jeepB.Material.Color);
        Assert.NotSame(jeepA.Materials[1], jeepB.Materials[1]);
    }

    [Fact]
    public void AssigningMaterialsStoresCopiesAndSharedMaterialsDropThem()
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var given = new Material("given", Color.Green);
        var r = Renderer("r");

        // The setter copies what it is given, so painting slot 0 yellow leaves the given material
        // green.
        r.Materials = [given];
        r.Materials[0].Color = Color.Yellow;
        Assert.Equal(Color.Green, given.Color);

        r.SharedMaterials = [given];
        // Going back to SharedMaterials discards the yellow copy: the slot holds the given
        // instance itself again.
        Assert.False(r.HasOwnMaterials);
        Assert.Same(given, r.SharedMaterials[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstantiatedCopiesPaintIndependently(bool templateHasOwnCopies)
    {
        using var host = TestScenes.Host(_ => { });
        host.Start();
        var shared = new Material("body", Color.White);
        var template = SceneObject.CreateTemplate("jeep");
        var tr = template.AddComponent<MeshRenderer>();
        tr.Mesh = Shapes.Box(1f);
        tr.SharedMaterials = [shared];
        // Touching Materials gives the template its own red copy before it is instantiated. In the
        // false case its renderer still has only the shared white material, so both starting
        // states are covered.
        if (templateHasOwnCopies) tr.Materials[0].Color = Color.Red;
        var expected = templateHasOwnCopies ? Color.Red : Color.White;
        var texture = new Texture(2, 2, "paint");

        var first = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        first.Materials[0].SetTexture("_MainTex", texture);

        Assert.Same(texture, first.Material.MainTexture);
        Assert.Null(second.Material.MainTexture);
        Assert.Null(tr.Materials[0].MainTexture);
        Assert.Null(shared.MainTexture);
        Assert.Equal(expected, second.Material.Color);
        Assert.NotSame(first.Material, second.Material);
        Assert.NotSame(tr.Material, first.Material);
    }

    [Theory]
    [InlineData("_MainTex", true)]
    [InlineData("_DetailTex", false)]
    public void NamedTexturesReachTheMainTextureOnlyByItsName(string name, bool isMain)
    {
        var m = new Material("m");
        var t = new Texture(2, 2, "t");

        m.SetTexture(name, t);

        Assert.Same(t, m.GetTexture(name));
        Assert.Equal(isMain, ReferenceEquals(t, m.MainTexture));
        Assert.True(m.HasTexture(name));
        Assert.Null(m.GetTexture("_Unknown"));
        var copy = m.Clone();
        copy.SetTexture(name, null);
        Assert.Same(t, m.GetTexture(name)); // the clone's slots are its own
    }

    [Fact]
    public void SkyMaterialClonesKeepTheirKindAndColours()
    {
        var day = new SkyMaterial("day") { TopColor = Color.Blue, CloudCover = 0.4f };
        // IsType accepts the exact type only, so a Clone that returned a plain Material would fail
        // here.
        var copy = Assert.IsType<SkyMaterial>(day.Clone());
        copy.TopColor = Color.Black;
        Assert.Equal(Color.Blue, day.TopColor);
        Assert.Equal(0.4f, copy.CloudCover);
    }
}

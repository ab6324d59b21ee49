using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Menu;

namespace Trailhead.Content.Tests.Jeeps;

public sealed class JeepLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PaintsAndRimsLandOnTheSlotsTheGaragePaints(int jeep)
    {
        var look = JeepLooks.BuildDisplay(jeep, SceneObject.CreateTemplate("stand"));
        // The garage and the level play keep their own copies of the slot numbers; the model must agree with both.
        Assert.Equal(MainMenuManager.BodySlotOf(jeep), JeepLooks.BodySlot(jeep));
        Assert.Equal(MainMenuManager.DoorSlotOf(jeep), JeepLooks.DoorSlot(jeep));
        var paint = JeepPaints.Body(jeep)[0];
        Assert.NotEmpty(look.Body);
        Assert.Equal(2, look.Doors.Count);
        Assert.Equal(4, look.Tyres.Count);
        foreach (var o in look.Body) Assert.Same(paint, Slot(o, JeepLooks.BodySlot(jeep)).MainTexture);
        foreach (var o in look.Doors) Assert.Same(paint, Slot(o, JeepLooks.DoorSlot(jeep)).MainTexture);
        foreach (var o in look.Tyres) Assert.Same(JeepPaints.Rims(jeep)[0], Slot(o, 0).MainTexture);
        // Only the paint slot carries the paint: glass, trim and lamps keep their own look when repainted.
        foreach (var o in look.Body.Concat(look.Doors))
        {
            var mats = o.GetComponent<MeshRenderer>()!.SharedMaterials;
            var painted = o.Name.StartsWith("Door", StringComparison.Ordinal) ? JeepLooks.DoorSlot(jeep) : JeepLooks.BodySlot(jeep);
            Assert.Equal(o.GetComponent<MeshRenderer>()!.Mesh!.SubMeshCount, mats.Length);
            for (var i = 0; i < mats.Length; i++)
                if (i != painted) Assert.NotSame(paint, mats[i].MainTexture);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryJeepHasACabinGlassYouSeeThroughAndLampsThatLightTheWay(int jeep)
    {
        var look = JeepLooks.BuildDisplay(jeep, SceneObject.CreateTemplate("stand"));
        var cabin = look.Model.Find("Cabin")?.GetComponent<MeshRenderer>();
        Assert.NotNull(cabin);
        // Nothing repaints the cabin: it is in neither painted list.
        Assert.DoesNotContain(cabin!.SceneObject, look.Body);
        var glass = look.Model.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials).Where(m => m.Transparent).ToList();
        Assert.NotEmpty(glass);
        Assert.All(glass, m => Assert.InRange(m.Color.A, 0.1f, 0.6f));
        var lamps = look.Model.GetComponentsInChildren<Lamp>();
        Assert.Equal(2, lamps.Count(l => l.ConeAngle > 0f));
        Assert.All(lamps.Where(l => l.ConeAngle > 0f), l => Assert.True(l.Transform.Forward.Z < -0.9f, $"{l.Name} shines along {l.Transform.Forward}"));
    }

    [Fact]
    public void AJeepBuiltAgainSharesItsMeshesAndNoTwoJeepsOrPartsShareOne()
    {
        static List<Mesh> MeshesOf(JeepLook look) =>
            look.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).ToList();
        var first = Enumerable.Range(1, 3).Select(j => MeshesOf(JeepLooks.BuildDisplay(j, SceneObject.CreateTemplate("stand")))).ToList();
        var again = Enumerable.Range(1, 3).Select(j => MeshesOf(JeepLooks.BuildDisplay(j, SceneObject.CreateTemplate("garage")))).ToList();
        for (var j = 0; j < 3; j++) Assert.Equal(first[j], again[j]); // the same instances, part for part
        // Every part of every jeep has a mesh of its own: a shared key would put one jeep's part on another.
        var all = first.SelectMany(m => m).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    private static Material Slot(SceneObject o, int slot) => o.GetComponent<MeshRenderer>()!.SharedMaterials[slot];
}

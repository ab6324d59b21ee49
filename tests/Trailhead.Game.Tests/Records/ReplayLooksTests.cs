using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Records;

namespace Trailhead.Game.Tests.Records;

/// <summary>The replay's copy of the jeep: what it copies, where the parts ride, and what it hides and gives back.</summary>
[Collection("World")]
public sealed class ReplayLooksTests
{
    private static readonly Mesh Box = Shapes.Box(1f);

    private static MeshRenderer Part(string name, SceneObject parent, Vector3 at, bool enabled = true, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Box;
        r.SharedMaterials = [new Material(name, Color.White)];
        r.Enabled = enabled;
        o.SetActive(active);
        return r;
    }

    [Fact]
    public void TheCopyRidesWithTheJeepOrTheTrailerAndHidesOnlyWhatItCopied()
    {
        using var host = new HeadlessHost([new SceneDefinition("Scene", static _ => { })]);
        host.Start();
        var jeep = new SceneObject("Jeep");
        jeep.Transform.SetPositionAndRotation(new Vector3(10f, 2f, -5f), Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f));
        var body = Part("Body", jeep, new Vector3(0f, 0.5f, 0f));
        var trailer = new SceneObject("Trailer", jeep);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, 4.6f);
        var deck = Part("Deck", trailer, new Vector3(0f, 0.3f, 0f));
        var brakeGlow = Part("BrakeGlow", jeep, new Vector3(0f, 0.8f, 1.9f), enabled: false);
        var hiddenMirror = Part("Mirror", jeep, new Vector3(1f, 1f, 0f), active: false);
        var parent = new SceneObject("Replay");

        var looks = ReplayLooks.Copy(jeep.Transform, trailer.Transform, parent);

        // Only what is shown is copied, sharing the original's mesh and materials.
        Assert.Single(looks.Jeep.GetComponentsInChildren<MeshRenderer>());
        var deckCopy = Assert.Single(looks.Trailer!.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(deck.Mesh, deckCopy.Mesh);
        Assert.Same(deck.SharedMaterials[0], deckCopy.SharedMaterials[0]);

        // Posed like the originals, each part keeps its place on whichever it rides with.
        Assert.True(Vector3.Distance(body.Transform.Position, looks.Jeep.GetComponentInChildren<MeshRenderer>()!.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(deck.Transform.Position, deckCopy.Transform.Position) < 1e-4f);
        looks.Trailer.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0f), deckCopy.Transform.Position) < 1e-4f, "the deck moves with the trailer's copy");
        Assert.True(Vector3.Distance(body.Transform.Position, looks.Jeep.GetComponentInChildren<MeshRenderer>()!.Transform.Position) < 1e-4f, "not with the jeep's");

        looks.HideOriginals();
        Assert.False(body.Enabled);
        Assert.False(deck.Enabled);
        looks.ShowOriginals();
        Assert.True(body.Enabled);
        Assert.True(deck.Enabled);
        Assert.False(brakeGlow.Enabled, "a part that was off before stays off");
        Assert.False(hiddenMirror.SceneObject.ActiveSelf);
    }
}

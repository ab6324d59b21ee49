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

    /// <summary>
    /// A part can be out of sight in two ways, by a disabled renderer or by an inactive object, and
    /// Copy has to leave out both. Each part gets a material of its own, so sharing can be checked
    /// by reference.
    /// </summary>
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
        // A position away from the origin and a yaw make local and world places differ, so a copy
        // that mixed them up would land elsewhere.
        jeep.Transform.SetPositionAndRotation(new Vector3(10f, 2f, -5f), Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f));
        var body = Part("Body", jeep, new Vector3(0f, 0.5f, 0f));
        // The trailer is a child of the jeep, so a plain walk down from the jeep also meets the
        // deck. Copy must sort the deck under the trailer and not under the jeep, or it would be
        // carried twice.
        var trailer = new SceneObject("Trailer", jeep);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, 4.6f);
        var deck = Part("Deck", trailer, new Vector3(0f, 0.3f, 0f));
        var brakeGlow = Part("BrakeGlow", jeep, new Vector3(0f, 0.8f, 1.9f), enabled: false);
        var hiddenMirror = Part("Mirror", jeep, new Vector3(1f, 1f, 0f), active: false);
        var parent = new SceneObject("Replay");

        var looks = ReplayLooks.Copy(jeep.Transform, trailer.Transform, parent);

        // Only what is shown is copied, sharing the original's mesh and materials.
        Assert.Single(looks.Jeep.GetComponentsInChildren<MeshRenderer>());
        // Single also proves that the deck was copied just once on the trailer's side.
        var deckCopy = Assert.Single(looks.Trailer!.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(deck.Mesh, deckCopy.Mesh);
        Assert.Same(deck.SharedMaterials[0], deckCopy.SharedMaterials[0]);

        // Posed like the originals, each part keeps its place on whichever it rides with.
        Assert.True(Vector3.Distance(body.Transform.Position, looks.Jeep.GetComponentInChildren<MeshRenderer>()!.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(deck.Transform.Position, deckCopy.Transform.Position) < 1e-4f);
        // Moving the trailer's copy alone separates the two: the deck must follow to (0, 0.3, 0)
        // while the body's copy stays at the original's place.
        looks.Trailer.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0f), deckCopy.Transform.Position) < 1e-4f, "the deck moves with the trailer's copy");
        Assert.True(Vector3.Distance(body.Transform.Position, looks.Jeep.GetComponentInChildren<MeshRenderer>()!.Transform.Position) < 1e-4f, "not with the jeep's");

        // Showing again must restore only what hiding turned off. Enabling all renderers under the
        // jeep would light the brake glow, which was off before the replay.
        looks.HideOriginals();
        Assert.False(body.Enabled);
        Assert.False(deck.Enabled);
        looks.ShowOriginals();
        Assert.True(body.Enabled);
        Assert.True(deck.Enabled);
        Assert.False(brakeGlow.Enabled, "a part that was off before stays off");
        Assert.False(hiddenMirror.SceneObject.ActiveSelf);
    }

    // The lamps hang on objects with nothing else to show: the copy must carry them all the same, or a replay at night
    // drives in the dark while the parked jeep lights the finish.
    [Fact]
    public void TheCopyCarriesTheJeepsAndTrailersLampsAndTheOriginalsGoDarkWhileItDrives()
    {
        using var host = new HeadlessHost([new SceneDefinition("Scene", static _ => { })]);
        host.Start();
        var jeep = new SceneObject("Jeep");
        jeep.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 7f), Quaternion.CreateFromYawPitchRoll(-1.1f, 0f, 0f));
        var model = new SceneObject("Model", jeep);
        Part("Body", model, Vector3.Zero);
        Lamp Fit(string name, SceneObject on, Vector3 at, float cone, bool enabled = true)
        {
            var o = new SceneObject(name, on);
            o.Transform.LocalPosition = at;
            // The slight downward or upward tilt gives each lamp a direction of its own, so a copy
            // that dropped the local rotation would show: cos 0.12 is about 0.993, under the
            // 0.9999 asked for below.
            o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.12f, 0f);
            var lamp = o.AddComponent<Lamp>();
            (lamp.Color, lamp.Intensity, lamp.Range, lamp.ConeAngle, lamp.Enabled) = (new Color(1f, 0.9f, 0.7f), 1.6f, 32f, cone, enabled);
            return lamp;
        }
        var head = Fit("HeadlightLeft", model, new Vector3(-0.6f, 0.2f, -2f), 52f);
        var tail = Fit("TailLight", model, new Vector3(0f, 0.2f, 2.4f), 0f);
        // Off from the start, so it must neither be copied nor be switched on by ShowOriginals.
        var spare = Fit("Spotlight", model, new Vector3(0f, 1.5f, 0f), 30f, enabled: false);
        var trailer = new SceneObject("Trailer", jeep);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, 4.6f);
        Part("Deck", trailer, Vector3.Zero);
        // It shares its name with the jeep's tail light on purpose of the check below: were it
        // copied under the jeep, looking up "TailLight" there would find two and throw.
        var trailerTail = Fit("TailLight", trailer, new Vector3(0f, 0.3f, 1.5f), 0f);
        var render = host.World.GetSystem<RenderSystem>();
        // Counts are compared with this starting value, so the test doesn't depend on what else is
        // lit.
        var before = render.Lamps.Count;

        var looks = ReplayLooks.Copy(jeep.Transform, trailer.Transform, new SceneObject("Replay"));

        var copies = looks.Jeep.GetComponentsInChildren<Lamp>();
        Assert.Equal(2, copies.Count); // the lamp that was off is not copied
        // Pairs each original with its copy; the jeep's are found by object name, so Copy has to
        // keep the names of objects that hold lamps.
        foreach (var (original, copy) in new[] { (head, copies.Single(c => c.SceneObject.Name == "HeadlightLeft")), (tail, copies.Single(c => c.SceneObject.Name == "TailLight")),
                     (trailerTail, Assert.Single(looks.Trailer!.GetComponentsInChildren<Lamp>())) })
        {
            Assert.Equal((original.Color, original.Intensity, original.Range, original.ConeAngle, original.OnlyInTheDark), (copy.Color, copy.Intensity, copy.Range, copy.ConeAngle, copy.OnlyInTheDark));
            Assert.True(Vector3.Distance(original.Transform.Position, copy.Transform.Position) < 1e-4f, $"{copy.SceneObject.Name} is not where the jeep's is");
            Assert.True(Vector3.Dot(original.Transform.Forward, copy.Transform.Forward) > 0.9999f, $"{copy.SceneObject.Name} shines another way");
        }
        // Two lamps on the jeep and one on the trailer are now lit twice, once by the original and
        // once by the copy.
        Assert.Equal(before + 3, render.Lamps.Count);

        looks.HideOriginals();
        Assert.False(head.Enabled || tail.Enabled || trailerTail.Enabled, "the parked jeep still lights the level under the replay");
        // The three copies stay lit while the three originals leave the list: before + 3 - 3.
        Assert.Equal(before, render.Lamps.Count);
        looks.ShowOriginals();
        Assert.True(head.Enabled && tail.Enabled && trailerTail.Enabled);
        Assert.False(spare.Enabled, "a lamp that was off before stays off");
    }
}

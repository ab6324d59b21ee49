using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Records;

/// <summary>
/// A copy of how the player's jeep (and its trailer) looks as it stands, for a replay to drive: every shown mesh under
/// it with its own mesh and materials, so the paint, the carriers and the load are the player's, but no body, collider
/// or script. While the copy drives, the real jeep's meshes are hidden (only drawn, never moved), so the two never
/// show in one place; <see cref="ShowOriginals"/> gives back exactly the ones it hid. Frame thread.
/// </summary>
public sealed class ReplayLooks
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ContactShadow> _shadows = new();

    private ReplayLooks(SceneObject jeep, SceneObject? trailer)
    {
        Jeep = jeep;
        Trailer = trailer;
    }

    /// <summary>The copy of the jeep, posed where the jeep's own origin would be.</summary>
    public SceneObject Jeep { get; }

    /// <summary>The copy of the trailer, posed like the trailer's origin; null when the jeep towed none.</summary>
    public SceneObject? Trailer { get; }

    /// <summary>Copies what is shown under <paramref name="jeep"/> into new objects under <paramref name="parent"/>; parts of <paramref name="trailer"/> go with the trailer's copy.</summary>
    public static ReplayLooks Copy(Transform jeep, Transform? trailer, SceneObject parent)
    {
        var looks = new ReplayLooks(Root("ReplayJeep", jeep, parent), trailer is null ? null : Root("ReplayTrailer", trailer, parent));
        foreach (var r in jeep.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            looks._renderers.Add(r);
            var copy = looks.Part(r.Transform, trailer);
            var mine = copy.AddComponent<MeshRenderer>();
            mine.Mesh = r.Mesh;
            mine.SharedMaterials = r.SharedMaterials;
            mine.CastShadows = r.CastShadows;
        }
        foreach (var s in jeep.SceneObject.GetComponentsInChildren<ContactShadow>())
        {
            if (!s.Enabled) continue;
            looks._shadows.Add(s);
            var mine = looks.Part(s.Transform, trailer).AddComponent<ContactShadow>();
            mine.Size = s.Size;
            mine.Offset = s.Offset;
            mine.Darkness = s.Darkness;
            mine.FadeHeight = s.FadeHeight;
            mine.Moves = true;
        }
        return looks;
    }

    /// <summary>Hides the real jeep's meshes and ground shadows that were copied.</summary>
    public void HideOriginals() => ShowOriginals(false);

    /// <summary>Shows them again (or, with false, hides them).</summary>
    public void ShowOriginals(bool on = true)
    {
        foreach (var r in _renderers) if (!r.SceneObject.IsDestroyed) r.Enabled = on;
        foreach (var s in _shadows) if (!s.SceneObject.IsDestroyed) s.Enabled = on;
    }

    private static SceneObject Root(string name, Transform like, SceneObject parent)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(like.Position, like.Rotation);
        return root;
    }

    // An empty object at the part's place, under the copy of whichever it rides with.
    private SceneObject Part(Transform part, Transform? trailer)
    {
        var owner = Trailer is not null && trailer is not null && part.IsChildOf(trailer) ? Trailer : Jeep;
        var copy = new SceneObject(part.SceneObject.Name, owner);
        copy.Transform.LocalScale = part.LossyScale;
        copy.Transform.SetPositionAndRotation(part.Position, part.Rotation);
        return copy;
    }
}

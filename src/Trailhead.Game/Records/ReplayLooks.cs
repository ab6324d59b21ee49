using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Vehicles;

namespace Trailhead.Game.Records;

/// <summary>
/// A copy of how the player's jeep (and its trailer) looks as it stands, for a replay to drive: every shown part under
/// it in the same tree with its own mesh and materials, so the paint, the carriers and the load are the player's, and
/// its headlights and tail glows, so a replay at night drives lit as the run was; but no body, collider or script. Its
/// wheels stand straight and roll with the distance the copy is driven. While the copy drives, the real jeep's meshes
/// and lamps are off (only not drawn, never moved), so the two never show or light in one place;
/// <see cref="ShowOriginals"/> gives back exactly the ones it turned off. Frame thread.
/// </summary>
public sealed class ReplayLooks
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ContactShadow> _shadows = new();
    private readonly List<Lamp> _lamps = new();
    private readonly List<(Transform Copy, float Radius)> _wheels = new();
    private float _spin;

    private ReplayLooks(SceneObject jeep, SceneObject? trailer)
    {
        Jeep = jeep;
        Trailer = trailer;
    }

    /// <summary>The copy of the jeep, posed where the jeep's own origin would be.</summary>
    public SceneObject Jeep { get; }

    /// <summary>The copy of the trailer, posed like the trailer's origin; null when the jeep towed none.</summary>
    public SceneObject? Trailer { get; }

    /// <summary>How far the wheels have turned, degrees (0 to 360).</summary>
    public float WheelTurn => _spin;

    /// <summary>
    /// Copies what is shown under <paramref name="jeep"/> into new objects under <paramref name="parent"/>; the parts of
    /// <paramref name="trailer"/> go with the trailer's copy, and the visuals of <paramref name="wheels"/> become
    /// wheels that <see cref="Roll"/> turns.
    /// </summary>
    public static ReplayLooks Copy(Transform jeep, Transform? trailer, SceneObject parent, IReadOnlyList<Wheel>? wheels = null)
    {
        var looks = new ReplayLooks(Root("ReplayJeep", jeep, parent), trailer is null ? null : Root("ReplayTrailer", trailer, parent));
        var copies = new Dictionary<Transform, Transform>();
        looks.CopyNode(jeep, looks.Jeep, trailer, copies);
        if (trailer is not null) looks.CopyNode(trailer, looks.Trailer!, trailer, copies);
        foreach (var w in wheels ?? [])
        {
            if (w.Visual is not { } visual || !copies.TryGetValue(visual.Transform, out var copy)) continue;
            looks._wheels.Add((copy, MathF.Max(0.05f, w.Setup.Radius)));
        }
        looks.Roll(0f);
        return looks;
    }

    /// <summary>Turns the wheels for <paramref name="metres"/> driven forward (backward when negative).</summary>
    public void Roll(float metres)
    {
        if (_wheels.Count == 0) return;
        // As the car turns its own: rolling forward turns the wheel backwards about +X.
        _spin = MathX.WrapAngle(_spin + metres / _wheels[0].Radius * MathX.Rad2Deg);
        foreach (var (copy, radius) in _wheels)
        {
            var turn = _spin * _wheels[0].Radius / radius;
            copy.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turn * MathX.Deg2Rad);
        }
    }

    /// <summary>Hides the real jeep's meshes, ground shadows and lamps that were copied.</summary>
    public void HideOriginals() => ShowOriginals(false);

    /// <summary>Shows them again (or, with false, hides them).</summary>
    public void ShowOriginals(bool on = true)
    {
        foreach (var r in _renderers) if (!r.SceneObject.IsDestroyed) r.Enabled = on;
        foreach (var s in _shadows) if (!s.SceneObject.IsDestroyed) s.Enabled = on;
        foreach (var l in _lamps) if (!l.SceneObject.IsDestroyed) l.Enabled = on;
    }

    private static SceneObject Root(string name, Transform like, SceneObject parent)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalScale = like.LossyScale;
        root.Transform.SetPositionAndRotation(like.Position, like.Rotation);
        return root;
    }

    // What `from` shows goes onto `to`; its shown children get copies under `to`, in their own places. The trailer
    // has a root of its own, so it is left out where it hangs under the jeep.
    private void CopyNode(Transform from, SceneObject to, Transform? trailer, Dictionary<Transform, Transform> copies)
    {
        copies[from] = to.Transform;
        if (from.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh } r)
        {
            _renderers.Add(r);
            var mine = to.AddComponent<MeshRenderer>();
            mine.Mesh = mesh;
            mine.SharedMaterials = r.SharedMaterials;
            mine.CastShadows = r.CastShadows;
        }
        if (from.SceneObject.GetComponent<ContactShadow>() is { Enabled: true } s)
        {
            _shadows.Add(s);
            var mine = to.AddComponent<ContactShadow>();
            mine.Size = s.Size;
            mine.Offset = s.Offset;
            mine.Darkness = s.Darkness;
            mine.FadeHeight = s.FadeHeight;
            mine.Moves = true;
        }
        if (from.SceneObject.GetComponent<Lamp>() is { Enabled: true } l)
        {
            _lamps.Add(l);
            var mine = to.AddComponent<Lamp>();
            mine.Color = l.Color;
            mine.Intensity = l.Intensity;
            mine.Range = l.Range;
            mine.ConeAngle = l.ConeAngle;
            mine.OnlyInTheDark = l.OnlyInTheDark;
        }
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            if (child == trailer || !Shows(child)) continue;
            var copy = new SceneObject(child.SceneObject.Name, to);
            copy.Transform.LocalScale = child.LocalScale;
            copy.Transform.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
            CopyNode(child, copy, trailer, copies);
        }
    }

    // Shown, with a mesh, a ground shadow or a lamp of its own or below it.
    private static bool Shows(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return false;
        if (o.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } || o.GetComponent<ContactShadow>() is { Enabled: true } || o.GetComponent<Lamp>() is { Enabled: true }) return true;
        for (var i = 0; i < t.ChildCount; i++)
            if (Shows(t.GetChild(i))) return true;
        return false;
    }
}

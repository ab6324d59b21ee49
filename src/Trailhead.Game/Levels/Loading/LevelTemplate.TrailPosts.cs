using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels.Guidance;

namespace Trailhead.Game.Levels.Loading;

public static partial class LevelTemplate
{
    /// <summary>Metres between two posts along a track, each side.</summary>
    public const float TrailPostSpacing = 10f;

    /// <summary>How far out from a track's edge (half its width) the posts stand, metres: on the verge, off the dirt.</summary>
    public const float TrailPostVerge = 1.2f;

    /// <summary>Posts keep this far from the sides of the level's volumes (gates, coins, the finish), metres, so none stands in a gate.</summary>
    public const float TrailPostClearOfVolumes = 2f;

    private const float TrailPostClearOfProps = 1f;

    private const float TrailPostHeight = 1.5f;

    // A post is left out where the verge drops away or climbs from the road (a creek bank, a cutting) by more than this.
    private const float TrailPostMaxStep = 1f;

    /// <summary>
    /// Marks both edges of every track with reflector posts: white posts with a glowing red band at the top, one
    /// every <see cref="TrailPostSpacing"/> metres each side, so the line of the trail reads at speed and round bends
    /// before the bend itself shows. None stands on a road, in a gate or by a volume, against a prop, or on a bank
    /// away from the road's level. They are scenery: nothing collides with them, and they merge with the rest.
    /// </summary>
    private static void BuildTrailPosts(BuildContext context, SceneObject root)
    {
        if (context.Ground is not { Tracks.Count: > 0 } ground) return;
        AddTrailMap(ground, root);
        var volumes = new List<(Vector2 At, float Radius)>();
        var props = new List<(Vector2 At, float Radius)>();
        for (var i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i));

        var group = SceneObject.CreateTemplate("TrailPosts", root);
        var white = Shared("trail post", new Color(0.93f, 0.93f, 0.9f));
        var reflector = Shared("trail reflector", new Color(0.95f, 0.22f, 0.12f), emissive: true);
        foreach (var track in ground.Tracks)
        {
            var offset = track.Width * 0.5f + TrailPostVerge;
            // Stations every few metres along the whole line, carried over from one stretch to the next.
            var next = TrailPostSpacing * 0.5f;
            var walked = 0f;
            for (var i = 0; i + 1 < track.Points.Length; i++)
            {
                var a = track.Points[i];
                var b = track.Points[i + 1];
                var length = Vector2.Distance(a, b);
                if (length < 1e-3f) continue;
                var along = (b - a) / length;
                var side = new Vector2(-along.Y, along.X);
                for (; next <= walked + length; next += TrailPostSpacing)
                {
                    var centre = a + along * (next - walked);
                    Post(centre, centre + side * offset);
                    Post(centre, centre - side * offset);
                }
                walked += length;
            }
        }

        void Post(Vector2 centre, Vector2 at)
        {
            if (OnAnyTrack(ground, at) || Near(volumes, at, TrailPostClearOfVolumes) || Near(props, at, TrailPostClearOfProps)) return;
            var y = ground.HeightAt(at.X, at.Y);
            if (MathF.Abs(y - ground.HeightAt(centre.X, centre.Y)) > TrailPostMaxStep) return;
            var post = SceneObject.CreateTemplate("TrailPost", group);
            post.Transform.LocalPosition = new Vector3(at.X, y - 0.1f, at.Y);
            Part(post, "post", UnitCylinder, new Vector3(0f, TrailPostHeight / 2f, 0f), new Vector3(0.24f, TrailPostHeight, 0.24f), white);
            Part(post, "reflector", UnitCylinder, new Vector3(0f, TrailPostHeight - 0.22f, 0f), new Vector3(0.28f, 0.34f, 0.28f), reflector);
            context.Props.Add(post);
        }

        // The level's volumes (tagged) and the parts of its props, where they stand on the ground plane.
        void Collect(SceneObject obj)
        {
            var p = obj.Transform.Position;
            if (obj.Tag != TriggerTags.Untagged)
            {
                var size = obj.GetComponent<BoxCollider>()?.Size ?? Vector3.Zero;
                volumes.Add((new Vector2(p.X, p.Z), MathF.Max(size.X, size.Z) * 0.5f));
            }
            else if (context.Props.Contains(obj))
            {
                // Each part of a prop is a scaled unit shape: it covers a circle of half its larger width, where it comes
                // down to a post's height (a tree's trunk does, its crown does not) and is more than a sheet laid on
                // the ground (a desert's sand).
                for (var i = 0; i < obj.ChildCount; i++)
                {
                    var part = obj.GetChild(i).Transform;
                    var (at, scale) = (part.Position, part.LossyScale);
                    if (MathF.Abs(scale.Y) < 0.1f || at.Y - MathF.Abs(scale.Y) * 0.5f > ground.HeightAt(at.X, at.Z) + TrailPostHeight) continue;
                    props.Add((new Vector2(at.X, at.Z), MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.5f));
                }
            }
            for (var i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i));
        }
    }

    // The trails as the minimap draws them, on the level's root.
    private static void AddTrailMap(Ground ground, SceneObject root)
    {
        var size = (ground.Heights.GetLength(0) - 1) * ground.Cell;
        var min = new Vector2(ground.Origin.X, ground.Origin.Z);
        root.AddComponent(new TrailMap
        {
            Min = min,
            Max = min + new Vector2(size),
            Trails = ground.Tracks.Select(static t => t.Points).ToArray(),
            Widths = ground.Tracks.Select(static t => t.Width).ToArray(),
        });
    }

    private static bool OnAnyTrack(Ground ground, Vector2 at)
    {
        foreach (var track in ground.Tracks)
            for (var i = 0; i + 1 < track.Points.Length; i++)
                if (Vector2.Distance(at, Closest(track.Points[i], track.Points[i + 1], at)) < track.Width * 0.5f + TrailPostVerge * 0.5f)
                    return true;
        return false;
    }

    // Within `clear` metres of the edge of one of the circles.
    private static bool Near(List<(Vector2 At, float Radius)> circles, Vector2 at, float clear)
    {
        foreach (var (p, radius) in circles)
            if (Vector2.Distance(p, at) < radius + clear) return true;
        return false;
    }
}

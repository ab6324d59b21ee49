using System.Numerics;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// The reflector posts along the trails of the real levels: both edges of the road are marked from start to finish,
/// and no post stands on a road, in a gate or by a pickup, or floats over a bank.
/// </summary>
public sealed class TrailPostTests
{
    public static TheoryData<int> LevelsWithTracks()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 20; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithTracks))]
    public void BothEdgesOfTheTrailAreMarkedAndNoPostStandsInTheWay(int number)
    {
        var file = $"Levels{number}.level";
        var document = LevelFile.Parse(file, LevelLibrary.ReadText(file)!);
        var template = LevelTemplate.Build(document);
        var tracks = Tracks(document);
        var posts = Posts(template);
        var volumes = new List<(string Tag, Vector3 At, float Radius)>();
        Walk(template, o =>
        {
            if (o.Tag != TriggerTags.Untagged && o.GetComponent<BoxCollider>() is { IsTrigger: true } box)
                volumes.Add((o.Tag, o.Transform.Position, MathF.Max(box.Size.X, box.Size.Z) / 2f));
        });

        // About a post every TrailPostSpacing metres on each side of the whole length of road, less what is left out:
        // at least nine in ten of one side's share (the creeks' sloping banks leave their stretches unmarked).
        var length = tracks.Sum(t => Length(t.Points));
        Assert.True(posts.Count >= 0.9f * length / LevelTemplate.TrailPostSpacing, $"{file}: {posts.Count} posts along {length:0} m of trail");
        Assert.True(posts.Count <= 2f * length / LevelTemplate.TrailPostSpacing + 2f, $"{file}: {posts.Count} posts along {length:0} m of trail");

        foreach (var p in posts)
        {
            var at = new Vector2(p.X, p.Z);
            var (distance, width) = tracks.Select(t => (Distance(t.Points, at), t.Width)).MinBy(d => d.Item1 - d.Width / 2f);
            // On the verge: off the dirt, and close enough to it that it marks the edge.
            Assert.InRange(distance - width / 2f, LevelTemplate.TrailPostVerge * 0.5f, LevelTemplate.TrailPostVerge + 0.01f);
            foreach (var (tag, v, radius) in volumes)
                Assert.True(Vector2.Distance(at, new Vector2(v.X, v.Z)) >= radius + LevelTemplate.TrailPostClearOfVolumes, $"{file}: a post at {p} stands by a {tag} volume at {v}");
        }

        // Both sides: the posts are split between the left and the right of the road.
        var left = posts.Count(p => SideOf(tracks, new Vector2(p.X, p.Z)) < 0f);
        Assert.InRange(left, posts.Count / 4, posts.Count * 3 / 4);
    }

    private static List<(Vector2[] Points, float Width)> Tracks(LevelDocument document)
    {
        var tracks = new List<(Vector2[], float)>();
        foreach (var line in document.Lines.Where(l => l.Kind == "terrain").SelectMany(l => l.Children).Where(c => c.Kind == "track"))
        {
            var points = line.Text("points").Split(';').Select(p => p.Split(',')).Select(xz => new Vector2(
                float.Parse(xz[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xz[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
            tracks.Add((points, line.Number("width", 7f)));
        }
        return tracks;
    }

    private static List<Vector3> Posts(SceneObject template)
    {
        var posts = new List<Vector3>();
        Walk(template, o => { if (o.Name == "TrailPost") posts.Add(o.Transform.Position); });
        return posts;
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), visit);
    }

    private static float Length(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i + 1 < points.Length; i++) sum += Vector2.Distance(points[i], points[i + 1]);
        return sum;
    }

    private static float Distance(Vector2[] points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, Vector2.Distance(p, Nearest(points[i], points[i + 1], p)));
        return best;
    }

    // Which side of its nearest road a point is: negative on the left going along the road, positive on the right.
    private static float SideOf(List<(Vector2[] Points, float Width)> tracks, Vector2 p)
    {
        var (best, side) = (float.MaxValue, 0f);
        foreach (var (points, _) in tracks)
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var q = Nearest(points[i], points[i + 1], p);
                var d = Vector2.Distance(p, q);
                if (d >= best) continue;
                var along = points[i + 1] - points[i];
                (best, side) = (d, along.X * (p.Y - q.Y) - along.Y * (p.X - q.X));
            }
        return side;
    }

    private static Vector2 Nearest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return a + ab * t;
    }
}

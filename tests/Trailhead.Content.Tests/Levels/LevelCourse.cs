using System.Numerics;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Content.Tests.Levels;

/// <summary>A level's template read as a player meets it: the start, the checkpoints in order, the finish, and what stands in the way.</summary>
internal sealed class LevelCourse
{
    private LevelCourse(int level, SceneObject root) => (Level, Root) = (level, root);

    public int Level { get; }
    public SceneObject Root { get; }
    public Vector2 Start { get; private set; }
    public List<Vector2> Checkpoints { get; } = new();
    public Vector2 Finish { get; private set; }
    public Vector3 FinishSize { get; private set; }

    /// <summary>Solid props (centre, half size, turn) and failure zones on the ground plane.</summary>
    public List<(Vector2 Centre, Vector2 Half, float Turn)> Solids { get; } = new();
    public List<(Vector2 Centre, Vector2 Half, float Turn)> FailureZones { get; } = new();
    public List<string> Tags { get; } = new();

    /// <summary>Start, every checkpoint, finish.</summary>
    public List<Vector2> Route => [Start, .. Checkpoints, Finish];

    public float RouteLength()
    {
        var r = Route;
        var sum = 0f;
        for (var i = 0; i + 1 < r.Count; i++) sum += Vector2.Distance(r[i], r[i + 1]);
        return sum;
    }

    public static LevelCourse Read(int level)
    {
        var file = $"Levels{level}.level";
        var root = LevelLibrary.Build(file);
        var course = new LevelCourse(level, root);
        course.Start = Flat(root.Find("JeepStart")!.Transform.LocalPosition);
        var gates = root.Find("Checkpoints");
        if (gates is not null)
            for (var i = 0; i < gates.ChildCount; i++) course.Checkpoints.Add(Flat(gates.GetChild(i).Transform.Position));
        course.Visit(root);
        return course;
    }

    private void Visit(SceneObject o)
    {
        if (o.Tag != "Untagged") Tags.Add(o.Tag);
        if (o.Tag is "FinishPoints" or "FinishPointsParking")
        {
            Finish = Flat(o.Transform.Position);
            FinishSize = o.GetComponent<BoxCollider>()!.Size;
        }
        if (o.GetComponent<BoxCollider>() is { } box)
        {
            var entry = (Flat(o.Transform.Position), new Vector2(box.Size.X, box.Size.Z) * 0.5f, o.Transform.EulerAngles.Y);
            // A deck whose top lies level with the ground (a bridge) is driven over, not round.
            var top = o.Transform.Position.Y + box.Center.Y + box.Size.Y / 2f;
            if (!box.IsTrigger && top > 0.15f) Solids.Add(entry);
            else if (o.Tag == "Failed") FailureZones.Add(entry);
        }
        for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    /// <summary>How close the route comes to a box (centre, half size, turn), metres; 0 when it runs through it.</summary>
    public float Clearance((Vector2 Centre, Vector2 Half, float Turn) box, int fromSegment = 0, int toSegment = int.MaxValue)
    {
        var r = Route;
        var best = float.MaxValue;
        for (var i = fromSegment; i + 1 < r.Count && i < toSegment; i++)
        {
            var steps = Math.Max(2, (int)(Vector2.Distance(r[i], r[i + 1]) / 0.25f));
            for (var k = 0; k <= steps; k++)
                best = MathF.Min(best, Outside(Vector2.Lerp(r[i], r[i + 1], k / (float)steps), box));
        }
        return best;
    }

    private static float Outside(Vector2 p, (Vector2 Centre, Vector2 Half, float Turn) box)
    {
        var a = box.Turn * MathF.PI / 180f;
        var d = p - box.Centre;
        var lx = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
        var lz = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
        var qx = MathF.Max(0f, MathF.Abs(lx) - box.Half.X);
        var qz = MathF.Max(0f, MathF.Abs(lz) - box.Half.Y);
        return MathF.Sqrt(qx * qx + qz * qz);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

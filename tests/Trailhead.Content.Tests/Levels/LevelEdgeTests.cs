using System.Numerics;
using Trailhead.Content.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Physics;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// No level can be left: in each of the thirty levels the jeep, driven flat out in a straight line from its start
/// in eight directions, is stopped (by the rim at the edge, a hill, a tree, a wall) or brought back to the trail,
/// and is never found off the ground's edge or sunk below it.
/// </summary>
[Collection("World")]
public sealed class LevelEdgeTests
{
    private const double DriveSeconds = 16;

    public static TheoryData<int> AllLevels() => LevelDesignTests.AllLevels();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void AJeepDrivenStraightOutFromTheStartIsStoppedOrBroughtBackAndNeverFalls(int level)
    {
        using var play = LevelPlay.Drive(level);
        var (bounds, lowest) = DrivableArea();
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var start = car.Transform.Position;
        var startYaw = car.Transform.Rotation;
        var lost = new List<string>();
        for (var d = 0; d < 8; d++)
        {
            var heading = startYaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * MathF.PI / 4f);
            car.Body.Velocity = Vector3.Zero;
            car.Body.AngularVelocity = Vector3.Zero;
            car.Transform.SetPositionAndRotation(start, heading);
            play.Host.RunFrames(20);
            VirtualInput.PressKey(Key.Up);
            var end = GameTime.UnscaledTime + DriveSeconds;
            var farthest = 0f;
            while (GameTime.UnscaledTime < end)
            {
                play.Host.Step();
                var p = car.Transform.Position;
                farthest = MathF.Max(farthest, Vector2.Distance(new(p.X, p.Z), new(start.X, start.Z)));
                if (MathF.Abs(p.X) > bounds || MathF.Abs(p.Z) > bounds || p.Y < lowest - 3f)
                {
                    lost.Add($"heading {d * 45}°: left the ground at {p} after {farthest:0} m");
                    break;
                }
            }
            VirtualInput.ReleaseKey(Key.Up);
        }
        Assert.True(lost.Count == 0, $"level {level}: " + string.Join("; ", lost));
    }

    /// <summary>Half the side of the level's ground (terrain or parking yard), and its lowest point.</summary>
    private static (float Half, float Lowest) DrivableArea()
    {
        var terrain = SceneObject.FindByName("Terrain")?.GetComponent<TerrainCollider>()?.Data;
        if (terrain is null) return (GamePlayBuilder.YardHalf + 2f, -0.5f);
        var lowest = float.MaxValue;
        foreach (var h in terrain.Heights) lowest = MathF.Min(lowest, h);
        return (terrain.Extent.X / 2f, lowest + terrain.Origin.Y);
    }
}

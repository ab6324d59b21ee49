using System.Numerics;
using Trailhead.Content.GamePlay.Crane;
using Trailhead.Content.Levels;
using Trailhead.Game.Crane;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// Each cargo level stands the jeep where its crane can load it: the trailer's bed within the crane's reach, to the
/// side or front (not behind, where the base cannot turn), and clear of the cargo's stand, with room above it for the
/// hanging load.
/// </summary>
public sealed class CargoYardTests
{
    public static TheoryData<int> CargoLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 10; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(CargoLevels))]
    public void TheTrailerStandsWithinTheCranesReachAndClearOfTheCargo(int level)
    {
        var file = $"Levels{level}.level";
        var root = LevelLibrary.Build(file);
        var jeep = root.Find("JeepStart")!.Transform;
        var crane = root.Find("CraneMarker")!.Transform;
        // The level script stands both on their markers' positions with the markers' turns.
        var toCrane = Quaternion.Inverse(crane.Rotation);
        Vector3 InCraneFrame(Vector3 world) => Vector3.Transform(world - crane.LocalPosition, toCrane);
        var bed = InCraneFrame(jeep.LocalPosition + Vector3.Transform(CraneRig.UnloadCentre, jeep.Rotation));
        var jeepAt = InCraneFrame(jeep.LocalPosition);

        var reach = new Vector2(bed.X, bed.Z).Length();
        Assert.InRange(reach, 6f, 12f);
        var turn = MathF.Atan2(-bed.X, -bed.Z) * 180f / MathF.PI;
        Assert.InRange(turn, CraneKinematics.BaseRange.Min + 25f, CraneKinematics.BaseRange.Max - 25f);

        // The pallet (2.4 m long) and the trailer (2.6 m) must not touch, nor the pallet stand under the jeep.
        var stand = new Vector2(CraneRig.CargoStand.X, CraneRig.CargoStand.Z);
        Assert.True(Vector2.Distance(stand, new Vector2(bed.X, bed.Z)) > 4f, $"level {level}: the cargo stand is next to the trailer");
        Assert.True(Vector2.Distance(stand, new Vector2(jeepAt.X, jeepAt.Z)) > 4f, $"level {level}: the cargo stand is next to the jeep");

        // The hook reaches over the bed with the tallest cargo hanging 3 m above it, and down to set it on the bed.
        var over = CarriedLoad.Sling + 1.5f;
        Assert.True(CraneKinematics.TryPoseFor(bed + new Vector3(0f, over + 3f, 0f), out _), $"level {level}: the crane cannot hold a load over the trailer");
        Assert.True(CraneKinematics.TryPoseFor(bed + new Vector3(0f, over, 0f), out _), $"level {level}: the crane cannot set a load on the trailer");
    }
}

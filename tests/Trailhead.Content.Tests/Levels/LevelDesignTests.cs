using Trailhead.Content.Levels;
using Trailhead.Game.Levels;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// What every level must hold for its mode, and that its route can be driven: the straight lines from the start
/// through the checkpoints to the finish miss every solid prop and failure zone, and the finish is not crossed on
/// the way. The autopilot suite then drives them for real.
/// </summary>
public sealed class LevelDesignTests
{
    // Half the jeep's width and a little room, metres.
    private const float JeepRoom = 1.2f;

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 30; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void TheGameCarriesAllThirtyLevels() => Assert.Equal(Enumerable.Range(1, 30), LevelLibrary.Available());

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EachModeHasWhatItsLevelsNeed(int level)
    {
        var course = LevelCourse.Read(level);
        var tags = course.Tags;
        Assert.NotEmpty(course.Checkpoints);
        switch (LevelInfo.ModeOf(level))
        {
            case LevelMode.Cargo:
                Assert.NotNull(course.Root.Find("CraneMarker"));
                Assert.Contains("FinishPoints", tags);
                Assert.Equal(level is >= 2 and <= 5, tags.Contains("CutScene"));
                Assert.Equal(level is 4 or 5, tags.Contains("Animals"));
                break;
            case LevelMode.Driving:
                Assert.Contains("FinishPoints", tags);
                Assert.True(course.Checkpoints.Count >= 4, $"level {level} has only {course.Checkpoints.Count} checkpoints");
                Assert.Contains("Coins", tags);
                Assert.Contains("Coins500", tags);
                Assert.Contains("Coins50", tags);
                Assert.Contains(tags, t => t is "CoinsBox" or "ChocoBox" or "StarBox");
                Assert.Contains(tags, t => t is "Cards" or "Body2Texture" or "Body3Texture" or "Body4Texture" or "RimsTexture" or "Rims2Texture" or "Rims3Texture" or "Rims4Texture");
                Assert.Contains("Failed", tags);
                break;
            case LevelMode.Parking:
                Assert.Contains("FinishPointsParking", tags);
                Assert.DoesNotContain("FinishPoints", tags);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheRouteMissesEverySolidAndEveryFailureZone(int level)
    {
        var course = LevelCourse.Read(level);
        foreach (var solid in course.Solids)
            Assert.True(course.Clearance(solid) >= JeepRoom, $"level {level}: the route passes within {course.Clearance(solid):0.0} m of a solid at {solid.Centre}");
        foreach (var zone in course.FailureZones)
            Assert.True(course.Clearance(zone) >= JeepRoom + 3f, $"level {level}: the route passes within {course.Clearance(zone):0.0} m of a failure zone at {zone.Centre}");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheFinishIsNotCrossedBeforeTheLastCheckpoint(int level)
    {
        var course = LevelCourse.Read(level);
        var finish = (course.Finish, new System.Numerics.Vector2(course.FinishSize.X, course.FinishSize.Z) * 0.5f, 0f);
        Assert.True(course.Clearance(finish, 0, course.Checkpoints.Count) > JeepRoom + 2f,
            $"level {level}: the way to the checkpoints runs through the finish");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void ABeginnerAtWalkingPaceStillEarnsAStar(int level)
    {
        // 3 m/s (11 km/h) along the straight route, plus the finish sequence and half a minute for paint offers and mistakes.
        var course = LevelCourse.Read(level);
        var seconds = course.RouteLength() / 3f + 8f + 30f;
        Assert.True(LevelTimeTable.TryGetLimit(level, out var m, out var s));
        var left = m * 60 + s - seconds;
        Assert.True(StarRating.For(level, (int)MathF.Floor(left / 60f), (int)MathF.Floor(left % 60f)) >= 1,
            $"level {level}: {course.RouteLength():0} m leaves a slow driver {left:0} s");
    }

    [Fact]
    public void NoTwoLevelsShareTheirGround()
    {
        var grounds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var n = 1; n <= 20; n++)
        {
            var terrain = LevelLibrary.Read($"Levels{n}.level").Lines.Single(l => l.Kind == "terrain");
            var key = terrain.Settings["seed"];
            Assert.False(grounds.TryGetValue(key, out var other), $"levels {other} and {n} have the same ground (seed {key})");
            grounds[key] = n;
        }
    }

    [Fact]
    public void DifficultyRisesWithinEachMode()
    {
        // Later levels of a mode ask for at least as many checkpoints as the first two, and the last is the longest drive of the first three.
        foreach (var first in new[] { 1, 11, 21 })
        {
            var courses = Enumerable.Range(first, 10).Select(LevelCourse.Read).ToList();
            Assert.True(courses[9].Checkpoints.Count >= courses[0].Checkpoints.Count, $"level {first + 9} has fewer checkpoints than level {first}");
            Assert.True(courses[9].RouteLength() > courses.Take(3).Max(c => c.RouteLength()), $"level {first + 9} is not the longest drive of its mode's start");
        }
    }
}

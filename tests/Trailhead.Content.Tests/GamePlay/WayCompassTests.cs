using System.Numerics;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>The way-finding compass in the real levels: it points at each checkpoint in turn, then at the finish.</summary>
[Collection("World")]
public sealed class WayCompassTests
{
    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 30; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheArrowPointsAtEachCheckpointInTurnAndThenAtTheFinish(int number)
    {
        using var play = LevelPlay.Drive(number);
        var host = play.Host;
        var compass = SceneObject.FindByName("WayCompass")!.GetComponent<WayCompass>()!;
        var face = compass.Face;
        // The compass shares its spot with the level's title card and waits until the card has gone.
        host.RunSeconds(LevelTitleCard.ShowSeconds + LevelTitleCard.FadeSeconds);
        var path = MyPathManager._instance!;
        var car = JeepController._ins!.GetComponent<CarController>()!;
        var view = play.Game.RccCamera.Transform;
        var finishTag = LevelInfo.ModeOf(number) == LevelMode.Parking ? TriggerTags.FinishPointsParking : TriggerTags.FinishPoints;

        for (var step = 0; step < path.count1; step++)
        {
            host.RunFrames(2);
            var gate = path.CkManagerChilds[step].SceneObject;
            Assert.True(face.ActiveInHierarchy, $"level {number}, checkpoint {step + 1}: the compass is not shown");
            Assert.Same(gate, compass.Goal);
            AssertPointsAt(compass, view, gate.Transform.Position, car.Transform.Position, $"level {number}, checkpoint {step + 1}");

            // Driven through, the gate goes and the arrow turns to what is next.
            car.PlaceAt(gate.Transform.Position + Vector3.UnitY * 0.8f, car.Transform.Rotation);
            host.RunFrames(6);
            Assert.False(gate.ActiveInHierarchy, $"level {number}: checkpoint {step + 1} was not taken");
        }
        host.RunFrames(2);
        Assert.NotNull(compass.Goal);
        Assert.Equal(finishTag, compass.Goal!.Tag);
        AssertPointsAt(compass, view, compass.Goal.Transform.Position, car.Transform.Position, $"level {number}, finish");
    }

    [Fact]
    public void TheCompassGivesWayToAnOpenMirrorAndIsAwayBeforeTheEngineRuns()
    {
        using var level = RealLevel.Start(12);
        var face = SceneObject.FindByName("WayCompass")!.GetComponent<WayCompass>()!.Face;
        level.Host.RunFrames(2);
        Assert.False(face.ActiveInHierarchy);

        UIAutomation.Click("EngineOn");
        level.Host.RunSeconds(2.5);
        // The level's title card is still up in the compass's spot: the compass waits for it.
        Assert.True(SceneObject.FindByName("LevelTitleCard") is { ActiveInHierarchy: true });
        Assert.False(face.ActiveInHierarchy);
        level.Host.RunSeconds(LevelTitleCard.FadeSeconds + 0.5);
        Assert.True(face.ActiveInHierarchy);
        // Its own spot: under the clock, clear of the clock and of the first pointer, which is up now.
        // The minimap's, under the buttons at the top left.
        // The first pointer is its arrow tag beside the RACE button.
        foreach (var (mine, other) in new[] { ("CompassFace", "ClockPanel"), ("CompassFace", "Pointer1/Tag"), ("MinimapFace", "ResetJeep"), ("MinimapFace", "Weather") })
        {
            var spot = SceneObject.FindByName(mine)!.GetComponent<UIRect>()!.ScreenRect;
            var path = other.Split('/');
            var found = SceneObject.FindByName(path[0])!;
            if (path.Length > 1) found = found.Find(path[1])!;
            var rect = found.GetComponent<UIRect>()!.ScreenRect;
            var apart = spot.X >= rect.X + rect.Width || rect.X >= spot.X + spot.Width || spot.Y >= rect.Y + rect.Height || rect.Y >= spot.Y + spot.Height;
            Assert.True(apart, $"{mine} at {spot} overlaps {other} at {rect}");
        }
        UIAutomation.Click("RightMirror");
        level.Host.RunFrames(2);
        Assert.False(face.ActiveInHierarchy);
        UIAutomation.Click("RightMirror");
        level.Host.RunFrames(2);
        Assert.True(face.ActiveInHierarchy);
    }

    [Fact]
    public void TheMinimapKeepsClearOfTheLanesTipsAndStepsAsideForAnOfferThatReachesIt()
    {
        using var play = LevelPlay.Drive(11);
        play.Host.RunSeconds(LevelTitleCard.ShowSeconds + LevelTitleCard.FadeSeconds);
        var minimap = SceneObject.FindByName("WayCompass")!.GetComponent<TrailMinimap>()!;
        Assert.True(minimap.Face.ActiveInHierarchy);

        // A tip stands above the map: both show.
        play.Game.TuturialPanel.SetActive(true);
        play.Host.RunFrames(3);
        Assert.True(minimap.Face.ActiveInHierarchy, "a tip in the lane hid the map");
        Assert.False(Overlap(play.Game.TuturialPanel, minimap.Face), "the tip is drawn over the map");
        play.Game.TuturialPanel.SetActive(false);

        // A message as tall as the lane reaches down over the map, which steps aside until it has gone.
        var tall = new SceneObject("TallMessage", play.Game.TuturialPanel.Transform.Parent!.SceneObject);
        tall.AddComponent(UIRect.At(Anchors.TopLeft, new System.Numerics.Vector2(20f, 156f), new System.Numerics.Vector2(400f, 290f)));
        minimap.Lane!.Add(tall, LanePriority.Offer);
        play.Host.RunFrames(3);
        Assert.False(minimap.Face.ActiveInHierarchy);
        tall.SetActive(false);
        play.Host.RunFrames(3);
        Assert.True(minimap.Face.ActiveInHierarchy);
    }

    private static bool Overlap(SceneObject one, SceneObject other)
    {
        var a = one.GetComponent<UIRect>()!.ScreenRect;
        var b = other.GetComponent<UIRect>()!.ScreenRect;
        return a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(21)]
    public void TheMinimapShowsTheTrailsTheJeepAndTheGoalInLevelsWithTrails(int number)
    {
        using var play = LevelPlay.Drive(number);
        // The map shows with the compass, once the level's title card has gone.
        play.Host.RunSeconds(LevelTitleCard.ShowSeconds + LevelTitleCard.FadeSeconds);
        var holder = SceneObject.FindByName("WayCompass")!;
        var minimap = holder.GetComponent<TrailMinimap>()!;
        var trails = number <= 20;
        Assert.Equal(trails, minimap.Face.ActiveInHierarchy);
        if (!trails) return;

        var map = TrailMap._instance!;
        var jeep = JeepController._ins!.Transform.Position;
        var goal = holder.GetComponent<WayCompass>()!.Goal!.Transform.Position;
        Assert.True(Vector2.Distance(TrailMinimap.OnMap(map, jeep, minimap.MapSize), minimap.JeepDot.AnchoredPosition) < 0.5f);
        Assert.True(Vector2.Distance(TrailMinimap.OnMap(map, goal, minimap.MapSize), minimap.GoalDot.AnchoredPosition) < 0.5f);
        // The jeep starts on its trail: the map is painted there, and clear in a corner of the level.
        var texture = minimap.Map.Texture!;
        var start = TrailMinimap.OnMap(map, jeep, Vector2.One) * TrailMinimap.MapPixels;
        Assert.True(texture.GetPixel((int)start.X, (int)start.Y).A > 0.5f, $"level {number}: no trail drawn under the jeep at {start}");
        Assert.True(texture.GetPixel(0, 0).A < 0.1f);
        // North up: what lies toward −z is higher on the map.
        var north = TrailMinimap.OnMap(map, jeep - Vector3.UnitZ * 20f, minimap.MapSize);
        Assert.True(north.Y < minimap.JeepDot.AnchoredPosition.Y);
    }

    public static TheoryData<float, float, float, float, float> Bearings => new()
    {
        // heading x, z; to the goal x, z; degrees clockwise seen from above (the jeep faces −Z at the start)
        { 0f, -1f, 0f, -10f, 0f },
        { 0f, -1f, 10f, 0f, 90f },
        { 0f, -1f, -10f, 0f, -90f },
        { 0f, -1f, 5f, -5f, 45f },
        { 1f, 0f, 0f, 10f, 90f },
        { 0f, -1f, 0.001f, 10f, 180f },
        { 0f, 0f, 3f, 4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bearings))]
    public void TheBearingIsClockwiseFromTheViewsHeading(float hx, float hz, float gx, float gz, float degrees) =>
        Assert.Equal(degrees, WayCompass.BearingDegrees(new Vector2(hx, hz), new Vector2(gx, gz)), 1);

    [Theory]
    [InlineData(0f, 12)]
    [InlineData(10f, 12)]
    [InlineData(-10f, 12)]
    [InlineData(20f, 1)]
    [InlineData(90f, 3)]
    [InlineData(170f, 6)]
    [InlineData(-170f, 6)]
    [InlineData(180f, 6)]
    [InlineData(-90f, 9)]
    [InlineData(-25f, 11)]
    [InlineData(350f, 12)]
    public void TheArrowReadsAsTheNearestClockHour(float bearing, int hour) => Assert.Equal(hour, WayCompass.HourOf(bearing));

    // The arrow's turn agrees with where the goal is seen from the view, and the label with the distance from the jeep.
    private static void AssertPointsAt(WayCompass compass, Transform view, Vector3 goal, Vector3 jeep, string where)
    {
        var local = view.InverseTransformPoint(goal);
        // In the view's own frame forward is −Z and right is +X.
        var seen = MathF.Atan2(local.X, -local.Z) * MathX.Rad2Deg;
        // The camera looks down a little, which bends what it sees of a goal far off to the side: within a cone ahead
        // the two agree closely, beyond it they agree on the side.
        if (MathF.Abs(seen) < 60f)
            Assert.True(MathF.Abs(seen - compass.Bearing) < 5f, $"{where}: arrow at {compass.Bearing:0}°, the goal is seen at {seen:0}°");
        else
            Assert.True(MathF.Sign(seen) == MathF.Sign(compass.Bearing) && MathF.Abs(compass.Bearing) > 45f, $"{where}: arrow at {compass.Bearing:0}°, the goal is seen at {seen:0}°");
        Assert.Equal(compass.Bearing, compass.Arrow.Rotation);
        Assert.True(MathF.Abs(MathX.WrapAngle(compass.Hour * 30f - compass.Bearing)) <= 20f, $"{where}: the arrow at {compass.Bearing:0}° reads as {compass.Hour} o'clock");
        // It turns in place, inside its panel.
        Assert.True(Vector2.Distance(compass.Arrow.ScreenRect.Center, compass.Arrow.LayoutRect.Center) < 1f, $"{where}: the arrow swings about a corner");
        var metres = new Vector2(goal.X - jeep.X, goal.Z - jeep.Z).Length();
        var shown = int.Parse(compass.Distance.Value.Replace(" m", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, metres - 1f, metres + 1f);
    }
}

/*
 * Plays cargo levels in a running world and checks the screen positions of the things the crane
 * works with. The framing test loops until the goal line reports the load on the trailer or 60
 * game seconds pass, feeding the shown hint to a LatePlayer and sampling the view between its
 * frames. The title card test makes a single check straight after the level starts. Both read the
 * view through CraneScreen, which finds its scene objects when constructed, so the level must be
 * started first.
 */
using System.Numerics;
using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.Crane;

/// <summary>
/// The crane's work stays in view: while a player loads the trailer from the hints, the crane camera shows the hook,
/// the load, the trailer's bed and the jeep between the goal panel and the button pad, and the level's title card
/// covers none of it.
/// </summary>
[Collection("World")]
public sealed class CraneFramingTests
{
    public static TheoryData<int> CargoLevels() => [1, 4, 7, 10];

    [Theory]
    [MemberData(nameof(CargoLevels))]
    public void TheHookTheLoadTheBedAndTheJeepStayBetweenTheGoalPanelAndThePadWhileTheTrailerIsLoaded(int level)
    {
        using var run = RealLevel.Start(level);
        var view = new CraneScreen();
        var player = new LatePlayer(run.Host);
        var start = GameTime.Time;
        // Holds one entry per point outside the area, so a single look can add up to four.
        var misses = new List<string>();
        var looks = 0;
        var nextLook = start;
        while (GameTime.Time - start < 60 && !Loaded())
        {
            if (GameTime.Time >= nextLook)
            {
                // Steps from the time the look was due, not from now, so frame length does not add
                // up to drift.
                nextLook += 0.25;
                looks++;
                foreach (var (what, at) in view.Work())
                    if (!view.Safe.Contains(at)) misses.Add($"{GameTime.Time - start:0.0}s {what} at {at.X:0},{at.Y:0}");
            }
            // The loop has no other step, so this call is what moves game time on; with no hint
            // shown the player gets an empty string.
            player.Frame(CraneCoachTests.ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)) ?? "");
        }
        Assert.True(Loaded(), $"level {level}: not loaded");
        // Guards against passing on too few samples: the 21st look falls due 20 × 0.25 = 5 s after
        // the start.
        Assert.True(looks > 20, $"only {looks} looks");
        Assert.True(misses.Count == 0, $"level {level}: out of the safe area {view.Safe} in {misses.Count} of {looks} looks: {string.Join("; ", misses.Take(8))}");
    }

    [Fact]
    public void TheLevelsTitleCardCoversNeitherTheSafeAreaNorTheJeepAndTrailer()
    {
        using var run = RealLevel.Start(1);
        var view = new CraneScreen();
        var card = SceneObject.FindByName("LevelTitleCard")!;
        // A hidden card would cover nothing, so the checks below only count while it is up.
        Assert.True(card.ActiveInHierarchy, "the title card is not up in the level's first second");
        var rect = card.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(Overlaps(rect, view.Safe), $"the title card {rect} lies over the safe area {view.Safe}");
        foreach (var (what, at) in view.Work()) Assert.False(rect.Contains(at), $"the title card covers the {what}");
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at x = 100 does not overlap one
    /// starting there.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Loaded() => CraneCoachTests.ShownText(t => t.Contains("is on the trailer", StringComparison.Ordinal)) is not null;

    /// <summary>What the crane camera shows, in screen pixels.</summary>
    private sealed class CraneScreen
    {
        private readonly Camera _camera = SceneObject.FindByName("CraneCamera")!.GetComponent<Camera>()!;
        private readonly CraneCoach _coach = SceneObject.FindByName("Crane")!.GetComponent<CraneCoach>()!;
        private readonly Transform _hook = SceneObject.FindByName("Hook")!.Transform;

        /// <summary>The area between the crane's goal panel and its pad.</summary>
        public ScreenRect Safe => CraneSafeArea.Between(Rect("CraneGoal"), Rect("CranePad"), _camera.TargetSize.X);

        public IEnumerable<(string What, Vector2 At)> Work()
        {
            yield return ("hook", Shown(_hook.Position));
            yield return ("jeep", Shown(JeepController._ins!.Transform.Position));
            // Load and bed are left out while the coach gives no position for them, so a look
            // checks two to four points.
            if (_coach.LoadAt is { } load) yield return ("load", Shown(load));
            if (_coach.BedAt is { } bed) yield return ("bed", Shown(bed));
        }

        private Vector2 Shown(Vector3 world)
        {
            var s = _camera.WorldToScreen(world);
            // A point without positive depth becomes NaN, which fails every ordering comparison,
            // rather than keeping pixel coordinates that might fall inside the area.
            return s.Z > 0f ? new Vector2(s.X, s.Y) : new Vector2(float.NaN);
        }

        private static ScreenRect Rect(string name) => SceneObject.FindByName(name)!.GetComponent<UIRect>()!.ScreenRect;
    }
}

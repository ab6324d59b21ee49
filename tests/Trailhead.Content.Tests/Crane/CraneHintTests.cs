using System.Numerics;
using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;

namespace Trailhead.Content.Tests.Crane;

/// <summary>
/// The crane teaches itself: a player who reads only the screen — the goal line, the "Hold ..." hint and the pad's
/// button faces with their column captions — and holds what the hint names, loads the trailer in under two minutes.
/// Nothing hidden is looked at; the buttons are pressed by their place on the pad, as a player finds them.
/// </summary>
[Collection("World")]
public sealed class CraneHintTests
{
    private const double Limit = 120;
    private const int HoldFrames = 8;

    public static TheoryData<int> CargoLevels() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(CargoLevels))]
    public void APlayerWhoHoldsWhatTheHintSaysLoadsTheTrailerInUnderTwoMinutes(int level)
    {
        using var run = RealLevel.Start(level);
        var host = run.Host;
        host.RunSeconds(1);
        var start = GameTime.UnscaledTime;
        var read = new List<string>();
        while (GameTime.UnscaledTime - start < Limit && !Loaded())
        {
            var hint = ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal));
            var buttons = hint is null ? [] : LatePlayer.ButtonsNamedIn(hint);
            if (hint is not null && (read.Count == 0 || read[^1] != hint)) read.Add(hint);
            foreach (var b in buttons) UIAutomation.Hold(b.Name);
            host.RunFrames(HoldFrames);
            foreach (var b in buttons) UIAutomation.Release(b.Name);
            if (buttons.Count == 0) host.RunFrames(2);
        }
        Assert.True(Loaded(), $"level {level}: not loaded after {Limit} s; the hints read: {string.Join(" | ", read.TakeLast(12))}");
        Assert.NotEmpty(read);
    }

    private const double LateLimit = 60;

    // Hint texts one load may show at most, each change counted: a load walks seven steps, and an arm step may need
    // a second pair of buttons once the first has carried the hook as far as it helps (9 to 12 are seen).
    private const int MostHints = 14;

    // Goal lines one load may show: over the load, down onto it, swing, set down, and one going back for a second
    // try (4 or 5 are seen).
    private const int MostGoals = 6;

    public static TheoryData<int, int> CargoLevelsAtFrameRates()
    {
        var data = new TheoryData<int, int>();
        foreach (var fps in new[] { 20, 30, 60 })
            for (var level = 1; level <= 10; level++) data.Add(level, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(CargoLevelsAtFrameRates))]
    public void ALatePlayerTappingWhatTheHintSaysLoadsTheTrailerWithinAMinuteAndTheHintSettles(int level, int fps)
    {
        using var run = RealLevel.Start(level, frame: 1f / fps);
        var start = GameTime.Time;
        var player = new LatePlayer(run.Host);
        var goals = new List<string>();
        while (GameTime.Time - start < LateLimit && !Loaded())
        {
            var goal = SceneObject.FindByName("CraneGoalText")!.GetComponent<Text>()!.Value;
            if (goals.Count == 0 || goals[^1] != goal) goals.Add(goal);
            player.Frame(ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)) ?? "");
        }
        var seen = player.Seen;
        var texts = seen.Where(s => s.Text.Length > 0).ToList();
        var story = string.Join(" | ", texts.Select(s => $"{s.At - start:0.0}s {s.Text}"));
        Assert.True(Loaded(), $"level {level} at {fps} fps: not loaded after {LateLimit} s; the hints read: {story}");
        Assert.InRange(texts.Count, 1, MostHints);
        Assert.True(goals.Count <= MostGoals, $"level {level} at {fps} fps: the goal line changed {goals.Count} times: {string.Join(" | ", goals)}");
        for (var i = 1; i < seen.Count; i++)
            Assert.True(seen[i].At - seen[i - 1].At >= CraneCoach.HintDwell - 1.5 / fps, $"level {level} at {fps} fps: the hint changed after {seen[i].At - seen[i - 1].At:0.00} s: {story}");
    }

    [Fact]
    public void TheCraneCameraStaysPutWhileTheCraneTurnsStaysOutOfItsReachAndTurnsOnlyForThePlayer()
    {
        using var run = RealLevel.Start(2);
        var host = run.Host;
        host.RunSeconds(1);
        var rig = SceneObject.FindByName("CraneCamera")!.GetComponent<CraneCameraRig>()!;
        var crane = SceneObject.FindByName("Crane")!.Transform;
        var angle = rig.Angle;
        var nearest = float.MaxValue;
        foreach (var command in new[] { CraneButtons.TurnLeft, CraneButtons.BoomDown, CraneButtons.JibUp, CraneButtons.TurnRight })
        {
            UIAutomation.Hold(command);
            for (var i = 0; i < 150; i++)
            {
                host.Step();
                var offset = rig.Transform.Position - crane.Position;
                nearest = MathF.Min(nearest, new Vector2(offset.X, offset.Z).Length());
            }
            UIAutomation.Release(command);
        }
        Assert.Equal(angle, rig.Angle);
        Assert.True(nearest > rig.Reach, $"the camera came within {nearest:0.0} m of the crane's axis; the arm reaches {rig.Reach:0.0} m");

        VirtualInput.PressKey(Key.X);
        host.RunSeconds(1);
        VirtualInput.ReleaseKey(Key.X);
        Assert.InRange(rig.Angle - angle, 0.5f, 2f);
    }

    [Fact]
    public void TheHintNamesThePadsButtonsOnceThePadIsUsed()
    {
        using var run = RealLevel.Start(1);
        run.Host.RunSeconds(1);
        Assert.Matches(@"\[\d\]", ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)));

        VirtualInput.SetAxis(GamepadAxis.LeftTrigger, 1f);   // the jeep's brake: nothing at the crane
        run.Host.RunFrames(2);
        VirtualInput.SetAxis(GamepadAxis.LeftTrigger, 0f);
        run.Host.RunFrames(2);
        var hint = ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal));
        Assert.Matches(@"\[(D-pad \w+|LB|RB|Y|A)\]", hint);
        Assert.DoesNotMatch(@"\[\d\]", hint);
    }

    [Fact]
    public void EveryHintAndGoalShownIsLoggedAsTheLineTheFirstPlayersRunFollows()
    {
        var logged = new List<string>();
        void Note(LogLevel _, string m) => logged.Add(m);
        Log.Written += Note;
        try
        {
            using var run = RealLevel.Start(1);
            run.Host.RunSeconds(1);
            var hint = ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal));
            var goal = ShownText(t => t.StartsWith("Lift the ", StringComparison.Ordinal));
            Assert.Contains("crane hint: " + hint, logged);
            Assert.Contains("crane goal: " + goal, logged);
        }
        finally
        {
            Log.Written -= Note;
        }
    }

    /// <summary>The goal line says the load is on the trailer.</summary>
    private static bool Loaded() => ShownText(t => t.Contains("is on the trailer", StringComparison.Ordinal)) is not null;

    private static string? ShownText(Func<string, bool> match)
    {
        string? found = null;
        World.Current!.ForEachActive(o =>
        {
            if (found is null && o.GetComponent<Text>() is { Enabled: true } t && match(t.Value)) found = t.Value;
        });
        return found;
    }
}

using System.Numerics;
using Trailhead.Content.Scenes;
using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.Crane;

/// <summary>
/// What the crane's coach shows a player in a real cargo level: the goal line for where the work stands, the yellow
/// marker over the load and the green one on the trailer, the button hint only on a first load with hints on, and
/// that the first load is remembered. The crane is put in place by setting its joints, as if the player had.
/// </summary>
[Collection("World")]
public sealed class CraneCoachTests
{
    // Where the hook is put, in the work's own terms; each case of the table starts a fresh level.
    public enum Place { Start, OverLoad, CarriedAway, CarriedOverBed }

    public static TheoryData<Place, string, bool, bool> Stages() => new()
    {
        { Place.Start, "bring the hook over it", true, false },
        { Place.OverLoad, "Let the hook down onto the crate", true, false },
        { Place.CarriedAway, "Swing the crate over the trailer", false, true },
        { Place.CarriedOverBed, "Set the crate down on the trailer", false, true },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheGoalLineAndTheMarkersFollowWhereTheWorkStands(Place place, string goal, bool yellow, bool green)
    {
        using var run = RealLevel.Start(1);
        var crane = Crane.Of(run);
        switch (place)
        {
            case Place.OverLoad:
                crane.HangHookAt(crane.LoadFoot + new Vector3(0f, 3.8f, 0f));
                break;
            case Place.CarriedAway:
                crane.TakeTheLoad();
                crane.HangHookAt(crane.LoadFoot + new Vector3(0f, 6.5f, 0f));
                break;
            case Place.CarriedOverBed:
                crane.TakeTheLoad();
                crane.HangHookAt(crane.Bed + new Vector3(0f, CarriedLoad.Sling + 1.3f + 1.2f, 0f));
                break;
        }
        run.Host.RunSeconds(1);

        Assert.Contains(goal, ShownText(t => t.Contains("crate", StringComparison.Ordinal)));
        var pick = crane.Transform.SceneObject.Find("PickMarker")!;
        var drop = crane.Transform.SceneObject.Find("DropMarker")!;
        Assert.Equal(yellow, pick.ActiveInHierarchy);
        Assert.Equal(green, drop.ActiveInHierarchy);
        if (yellow) Assert.InRange(Flat(pick.Transform.Position - crane.LoadFoot).Length(), 0f, 0.1f);
        if (green) Assert.InRange(Flat(drop.Transform.Position - crane.Bed).Length(), 0f, 0.1f);
    }

    // Joint angles the crane starts from (degrees), each with a joint at a stop; the player follows the hint from there.
    public static TheoryData<float, float> Stops() => new()
    {
        { CraneKinematics.ArmRange.Min, 0f },                            // boom right down, the arm stretched out low
        { CraneKinematics.ArmRange.Max, CraneKinematics.ElbowRange.Min },       // boom right up, jib folded right down
        { 10f, CraneKinematics.ElbowRange.Max },                         // jib right up
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void FromAJointAtItsStopTheHintNeverNamesThatWayAndStillLoads(float boom, float jib)
    {
        using var run = RealLevel.Start(1);
        var crane = Crane.Of(run);
        crane.SetJoints(boom, jib);
        var shown = "";
        var player = new LatePlayer(run.Host);
        var start = GameTime.Time;
        while (GameTime.Time - start < 60 && !Loaded())
        {
            var hint = ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)) ?? "";
            if (hint != shown)
            {
                shown = hint;
                foreach (var stopped in crane.AtStop()) Assert.DoesNotContain(stopped, hint);
            }
            player.Frame(hint);
        }
        Assert.True(Loaded(), $"not loaded from the hints within a minute; they read: {string.Join(" | ", player.Seen.Select(s => s.Text))}");
    }

    // Whether the button hint shows: on the first load with hints on, not once a load was made, not with hints off.
    public static TheoryData<bool, bool, bool> HintCases() => new()
    {
        { false, true, true },
        { true, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(HintCases))]
    public void TheButtonHintShowsOnlyOnAFirstLoadWithHintsOn(bool loadedBefore, bool hintsOn, bool hintShown)
    {
        var before = SettingsStore.Current;
        SettingsStore.Replace(new GameSettings { FirstPlayHints = hintsOn });
        try
        {
            using var run = RealLevel.Start(2, frame: 1f / 60f, before: () => ProfileStore.SetInt(ProfileKeys.CraneLoaded, loadedBefore ? 1 : 0));
            run.Host.RunSeconds(1);
            Assert.Equal(hintShown, ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)) is not null);
            Assert.NotNull(ShownText(t => t.Contains("Lift the crate onto the trailer", StringComparison.Ordinal)));
        }
        finally
        {
            SettingsStore.Replace(before);
        }
    }

    [Fact]
    public void AfterTheFirstLoadTheNextLevelOpensWithoutTheButtonHint()
    {
        using var run = RealLevel.Start(1);
        var crane = Crane.Of(run);
        Assert.NotNull(ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)));
        crane.TakeTheLoad();
        crane.HangHookAt(crane.Bed + new Vector3(0f, CarriedLoad.Sling + 1.3f + 0.1f, 0f));
        run.Host.RunSeconds(1);
        Assert.True(Loaded(), "the crate was set on the trailer's bed but the goal line does not say it is on the trailer");

        // The profile is written and read back as on a restart of the game.
        ProfileStore.SetInt(ProfileKeys.Levels, 2);
        ProfileStore.Save();
        var file = ProfileStore.FilePath!;
        ProfileStore.Close();
        ProfileStore.Open(file);
        run.Host.World.LoadSceneNow(GameScenes.GamePlay);
        run.Host.RunSeconds(1);
        Assert.NotNull(ShownText(t => t.Contains("Lift the crate onto the trailer", StringComparison.Ordinal)));
        Assert.Null(ShownText(t => t.StartsWith("Hold ", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnceLoadedTheCraneHaulsItsHookClearOfTheTrack()
    {
        using var run = RealLevel.Start(2);
        var crane = Crane.Of(run);
        crane.TakeTheLoad();
        crane.HangHookAt(crane.Bed + new Vector3(0f, CarriedLoad.Sling + 1.3f + 0.1f, 0f));
        run.Host.RunSeconds(1);
        Assert.True(Loaded());
        // Pressing the buttons no longer moves it: it folds away by itself.
        UIAutomation.Hold(CraneButtons.BoomDown);
        run.Host.RunSeconds(5);
        UIAutomation.Release(CraneButtons.BoomDown);
        var hook = crane.Hook.Position;
        var jeep = JeepController._ins!.Transform.Position;
        Assert.True(Flat(hook - crane.Bed).Length() > 6f, $"the hook hangs {Flat(hook - crane.Bed).Length():0.0} m from the trailer's bed");
        Assert.True(Flat(hook - jeep).Length() > 6f, $"the hook hangs {Flat(hook - jeep).Length():0.0} m from the jeep");
        Assert.True(Flat(hook - crane.LoadFoot).Length() < 2.5f, $"the hook hangs {Flat(hook - crane.LoadFoot).Length():0.0} m from the cargo stand");
    }

    private static bool Loaded() => ShownText(t => t.Contains("is on the trailer", StringComparison.Ordinal)) is not null;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    internal static string? ShownText(Func<string, bool> match)
    {
        string? found = null;
        World.Current!.ForEachActive(o =>
        {
            if (found is null && o.GetComponent<Text>() is { Enabled: true } t && match(t.Value)) found = t.Value;
        });
        return found;
    }

    /// <summary>The level's crane, put in place by setting its joints.</summary>
    private sealed class Crane
    {
        private readonly RealLevel _run;
        private readonly CraneSlidersNew _controls;

        private Crane(RealLevel run)
        {
            _run = run;
            var crane = SceneObject.FindByName("Crane")!;
            _controls = crane.GetComponent<CraneSlidersNew>()!;
            Transform = crane.Transform;
            Hook = SceneObject.FindByName("Hook")!.Transform;
            var level = ProfileStore.GetInt(ProfileKeys.Levels);
            LoadFoot = crane.Find("CraneLevels")!.Transform.GetChild(level - 1).Find("Cargo")!.Position;
        }

        public Transform Transform { get; }
        public Transform Hook { get; }
        public Vector3 LoadFoot { get; }
        public Vector3 Bed => JeepController._ins!.SceneObject.Find("UnloadZone")!.Transform.Position;

        public static Crane Of(RealLevel run) => new(run);

        public void HangHookAt(Vector3 world)
        {
            Assert.True(CraneKinematics.TryPoseFor(Transform.InverseTransformPoint(world), out var pose), $"the crane cannot reach {world}");
            Joint(_controls.MainSlider).Value = pose.Base;
            Joint(_controls.WholeArm).Value = pose.Arm;
            Joint(_controls.Elbow).Value = pose.Elbow;
            Joint(_controls.Hand).Value = pose.Hand;
            _run.Host.RunFrames(3);
        }

        public void SetJoints(float boom, float jib)
        {
            Joint(_controls.WholeArm).Value = boom;
            Joint(_controls.Elbow).Value = jib;
            _run.Host.RunFrames(2);
        }

        /// <summary>The hook let down onto the load from above, so the load hangs from it.</summary>
        public void TakeTheLoad()
        {
            HangHookAt(LoadFoot + new Vector3(0f, 3.8f, 0f));
            HangHookAt(LoadFoot + new Vector3(0f, 0.8f, 0f));
            Assert.True(SceneObject.FindByName("CarriedLoad")!.ActiveSelf, "the hook let down onto the load did not take it");
        }

        /// <summary>The hint names of the buttons whose joints stand at their stop that way now.</summary>
        public IEnumerable<string> AtStop()
        {
            var boom = Joint(_controls.WholeArm);
            var jib = Joint(_controls.Elbow);
            if (boom.Value >= boom.MaxValue) yield return "BOOM UP";
            if (boom.Value <= boom.MinValue) yield return "BOOM DOWN";
            if (jib.Value >= jib.MaxValue) yield return "JIB UP";
            if (jib.Value <= jib.MinValue) yield return "JIB DOWN";
        }

        private static Slider Joint(SceneObject holder) => holder.GetComponent<Slider>()!;
    }
}

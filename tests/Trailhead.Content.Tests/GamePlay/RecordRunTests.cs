/*
 * Plays real levels headlessly to check what a finished run stores, that a ghost leaves the jeep's
 * path unchanged, and that the shipped ghost tracks match the current levels. The first two tests
 * start a RealLevel, steer it through Drive and then read the game's static singletons and
 * RecordsStore; the third only decodes stored tracks and loads no scene. Drive needs a running
 * RealLevel, since it clicks that level's engine button. Because the stores and the world are
 * static, the class shares the "World" collection, whose tests run one after another.
 */
using System.Numerics;
using Trailhead.Content.Ghosts;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Records;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>Records and ghosts in the real level play: what a won run leaves behind and what a ghost may not do.</summary>
[Collection("World")]
public sealed class RecordRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test here begins with the record store
    /// closed, whatever ran before it.
    /// </summary>
    public RecordRunTests() => RecordsStore.Close();

    public void Dispose()
    {
        SettingsStore.Close();
        RecordsStore.Close();
    }

    // Engine on, then full throttle with a little steering for the given clock seconds.
    internal static Vector3 Drive(RealLevel level, double seconds)
    {
        UIAutomation.Click("EngineOn");
        level.Host.RunSeconds(3);
        VirtualInput.PressKey(Key.Up);
        VirtualInput.PressKey(Key.Right);
        level.Host.RunSeconds(seconds);
        // No frame runs between the releases and the return, so the position is that of the last
        // frame under throttle.
        VirtualInput.ReleaseKey(Key.Right);
        VirtualInput.ReleaseKey(Key.Up);
        return JeepController._ins!.Transform.Position;
    }

    [Fact]
    public void AGhostDrivesBesideTheJeepWithoutTouchingTheRun()
    {
        Vector3 withGhost, without;
        using (var level = RealLevel.Start(11))
        {
            withGhost = Drive(level, 6);
            var ghost = SceneObject.FindByName("GhostJeep");
            Assert.NotNull(ghost);
            Assert.True(ghost!.ActiveInHierarchy, "the trail master's ghost drives once the clock runs");
            Assert.True(Vector3.Distance(ghost.Transform.Position, MasterGhosts.Of(11)!.PoseAt(0).JeepPosition) > 5f, "the ghost moved along its run");
        }
        // Set before the second level starts, so that run has no GhostJeep from its first frame.
        SettingsStore.Current.ShowGhost = false;
        using (var level = RealLevel.Start(11))
        {
            without = Drive(level, 6);
            Assert.Null(SceneObject.FindByName("GhostJeep"));
        }
        // Exact equality, with no tolerance: both runs get the same inputs over the same fixed
        // frames, so even a slight nudge from the ghost would show.
        Assert.Equal(without, withGhost);
    }

    [Fact]
    public void AWonRunBecomesTheRecordAndTheWinPanelSaysHowItCompares()
    {
        using (var level = RealLevel.Start(21))
        {
            Drive(level, 4);
            GameManager._ins!.LevelCompleted();
            level.Host.Step();
            var record = RecordsStore.Best(21);
            Assert.NotNull(record);
            // Drive spends 3 seconds after the engine click and 4 under throttle, 7 in all, so the
            // range allows for a clock started anywhere between the two.
            Assert.InRange(record!.TimeUsed, 4f, 7.5f);
            Assert.StartsWith("FIRST RECORD", GameManager._ins.RecordText!.Value, StringComparison.Ordinal);
            Assert.NotNull(RecordsStore.GhostOf(21, LevelLibrary.Fingerprint(21)));
        }
        using (var level = RealLevel.Start(21))
        {
            // A record of one second stands: this slower run is behind it and leaves it alone.
            RecordsStore.Submit(21, 1f, 339f, 3, null, new DateOnly(2027, 1, 1));
            Drive(level, 2);
            GameManager._ins!.LevelCompleted();
            level.Host.Step();
            Assert.StartsWith("BEST  0:01.0", GameManager._ins.RecordText!.Value, StringComparison.Ordinal);
            Assert.EndsWith("s behind)", GameManager._ins.RecordText.Value, StringComparison.Ordinal);
            Assert.Equal(1f, RecordsStore.Best(21)!.TimeUsed);
        }
    }

    [Fact]
    public void EveryLevelShipsATrailMastersRunOfTheLevelAsItIsNow()
    {
        // A level edited since its run was recorded fails here: record them again with
        // "dotnet run --project src/Trailhead -c Release -- --record-ghosts 1-30".
        var stale = new List<int>();
        for (var level = LevelInfo.First; level <= LevelInfo.Last; level++)
        {
            var bytes = MasterGhosts.BytesOf(level);
            var track = bytes is null ? null : GhostFile.Decode(bytes, out _);
            // Collected instead of asserted, so one failure names all the missing or outdated
            // levels; the continue also keeps a null track from the checks below.
            if (track is null || track.LevelHash != LevelLibrary.Fingerprint(level)) { stale.Add(level); continue; }
            Assert.Equal(level, track.Level);
            Assert.Equal(LevelInfo.ModeOf(level) == LevelMode.Cargo, track.HasTrailer);
            Assert.InRange(track.Duration, 5f, LevelInfo.Of(level).TimeLimitSeconds);
        }
        Assert.True(stale.Count == 0, "no current trail master's run for levels " + string.Join(", ", stale));
    }
}

/*
 * Drives the level scripts inside a started level world and checks what they do to the game
 * manager's objects. LevelWorld.Start builds the world for a level number, and its extra callback
 * edits the scene for the case at hand before the assertions look at it. The placement tests read
 * the result straight after the start. The trigger tests drop tagged bodies from MovingBody onto a
 * volume, step a few frames so that contact is noticed, then run the clock to just before and just
 * after each expected change.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Scripts;

namespace Trailhead.Game.Tests.Levels.Scripts;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which matters here
/// because the scripts publish themselves through static fields such as _ins.
/// </summary>
[Collection("World")]
public sealed class LevelScriptTests
{
    /// <summary>
    /// The two halves of the pose follow different rules. The marker's local position is used as a
    /// world position, while its rotation is taken with the parent's turn included.
    /// </summary>
    [Fact]
    public void StartMarkerUnderAMovedParentPlacesTheJeepAtTheParentRelativeSpot()
    {
        var markerRotation = MathX.Euler(0f, 40f, 0f);
        using var w = LevelWorld.Start(12, extra: lw =>
        {
            lw.Level.Transform.Position = new Vector3(100f, 0f, -50f);
            lw.Level.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
            var start = lw.Level.Transform.Find("JeepStart")!;
            start.LocalPosition = new Vector3(3f, 0.9f, 4f);
            start.LocalRotation = markerRotation;
        });
        var jeep = w.Gm.Jeeps[0].Transform;
        Assert.Same(jeep, w.Gm.JeepPos);
        // The marker's own world position lies roughly a hundred units away because of the
        // parent's offset, so the 0.2 tolerance still tells the two readings apart.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.9f, 4f), jeep.Position) < 0.2f, $"jeep at {jeep.Position}");
        // Both turns are about the vertical axis, so they add: 90 from the parent plus 40 from the
        // marker gives 130.
        var expected = MathX.Euler(0f, 130f, 0f);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, jeep.Rotation)) > 0.999f);
    }

    [Fact]
    public void ParkingScriptShowsTheChosenJeepOnItsMarker()
    {
        // The usual level script is left out and the parking script takes its place, so the
        // placement can only come from the component added in the callback.
        using var w = LevelWorld.Start(22, jeep: 3, levelScript: false, extra: lw =>
        {
            var parent = new SceneObject("Moved", lw.Level);
            parent.Transform.Position = new Vector3(-40f, 0f, 10f);
            var marker = new SceneObject("ParkStart", parent);
            marker.Transform.LocalPosition = new Vector3(5f, 0.9f, -6f);
            marker.Transform.LocalRotation = MathX.Euler(0f, -30f, 0f);
            lw.Level.AddComponent(new ParkingLevelsScripts { JeepPositions = marker.Transform });
        });
        // Jeep numbers count from one and the list from zero, so jeep 3 is entry 2.
        var jeep = w.Gm.Jeeps[2];
        Assert.True(jeep.ActiveSelf);
        Assert.False(w.Gm.Jeeps[0].ActiveSelf);
        Assert.Same(jeep.Transform, w.Gm.JeepPos);
        // As with the driving levels, the local position is what counts. The marker's world
        // position would be (-35, 0.9, 4), well outside the tolerance.
        Assert.True(Vector3.Distance(new Vector3(5f, 0.9f, -6f), jeep.Transform.Position) < 0.2f);
        Assert.NotNull(ParkingLevelsScripts._ins);
        Assert.False(w.Gm.Crane.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    public void CargoLevelsStartInCraneMode(int level)
    {
        // The driving camera is switched on beforehand, so finding it off later shows that the
        // level start turned it off.
        using var w = LevelWorld.Start(level, extra: lw => lw.Gm.RccCamera.SetActive(true));
        Assert.True(w.Gm.Crane.ActiveSelf);
        // Collects the indexes of the active children among the first ten, so it fails on a wrong
        // level and also on a second one left on. Level 7 must give exactly index 6.
        Assert.Equal([level - 1], Enumerable.Range(0, 10).Where(i => w.Gm.CraneLevels.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.Same(w.Gm.Crane.Transform, w.Gm.CranePos);
        Assert.Equal(new Vector3(-8f, 0f, 3f), w.Gm.Crane.Transform.Position);
        Assert.True(w.Gm.CraneCamera.ActiveSelf);
        Assert.False(w.Gm.RccCamera.ActiveSelf);
        Assert.False(w.Gm.RccControlls.ActiveSelf);
    }

    /// <summary>
    /// Level 11 is the first number past the crane levels, so together with case 10 of the crane
    /// test it pins the boundary.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(20)]
    public void DrivingLevelsOnlyPlaceTheJeep(int level)
    {
        using var w = LevelWorld.Start(level);
        Assert.False(w.Gm.Crane.ActiveSelf);
        Assert.False(w.Gm.CraneCamera.ActiveSelf);
        Assert.True(w.Gm.Jeeps[0].ActiveSelf);
        Assert.Same(w.Script, LevelsScripts._ins);
    }

    [Fact]
    public void HookRemovesThePickUpMarkerAndOtherCollidersDoNot()
    {
        using var w = LevelWorld.Start(13);
        var marker = w.Volume("Untagged", new Vector3(30f, 1f, 0f), 2f);
        marker.AddComponent<LoadScript>();
        // Sits at the same spot as the marker with a neutral tag, so the tag is what decides the
        // outcome and not the overlap.
        var stranger = MovingBody("Crate", "Untagged", new Vector3(30f, 1f, 0f));
        w.Step(3);
        Assert.True(marker.ActiveSelf);
        // The stranger is taken away first, leaving the hook as the one body that can account for
        // the marker's disappearance.
        stranger.SetActive(false);
        MovingBody("Hook", TriggerTags.Hook, new Vector3(30f, 1.5f, 0f));
        w.Step(3);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void UnloadingInLevelOnePlaysItsSceneBeforeTheEnginePanel()
    {
        using var w = LevelWorld.Start(1);
        var zone = w.Volume("Untagged", new Vector3(30f, 1f, 0f), 3f);
        zone.AddComponent<UnloadScripts>();
        MovingBody("Load", TriggerTags.Unloads, new Vector3(30f, 1f, 0f));
        w.Step(3);
        Assert.True(w.Gm.CargoLevels[0].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(w.Gm.BlackPanel.ActiveSelf);
        // The waits bracket each change. The scene is still off after 2.4 seconds and on after
        // 2.6, which places the switch near 2.5 seconds after the unloading.
        w.Run(2.4);
        Assert.False(w.Script!.LevelCutScene.ActiveSelf);
        w.Run(0.2);
        Assert.False(w.Gm.BlackPanel.ActiveSelf);
        Assert.True(w.Script.LevelCutScene.ActiveSelf);
        Assert.True(w.Gm.AlertImg[0].ActiveSelf);
        Assert.False(w.Gm.CraneCamera.ActiveSelf);
        Assert.False(w.Gm.RccCamera.ActiveSelf);
        // The engine panel is still hidden 5.8 seconds further on and showing 0.3 later, so the
        // cut scene lasts about six seconds.
        w.Run(5.8);
        Assert.False(w.Gm.EnginePanel.ActiveSelf);
        w.Run(0.3);
        Assert.True(w.Gm.EnginePanel.ActiveSelf);
        Assert.True(w.Gm.RccCamera.ActiveSelf);
        Assert.False(w.Script.LevelCutScene.ActiveSelf);
        Assert.True(w.Script.AfterCutScene.ActiveSelf);
        Assert.False(w.Gm.AlertImg[0].ActiveSelf);
        Assert.False(w.Gm.RccControlls.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(9, 3)]
    public void UnloadingInLaterCargoLevelsShowsTheEnginePanelTwoSecondsLater(int level, int jeep)
    {
        using var w = LevelWorld.Start(level, jeep);
        var zone = w.Volume("Untagged", new Vector3(30f, 1f, 0f), 3f);
        zone.AddComponent<UnloadScripts>();
        MovingBody("Load", TriggerTags.Unloads, new Vector3(30f, 1f, 0f));
        w.Step(3);
        // Cargo is looked up by jeep first and level second: level 9 with jeep 3 is child 8 of
        // entry 2.
        Assert.True(w.Gm.CargoLevels[jeep - 1].Transform.GetChild(level - 1).SceneObject.ActiveSelf);
        Assert.False(w.Gm.BlackPanel.ActiveSelf);
        // The crane camera must hold until the panel appears, so both are checked at 1.9 seconds
        // and again at 2.1.
        w.Run(1.9);
        Assert.False(w.Gm.EnginePanel.ActiveSelf);
        Assert.True(w.Gm.CraneCamera.ActiveSelf);
        w.Run(0.2);
        Assert.True(w.Gm.EnginePanel.ActiveSelf);
        Assert.True(w.Gm.RccCamera.ActiveSelf);
        Assert.False(w.Gm.CraneCamera.ActiveSelf);
        Assert.False(w.Script!.LevelCutScene.ActiveSelf);
    }

    /// <summary>A kinematic body with a small trigger collider, as the crane's hook and load are.</summary>
    internal static SceneObject MovingBody(string name, string tag, Vector3 at)
    {
        // Being kinematic and without gravity, the body stays where it is put, so the overlap
        // lasts for as many frames as the caller steps. Callers have to step after creating it
        // before they check for a reaction.
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        return o;
    }
}

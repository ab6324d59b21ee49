/*
 * Opens the first cargo level and the menu scene, and checks that the objects in them carry the
 * names that ObjectNames gives out. Each test first gathers the names or references it needs, then
 * adds what is missing to a list and asserts on that list last, so one run reports several missing
 * names together. The level test starts from the live GameManager's references where a name must
 * sit under a certain parent, and the menu test compares button names only.
 */
using Trailhead.Content.Scenes;
using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Lint;

/// <summary>
/// Every object another assembly finds by one of <see cref="ObjectNames"/> is in the real scenes under that name,
/// where the look-up searches: a builder renamed on its own makes the crane coach, the autopilot or the wheels' spray find nothing.
/// </summary>
[Collection("World")]
public sealed class ObjectNameLintTests
{
    [Fact]
    public void TheLevelPlayHasEveryNameLookedUpFromAnotherAssembly()
    {
        using var level = RealLevel.Start(LevelInfo.FirstOf(LevelMode.Cargo));
        var gm = GameManager._ins ?? throw new InvalidOperationException("the level play has no GameManager");
        var faults = new List<string>();

        // Objects may share a name, so each name keeps a list; a single entry would let a later
        // object hide the one under the win panel.
        var named = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        level.Host.World.ForEachObject(o =>
        {
            if (!named.TryGetValue(o.Name, out var list)) named[o.Name] = list = new List<SceneObject>();
            list.Add(o);
        });
        foreach (var panel in new[] { ObjectNames.WinPanel, ObjectNames.LosePanel, ObjectNames.ControlsOverlay })
            if (!named.ContainsKey(panel)) faults.Add($"no '{panel}'");
        // The autopilot counts the stars shown as the win panel's slots' "Star" children.
        var win = gm.Win_Panel.Transform;
        // The name alone is not enough: the slot must sit under this win panel and hold a star
        // itself. A slot of the same name elsewhere in the scene does not count.
        for (var star = 1; star <= 3; star++)
            if (!named.TryGetValue(ObjectNames.StarSlot(star), out var slots)
                || !slots.Exists(s => s.Transform.IsChildOf(win) && s.Find(ObjectNames.Star) is not null))
                faults.Add($"no '{ObjectNames.StarSlot(star)}' holding a '{ObjectNames.Star}' in the win panel");

        // With no jeeps the loop below would check nothing and pass.
        Assert.NotEmpty(gm.Jeeps);
        for (var i = 0; i < gm.Jeeps.Count; i++)
        {
            // The list counts from 0 and the names from 1, so the jeep at index 0 must be called
            // Jeep(1).
            var jeep = gm.Jeeps[i];
            if (!string.Equals(jeep.Name, ObjectNames.Jeep(i + 1), StringComparison.Ordinal)) faults.Add($"jeep {i + 1} is called '{jeep.Name}'");
            if (jeep.GetComponent<CarController>() is null) faults.Add($"'{jeep.Name}' drives with no car controller");
            if (jeep.Find(ObjectNames.UnloadZone) is null) faults.Add($"'{jeep.Name}' has no '{ObjectNames.UnloadZone}'");
        }

        var stands = gm.CraneLevels.Transform;
        // One stand for each level of the mode, so the loop below covers them all.
        Assert.Equal(LevelInfo.PerMode, stands.ChildCount);
        for (var i = 0; i < stands.ChildCount; i++)
            if (stands.GetChild(i).SceneObject.Find(ObjectNames.Cargo) is null)
                faults.Add($"cargo stand '{stands.GetChild(i).SceneObject.Name}' holds no '{ObjectNames.Cargo}'");

        // The wheels' spray tells tarmac from dirt by the name of the ground a tyre stands on.
        if (gm.ParkingEnviroment.Find(ObjectNames.Asphalt)?.GetComponent<Collider>() is null)
            faults.Add($"the parking lot's ground is no collider called '{ObjectNames.Asphalt}'");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheMenuHasTheButtonsTheAutopilotPresses()
    {
        using var game = new RealGame("names");
        game.Host.World.LoadSceneNow(GameScenes.Menu);
        var buttons = new HashSet<string>(StringComparer.Ordinal);
        // Inactive objects are included because the garage and level panels are still closed when
        // the menu opens.
        foreach (var root in game.Host.World.ActiveScene!.RootObjects)
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true)) buttons.Add(b.SceneObject.Name);

        var missing = new List<string>();
        for (var jeep = JeepInfo.First; jeep <= JeepInfo.Last; jeep++)
            if (!buttons.Contains(ObjectNames.SelectJeep(jeep))) missing.Add(ObjectNames.SelectJeep(jeep));
        for (var level = LevelInfo.First; level <= LevelInfo.Last; level++)
            if (!buttons.Contains(ObjectNames.LevelButton(level))) missing.Add(ObjectNames.LevelButton(level));
        Assert.True(missing.Count == 0, "the menu has no button called " + string.Join(", ", missing));
    }
}

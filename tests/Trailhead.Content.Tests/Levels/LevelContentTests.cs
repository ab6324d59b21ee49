using Trailhead.Content.Levels;
using Trailhead.Content.Props;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Ambient;
using Trailhead.Game.Levels.Machinery;
using Xunit.Abstractions;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// Which of the game's living level content each of the thirty levels holds: the yards' machines, spinning props,
/// farmhouse doors, herds that stop, the finish's celebration. Every kind the game has must be placed by some level
/// (a component no level places never meets a player), and the ones a mode's levels all need are in all of them.
/// </summary>
public sealed class LevelContentTests(ITestOutputHelper output)
{
    private sealed record Kind(string Name, Func<SceneObject, bool> HeldBy);

    private static bool Has<T>(SceneObject level) where T : class => level.GetComponentsInChildren<T>(includeInactive: true).Count > 0;

    private static IEnumerable<SceneObject> Tagged(SceneObject level, string tag) =>
        level.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.SceneObject).Where(o => o.Tag == tag);

    // The finish group's first child carries the sound the finish silences when the level is won.
    private static bool Celebrates(SceneObject level) =>
        level.Find("FinishParticles") is { ChildCount: > 0 } finish && finish.GetChild(0).GetComponent<AudioSource>() is not null
        && finish.GetComponentsInChildren<Engine.Rendering.ParticleEmitter>(includeInactive: true).Count > 0;

    // Every animal runs to a spot of its own, and a "Target" volume lies where they stop.
    private static bool HerdStops(SceneObject level)
    {
        var animals = level.GetComponentsInChildren<AnimalMove>(includeInactive: true);
        return animals.Count > 0 && Tagged(level, TriggerTags.Target).Any() && animals.Select(a => a.target).Distinct().Count() == animals.Count;
    }

    // A tail lift is lifting gear too; the hoist is the one that stands on its own.
    private static bool OnATruck(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<KinematicsTaillift>() is not null) return true;
        return false;
    }

    // Spinning scenery, not a pickup that spins to catch the eye (pickups are tagged volumes).
    private static bool Scenery(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.SceneObject.Tag != TriggerTags.Untagged) return false;
        return true;
    }

    private static readonly Kind[] InPlay =
    [
        new("tail-lift truck", Has<KinematicsTaillift>),
        new("lifting gear", l => l.GetComponentsInChildren<liftequipment>(includeInactive: true).Any(e => !OnATruck(e.Transform))),
        new("mini excavator", Has<miniexcavator>),
        new("turning machine part", Has<RotateH_1>),
        new("windmill (turns by itself)", l => l.GetComponentsInChildren<Autorotate>(includeInactive: true).Any(a => Scenery(a.Transform))),
        new("water wheel (turns by itself)", l => l.GetComponentsInChildren<Rotation>(includeInactive: true).Any(r => Scenery(r.Transform))),
        new("farmhouse door", l => Tagged(l, TriggerTags.HouseDoor).Any(o => o.GetComponent<Animator>() is not null)),
        new("herd that stops", HerdStops),
        new("finish celebration", Celebrates),
    ];

    private static SceneObject Level(int n)
    {
        PropLibrary.Register();
        return LevelLibrary.Build(LevelLibrary.FileName(n));
    }

    [Fact]
    public void EveryKindOfLevelContentIsPlacedBySomeLevel()
    {
        var held = Enumerable.Range(1, 30).ToDictionary(n => n, n =>
        {
            var level = Level(n);
            return InPlay.Where(k => k.HeldBy(level)).Select(k => k.Name).ToList();
        });
        foreach (var (n, kinds) in held) output.WriteLine($"level {n,2}: {(kinds.Count == 0 ? "-" : string.Join(", ", kinds))}");

        var unplaced = InPlay.Select(k => k.Name).Where(name => !held.Values.Any(kinds => kinds.Contains(name))).ToList();
        Assert.True(unplaced.Count == 0, "no level places: " + string.Join(", ", unplaced));
    }

    // What all the levels of a stretch need: every finish line celebrates, both herds stop, every cargo yard works.
    [Theory]
    [InlineData(1, 20, "finish celebration")]
    [InlineData(4, 5, "herd that stops")]
    [InlineData(1, 10, "tail-lift truck", "lifting gear", "mini excavator")]
    public void WhatAStretchOfLevelsAllNeedIsInEachOfThem(int first, int last, params string[] anyOf)
    {
        var kinds = InPlay.Where(k => anyOf.Contains(k.Name)).ToList();
        Assert.Equal(anyOf.Length, kinds.Count);
        var missing = Enumerable.Range(first, last - first + 1).Where(n => !kinds.Any(k => k.HeldBy(Level(n)))).ToList();
        Assert.True(missing.Count == 0, $"levels without a {string.Join(" or ", anyOf)}: {string.Join(", ", missing)}");
    }
}

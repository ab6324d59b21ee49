using Trailhead.Content.Jeeps;
using Trailhead.Content.Levels;
using Trailhead.Content.Menu;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;

namespace Trailhead.Content.Scenes;

/// <summary>
/// The CPU work the menu's first frame would otherwise do, readied on a worker while the bootstrap scene waits for
/// the start-up: the sky's cloud texture (which only a window draws), the showroom's textures, the three garage jeeps
/// dressed on templates outside the world (their meshes and paints are kept from now on), the level library with its
/// props and the thirty level headers the menu's grids caption. In a window it starts once the title card's first
/// frame is drawn, so it does not compete with the window's making; the menu waits for it before it builds, so the
/// two never touch the same things at once.
/// </summary>
internal sealed class MenuGroundwork
{
    private static volatile MenuGroundwork? _latest;
    private Task<SceneObject[]>? _work;

    private MenuGroundwork() => _latest = this;

    /// <summary>A new groundwork, done here and now (a headless run, which has no first picture to show first).</summary>
    public static MenuGroundwork DoneNow() => new() { _work = Task.FromResult(Make()) };

    /// <summary>A new groundwork, not started yet.</summary>
    public static MenuGroundwork Later() => new();

    /// <summary>The garage jeeps' templates; starts the work on a worker when it has not started yet.</summary>
    public Task<SceneObject[]> Jeeps()
    {
        if (_work is null) Interlocked.CompareExchange(ref _work, Task.Run(Make), null);
        return _work;
    }

    /// <summary>
    /// Waits for the latest groundwork to end when it has started: the menu builds on what it readies. A groundwork
    /// that failed leaves the menu to make those things itself (the warm-up reports the failure).
    /// </summary>
    public static void Finish()
    {
        if (_latest?._work is { IsCompleted: false } work) ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
    }

    private static SceneObject[] Make()
    {
        if (World.Current is not { Headless: true }) CloudNoise.Prepare();
        MenuBuilder.PrepareShowroom();
        var jeeps = new SceneObject[3];
        for (var jeep = 1; jeep <= jeeps.Length; jeep++)
        {
            jeeps[jeep - 1] = SceneObject.CreateTemplate("garage jeep");
            JeepLooks.BuildDisplay(jeep, jeeps[jeep - 1]);
        }
        LevelLibrary.Register();
        LevelInfo.CheckModes();
        for (var level = LevelInfo.First; level <= LevelInfo.Last; level++) LevelInfo.Find(level);
        return jeeps;
    }
}

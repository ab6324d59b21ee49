using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The real gameplay scene of one level on a headless host, with a profile of its own in a temporary folder that
/// selects the level and the jeep. Dispose closes the profile and the host.
/// </summary>
internal sealed class RealLevel : IDisposable
{
    private readonly string _folder;

    private RealLevel(int level, int jeep, float frame, Action? before)
    {
        _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;
        ProfileStore.Open(Path.Combine(_folder, "profile.json"));
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        ProfileStore.SetInt(ProfileKeys.Jeeps, jeep);
        before?.Invoke();
        Host = new HeadlessHost(GameScenes.BuildList(), new HostOptions { FixedDelta = frame });
        Host.World.LoadSceneNow(GameScenes.GamePlay);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Loads level <paramref name="level"/> with jeep <paramref name="jeep"/> and runs its first second, every frame
    /// standing for <paramref name="frame"/> seconds (a 60 frames a second machine unless told otherwise);
    /// <paramref name="before"/> writes to the fresh profile before the level loads.
    /// </summary>
    public static RealLevel Start(int level, int jeep = 1, float frame = 1f / 60f, Action? before = null)
    {
        var run = new RealLevel(level, jeep, frame, before);
        run.Host.RunSeconds(1);
        return run;
    }

    public void Dispose()
    {
        Host.Dispose();
        ProfileStore.Close();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// A level of the real gameplay scene on a headless host with a profile of its own, taken to the point where the
/// jeep is driven: the engine started, the clock running. Cargo levels skip the crane (their engine-start panel is
/// shown as the unloading shows it). Disposing closes the host and the profile.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    private LevelPlay(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameManager Game => GameManager._ins ?? throw new InvalidOperationException("no level play is running");

    public static LevelPlay Drive(int level, int jeep = 1)
    {
        var folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.EchoToConsole = false;
        ProfileStore.Open(Path.Combine(folder, "profile.json"));
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        ProfileStore.SetInt(ProfileKeys.Jeeps, jeep);
        var host = new HeadlessHost(GameScenes.BuildList());
        var play = new LevelPlay(host);
        try
        {
            host.World.LoadSceneNow(GameScenes.GamePlay);
            host.RunSeconds(1);
            if (level <= 10)
            {
                var gm = play.Game;
                gm.CraneCamera.SetActive(false);
                gm.RccCamera.SetActive(true);
                gm.EnginePanel.SetActive(true);
                host.RunFrames(2);
            }
            UIAutomation.Click("EngineOn");
            host.RunSeconds(2.5);
            if (!play.Game.m_startTimer) throw new InvalidOperationException($"level {level}: the clock did not start after EngineOn");
            return play;
        }
        catch
        {
            play.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ProfileStore.Close();
    }
}

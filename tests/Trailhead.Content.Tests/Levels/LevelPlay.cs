using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Content.Tests.Levels;

/// <summary>
/// A <see cref="RealLevel"/> taken to the point where the jeep is driven: the engine started, the clock running.
/// Cargo levels skip the crane (their engine-start panel is shown as the unloading shows it). Disposing closes the
/// level.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    private readonly RealLevel _level;

    private LevelPlay(RealLevel level) => _level = level;

    public HeadlessHost Host => _level.Host;

    public GameManager Game => GameManager._ins ?? throw new InvalidOperationException("no level play is running");

    public static LevelPlay Drive(int level, int jeep = 1)
    {
        var play = new LevelPlay(RealLevel.Start(level, jeep));
        try
        {
            if (level <= 10)
            {
                var gm = play.Game;
                gm.CraneCamera.SetActive(false);
                gm.RccCamera.SetActive(true);
                gm.EnginePanel.SetActive(true);
                play.Host.RunFrames(2);
            }
            UIAutomation.Click("EngineOn");
            play.Host.RunSeconds(2.5);
            if (!play.Game.m_startTimer) throw new InvalidOperationException($"level {level}: the clock did not start after EngineOn");
            return play;
        }
        catch
        {
            play.Dispose();
            throw;
        }
    }

    public void Dispose() => _level.Dispose();
}

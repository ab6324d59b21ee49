using Trailhead.Autopilot;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.UI;

namespace Trailhead.Bench;

/// <summary>
/// The autopilot plays levels one after another in one world, as a player does with the win panel's "Next": once a
/// level is won it presses "Next" (the menu then takes the following level, or at the end of a mode shows the main
/// menu, where the next pilot finds its way to the level button). Runs at the end of every frame like the game's own
/// autopilot system, and counts the pilot's and its own allocations apart so they are not charged to the game.
/// </summary>
internal sealed class LevelChain : EngineSystem
{
    private Pilot? _pilot;
    private int _last;
    private double _levelStartSim;
    private double _levelStartWall;
    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The pilot of the level being played.</summary>
    public Pilot Pilot => _pilot ?? throw new InvalidOperationException("the chain has not been started");

    /// <summary>Bytes the pilot and the chain allocated so far on the frame thread.</summary>
    public long PilotBytes { get; private set; }

    /// <summary>Levels finished so far, in order.</summary>
    public List<(int Level, RunOutcome Outcome, double SimSeconds, double WallSeconds, string? Problem)> Finished { get; } = new();

    /// <summary>True once the last level ended, or one was not won.</summary>
    public bool Done { get; private set; }

    /// <summary>Called at the end of every frame, before the pilot looks at it.</summary>
    public Action<LevelChain>? EachFrame { get; set; }

    /// <summary>Steady driving: the pilot drives and the jeep is not frozen (no paint offer, scripted scene or finish).</summary>
    public bool Driving => _pilot is { Doing: "driving", Jeep.IsFrozen: false };

    public override int Order => 10_000;

    /// <summary>Plays <paramref name="first"/> to <paramref name="last"/>; the profile must let the first be chosen (see <see cref="BenchGame.PrepareProfile"/>).</summary>
    public void Play(int first, int last)
    {
        _pilot = new Pilot(first);
        _last = last;
        _levelStartSim = GameTime.UnscaledTime;
        _levelStartWall = _wall.Elapsed.TotalSeconds;
    }

    protected internal override void EndFrame()
    {
        EachFrame?.Invoke(this);
        if (Done || _pilot is null) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Advance();
        PilotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Advance()
    {
        if (!Pilot.Done)
        {
            Pilot.Update(World);
            if (!Pilot.Done) return;
            Finished.Add((Pilot.Level, Pilot.Outcome ?? RunOutcome.Error, GameTime.UnscaledTime - _levelStartSim, _wall.Elapsed.TotalSeconds - _levelStartWall, Pilot.Problem));
            if (Pilot.Outcome != RunOutcome.Won || Pilot.Level >= _last)
            {
                Done = true;
                return;
            }
        }
        // Won: on to the next level through the win panel, once its button can be pressed.
        if (UIAutomation.FindButton("Next") is not { IsClickable: true }) return;
        UIAutomation.Click("Next");
        _pilot = new Pilot(Pilot.Level + 1);
        _levelStartSim = GameTime.UnscaledTime;
        _levelStartWall = _wall.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// A headless world of the game's scenes started at the bootstrap scene and run until the menu's Play button can
    /// be pressed, with a chain seated that plays from there: the start-up is not charged to the first level.
    /// </summary>
    public static (HeadlessHost Host, LevelChain Chain) Headless(int first, int last)
    {
        BenchGame.PrepareProfile(first);
        var host = new HeadlessHost(GameScenes.BuildList());
        host.World.CatchComponentErrors = true;
        var chain = host.World.GetSystem<LevelChain>();
        host.Start(GameScenes.Bootstrap);
        if (!host.RunUntil(BenchGame.PlayClickable, 60)) throw new InvalidOperationException("the menu's Play button never became clickable");
        chain.Play(first, last);
        return (host, chain);
    }
}

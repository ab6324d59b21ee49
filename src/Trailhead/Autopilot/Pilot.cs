using System.Collections;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Autopilot;

/// <summary>
/// Plays one level as a player would, from the menu's level button to the win panel: presses the menu's buttons,
/// works the crane's hold buttons in cargo levels, starts the engine and drives with the gamepad through each
/// shown checkpoint to the finish, and answers paint offers. It only looks at what the screen shows (see
/// <see cref="Sight"/>). Its steps are one <see cref="Routine"/> that waits frame by frame, stepped like the
/// engine's sequences; <see cref="Update"/> advances it at the end of every frame. Frame thread only.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>Longest a level may take, from the pilot's first frame, in simulated seconds, before the run counts as stuck.</summary>
    public const double MaxSimSeconds = 900;

    private readonly Routine _routine;
    private readonly Sight _sight = new();
    private readonly Driver _driver = new();
    private World? _world;
    private readonly bool _pressLevelButton;
    private double _startedAt = -1;
    private double _awaySeconds;

    /// <summary>
    /// A pilot for <paramref name="level"/>. With <paramref name="pressLevelButton"/> false it does not look for the
    /// menu's level button but waits for the level the game starts by itself (the menu's next-level return, a restart).
    /// </summary>
    public Pilot(int level, bool pressLevelButton = true)
    {
        if (level is < LevelList.First or > LevelList.Last) throw new ArgumentOutOfRangeException(nameof(level));
        Level = level;
        _pressLevelButton = pressLevelButton;
        _routine = new Routine(Play());
    }

    public int Level { get; }

    private LevelMode Mode => LevelInfo.ModeOf(Level);

    /// <summary>Set once the run has ended: won, lost or error.</summary>
    public RunOutcome? Outcome { get; private set; }

    public int Stars { get; private set; }
    public int Coins { get; private set; }

    /// <summary>Why the run ended in an error, for the log.</summary>
    public string? Problem { get; private set; }

    /// <summary>Simulated (unscaled) seconds from the pilot's first frame (in a fresh game, its start) to the end of the run.</summary>
    public double SimSeconds { get; private set; }

    /// <summary>What the pilot is doing, for the log and the window title.</summary>
    public string Doing { get; private set; } = "starting";

    public bool Done => Outcome is not null;

    /// <summary>The jeep seen on screen in the last frame, or null.</summary>
    public CarController? Jeep => _sight.Jeep;

    /// <summary>One step of the routine; call once per frame after the frame ran.</summary>
    public void Update(World world)
    {
        if (Done) return;
        _world = world;
        if (_startedAt < 0) _startedAt = GameTime.UnscaledTime - GameTime.UnscaledDeltaTime;
        SimSeconds = GameTime.UnscaledTime - _startedAt;
        try
        {
            _sight.Refresh(world, Mode == LevelMode.Cargo);
            if (Interrupted(world)) return;
            Advance();
            if (!Done && SimSeconds > MaxSimSeconds) Fail($"no result after {MaxSimSeconds:0} s while {Doing}");
        }
        catch (Exception e) when (e is UIAutomationException or InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Fail($"{Doing}: {e.Message}");
        }
        if (Done) LetGo();
    }

    /// <summary>
    /// The pilot's clock, in unscaled seconds: it stands still while the game stood paused behind the pilot's back
    /// (the window in the background), so a wait is not used up by a pause the pilot did not ask for.
    /// </summary>
    private double Now => GameTime.UnscaledTime - _awaySeconds;

    /// <summary>
    /// True while the game is not the pilot's to play this frame: the window is in the background (the game paused
    /// itself; the pilot waits, as a player who looked away), or it has come back to the pause panel, which the pilot
    /// closes with its resume button as a player returning does.
    /// </summary>
    private bool Interrupted(World world)
    {
        var away = world.ApplicationPaused;
        if (!away && SceneLoader.ActiveIndex == GameScenes.GamePlay && Shown(GamePlayCommands.Resume))
        {
            UIAutomation.Click(GamePlayCommands.Resume);
            away = true;
        }
        if (away) _awaySeconds += GameTime.UnscaledDeltaTime;
        return away;
    }

    // The pilot's routine yields null only: each step runs to its next frame's wait.
    private void Advance() => _routine.Step();

    private void Fail(string problem)
    {
        Problem = problem;
        Outcome = RunOutcome.Error;
        _routine.Stop();
        Log.Error($"autopilot, level {Level}: {problem}");
    }

    private void End(RunOutcome outcome)
    {
        Outcome = outcome;
        _routine.Stop();
        Log.Info($"autopilot, level {Level}: {outcome.ToString().ToLowerInvariant()} with {Stars} stars and {Coins} coins after {SimSeconds:0.0} s");
    }

    private IEnumerator Play()
    {
        if (_pressLevelButton) yield return ToLevelButton();
        yield return IntoLevel();
        if (Mode == LevelMode.Cargo) yield return LoadCargo();
        yield return StartEngine();
        yield return DriveToFinish();
    }

    /// <summary>Waits until <paramref name="condition"/> holds; fails the run after <paramref name="seconds"/>.</summary>
    private IEnumerator Until(Func<bool> condition, double seconds, string what)
    {
        var end = Now + seconds;
        while (!condition())
        {
            if (Now > end)
            {
                Fail($"gave up waiting for {what} after {seconds:0} s");
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Seconds(double seconds)
    {
        var end = Now + seconds;
        while (Now < end) yield return null;
    }

    private static bool Shown(string commandOrName) => UIAutomation.FindButton(commandOrName) is { IsClickable: true };

    private void LetGo()
    {
        if (_world is null) return;
        VirtualInput.ReleaseAll();
    }
}

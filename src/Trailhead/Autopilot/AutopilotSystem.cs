using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;

namespace Trailhead.Autopilot;

/// <summary>
/// Runs the pilot once per frame, at the end of the frame, after the game has moved: it looks at what the frame
/// showed and presses keys and buttons for the next one, as a player reacts to the screen. Works the same in the
/// window and headless. In the window, once the pilot is done and <see cref="QuitAfterSeconds"/> have passed, it
/// seats the <see cref="NextPilot"/> (the game back at its main menu, as after the panel's home button) or, when
/// there is none, ends the application: one window plays a whole list of levels.
/// </summary>
public sealed class AutopilotSystem : EngineSystem
{
    private double _doneAt = -1;
    private long _startFrame = -1;

    /// <summary>The pilot at the controls, or null.</summary>
    public Pilot? Pilot { get; set; }

    /// <summary>When positive, the pause after the pilot is done before the next pilot or the end (window mode).</summary>
    public float QuitAfterSeconds { get; set; }

    /// <summary>Frames a pilot may play before its run is cut (--frames with --autoplay); 0 for no cap.</summary>
    public long FramesPerPilot { get; set; }

    /// <summary>Told once about every pilot that is done, and about one whose run was cut (<see cref="FramesPerPilot"/>).</summary>
    public Action<Pilot, bool>? Finished { get; set; }

    /// <summary>The pilot for the next level (its profile made ready), or null when the list is played.</summary>
    public Func<Pilot?>? NextPilot { get; set; }

    public override int Order => 10_000;

    protected override void EndFrame()
    {
        var pilot = Pilot;
        if (pilot is null) return;
        if (_startFrame < 0) _startFrame = GameTime.FrameCount;
        var cut = !pilot.Done && FramesPerPilot > 0 && GameTime.FrameCount - _startFrame >= FramesPerPilot;
        if (!cut) pilot.Update(World);
        if (!pilot.Done && !cut) return;
        if (_doneAt < 0)
        {
            _doneAt = GameTime.UnscaledTime;
            Finished?.Invoke(pilot, cut);
            if (cut) VirtualInput.ReleaseAll();
        }
        if (QuitAfterSeconds <= 0f || GameTime.UnscaledTime - _doneAt < QuitAfterSeconds) return;
        if (NextPilot?.Invoke() is not { } next)
        {
            Application.Quit();
            return;
        }
        // As the panel's home button does: the menu again, at normal speed (a finish may have slowed time).
        GameTime.TimeScale = 1f;
        SceneLoader.Load(GameScenes.Menu);
        (Pilot, _doneAt, _startFrame) = (next, -1, -1);
    }
}

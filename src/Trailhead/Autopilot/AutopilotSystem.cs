using Trailhead.Engine.Core;

namespace Trailhead.Autopilot;

/// <summary>
/// Runs the pilot once per frame, at the end of the frame, after the game has moved: it looks at what the frame
/// showed and presses keys and buttons for the next one, as a player reacts to the screen. Works the same in the
/// window and headless.
/// </summary>
public sealed class AutopilotSystem : EngineSystem
{
    private double _doneAt = -1;

    /// <summary>The pilot at the controls, or null.</summary>
    public Pilot? Pilot { get; set; }

    /// <summary>When positive, ends the application this many seconds after the pilot is done (window mode).</summary>
    public float QuitAfterSeconds { get; set; }

    public override int Order => 10_000;

    protected override void EndFrame()
    {
        var pilot = Pilot;
        if (pilot is null) return;
        pilot.Update(World);
        if (!pilot.Done || QuitAfterSeconds <= 0f) return;
        if (_doneAt < 0) _doneAt = GameTime.UnscaledTime;
        else if (GameTime.UnscaledTime - _doneAt >= QuitAfterSeconds) Application.Quit();
    }
}

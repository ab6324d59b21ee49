using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Play;

/// <summary>
/// One prompt at a time. Before the engine runs only the engine-start prompt shows; once the jeep is driven the
/// guide's pointers take their turn, one tip each, and a tip the player leaves alone for <see cref="IgnoredSeconds"/>
/// retires and makes way for the next (the time counts while it is drawn, not while it waits in the message lane
/// behind another message), so the tips are over within the first minute and never stay through a
/// level. The long mirror tip of the tutorial panel retires with the engine start (the mirror pointer says the
/// same). A panel over the level puts the tips away until play goes on. With the first-play hints turned off in the settings none of them shows. Frame thread only.
/// </summary>
public sealed class CalloutSequence : Component
{
    /// <summary>Seconds of driving a tip stays up when its button is not pressed.</summary>
    public float IgnoredSeconds = 10f;

    /// <summary>Name of a step's message in the lane, the tip that says what its button does.</summary>
    public const string TipName = "Tip";

    /// <summary>The guide whose steps are the tips.</summary>
    public Pointer Guide = null!;

    /// <summary>Parent of the guide's steps, shown while a tip has its turn.</summary>
    public SceneObject Tips = null!;

    public SceneObject EnginePanel = null!, TutorialPanel = null!;

    private int _step = -1;
    private float _shownFor;
    private LaneMessage? _stepMessage;

    protected override void Tick()
    {
        var gm = GameManager._ins;
        // A panel over the level (pause, finish, weather) puts the tip away; the same tip comes back with play.
        var driving = gm is { m_startTimer: true, PanelUp: false } && !EnginePanel.ActiveSelf;
        var hintsOff = !SettingsStore.Current.FirstPlayHints;
        if (hintsOff || !driving)
        {
            Show(false);
            if (TutorialPanel.ActiveSelf && (driving || EnginePanel.ActiveSelf || hintsOff)) TutorialPanel.SetActive(false);
            return;
        }
        if (TutorialPanel.ActiveSelf) TutorialPanel.SetActive(false);

        var last = Guide.count1 - 1;
        if (Guide.count >= last)
        {
            Show(false);
            return;
        }
        if (Guide.count != _step)
        {
            _step = Guide.count;
            _shownFor = 0f;
            _stepMessage = _step < Guide.CkManagerChilds.Length ? Guide.CkManagerChilds[_step].SceneObject.Find(TipName)?.GetComponent<LaneMessage>() : null;
        }
        Show(true);
        // A tip waiting its turn behind another message is not being ignored yet.
        if (_stepMessage is not { Waiting: true }) _shownFor += GameTime.DeltaTime;
        if (_shownFor > IgnoredSeconds)
        {
            // Left alone: this tip retires and the next one has its turn.
            _shownFor = 0f;
            Guide.GoToNextCheckPoint();
        }
    }

    private void Show(bool on)
    {
        if (Tips.ActiveSelf != on) Tips.SetActive(on);
    }
}

using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Records;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>The win panel's line that says whether the run is a new record and by how much (designer-set; may be null).</summary>
    public Text? RecordText;

    /// <summary>Records this run's poses while the clock runs (designer-set; may be null).</summary>
    public RunRecorder? Recorder;

    /// <summary>True once the engine start has started the clock, until the level is won or lost.</summary>
    public bool ClockRunning => m_startTimer && !Win_Panel.ActiveSelf && !Lose_Panel.ActiveSelf;

    /// <summary>Clock seconds used since the engine start: the limit less what is left (0 before the clock starts).</summary>
    public float ClockElapsed => m_startTimer || Win_Panel.ActiveSelf ? Math.Max(ClockLimit - Math.Max(m_leftTime, 0f), 0f) : 0f;

    private float ClockLimit => LevelInfo.Find(LevelNumber)?.TimeLimitSeconds ?? 0f;

    /// <summary>The player's jeep as the recorder samples it.</summary>
    public Transform RunJeep => PlayerJeep.Transform;

    /// <summary>The trailer the jeep tows in this level, or null when it is hidden.</summary>
    public Transform? RunTrailer => LevelLinks.Jeep?.Trailer is { ActiveInHierarchy: true } t ? t.Transform : null;

    /// <summary>
    /// A won run: its time goes to the records, its recorded poses with it when it is the new best, and the win
    /// panel's record line says how it compares.
    /// </summary>
    private void RecordRun(int stars)
    {
        var level = LevelNumber;
        var used = ClockElapsed;
        if (!LevelInfo.IsLevel(level) || used <= 0f) return;
        var ghost = Recorder?.Finish(used);
        var (isRecord, previous) = RecordsStore.Submit(level, used, Math.Max(m_leftTime, 0f), stars, ghost, DateOnly.FromDateTime(DateTime.UtcNow));
        if (RecordText is null) return;
        RecordText.Value = (isRecord, previous) switch
        {
            (true, null) => "FIRST RECORD  " + LevelRecord.Clock(used),
            (true, { } p) => "NEW RECORD  " + LevelRecord.Clock(used) + string.Create(CultureInfo.InvariantCulture, $"  ({p.TimeUsed - used:0.0} s faster)"),
            (false, { } p) => "BEST  " + LevelRecord.Clock(p.TimeUsed) + string.Create(CultureInfo.InvariantCulture, $"  ({used - p.TimeUsed:0.0} s behind)"),
            _ => "",
        };
        RecordText.Color = isRecord ? UITheme.Accent : UITheme.TextMuted;
        Log.Info($"level {level}: {(isRecord ? "a new record" : "no record")} in {LevelRecord.Clock(used)}");
    }
}

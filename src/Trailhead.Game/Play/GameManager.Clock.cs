using System.Collections;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Game.Ads;
using Trailhead.Game.Levels;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    private static readonly Wait EngineStartTime = Wait.ForSeconds(2f);
    private static readonly Wait FreezeDelay = Wait.ForSeconds(1f);

    /// <summary>Set once the jeep reached the finish: the clock runs on until the win, but running out loses nothing.</summary>
    private bool _finishReached;

    /// <summary>
    /// The jeep reached the finish. The clock keeps running through the celebration, so the stars are rated from
    /// the time left when the level completes; a clock that runs out meanwhile no longer fails the level.
    /// </summary>
    public void FinishReached() => _finishReached = true;

    /// <summary>True from the jeep's reaching the finish on: the finish camera and the celebration have the screen.</summary>
    public bool AtFinish => _finishReached;

    /// <summary>
    /// The time limit of the level in "Levels", in seconds; writes its minutes and seconds into the clock fields.
    /// Outside 1 to 30 the fields stay and their value is returned (60 s when the clock was never set).
    /// </summary>
    private float GetInitialTime()
    {
        if (LevelInfo.Find(LevelNumber) is { } level)
        {
            m_startingMinutes = level.TimeLimitSeconds / 60;
            m_seconds = level.TimeLimitSeconds % 60;
        }
        return m_startingMinutes * 60 + m_seconds;
    }

    private int GetLeftMinutes() => (int)MathF.Floor(m_leftTime / 60f);

    // The remainder keeps the sign of the time left, as C#'s % does.
    private int GetLeftSeconds() => (int)MathF.Floor(m_leftTime % 60f);

    /// <summary>The engine start that "EngineOn" begins: the panel plays, then the controls appear and the clock runs.</summary>
    private IEnumerator EngineStart()
    {
        StarEngineOn.SetActive(false);
        Need<Animator>(EnginePanel).Enabled = true;
        StartEngineSounds();
        yield return EngineStartTime;
        EnginePanel.SetActive(false);
        ((_ins ?? this).RccControlls).SetActive(true);
        m_leftTime = GetInitialTime();
        ClockLabel.Prepare((int)MathF.Ceiling(m_leftTime));
        m_startTimer = true;
    }

    /// <summary>Counts the clock down by the scaled frame time; at zero the level is lost, once, unless the finish was reached.</summary>
    private void StepClock()
    {
        if (!m_startTimer || m_leftTime <= 0f) return;
        var before = m_leftTime;
        m_leftTime -= GameTime.DeltaTime;
        if (!_finishReached) TickCountdown(before, m_leftTime);
        m_startingMinutes = GetLeftMinutes();
        m_seconds = GetLeftSeconds();
        if (m_leftTime > 0f)
        {
            m_timerLabel.Value = ClockLabel.Format(m_startingMinutes, m_seconds);
            return;
        }
        m_timerLabel.Value = ClockLabel.RunOut;
        m_startTimer = false;
        if (!_finishReached) LevelFailed();
    }

    /// <summary>The loss: the lose panel, a silent engine, the game stands still a second later, no music, an interstitial.</summary>
    public void LevelFailed()
    {
        Lose_Panel.SetActive(true);
        SilenceEngine();
        StartSequence(TimeFreeze());
        Background.Stop();
        DamageSound.Stop();
        if (AdsManager.instance is { } ads) ads.showAdmobInterstitial();
    }

    private void SilenceEngine() => Need<CarController>(PlayerJeep).MaxEngineVolume = 0f;

    /// <summary>The game stands still one second after the level ended.</summary>
    private IEnumerator TimeFreeze()
    {
        yield return FreezeDelay;
        GameTime.TimeScale = 0f;
    }

    // ---- for tests ----

    internal float LeftTime { get => m_leftTime; set => m_leftTime = value; }

    internal int StartingMinutes => m_startingMinutes;

    internal int Seconds => m_seconds;

    internal bool IsFinishReached => _finishReached;
}

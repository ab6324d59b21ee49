using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Game.Ads;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>Coins paid for every won level.</summary>
    public const int LevelBonus = 1000;

    private const int CoinStep = 20, BonusStep = 20, TotalStep = 25;

    /// <summary>
    /// The win: unlocks the next level button, pays the bonus, shows the win panel with its count-ups and stars, asks
    /// for an interstitial, silences the engine and stops the game's time a second later.
    /// </summary>
    public void LevelCompleted()
    {
        var unlock = ProfileKeys.UnlockedLevelOf(Levelnumber + 1);
        if (ProfileStore.GetInt(unlock) == 0) ProfileStore.SetInt(unlock, 1);

        Win_Panel.SetActive(true);
        ScoreFunction();
        CashCounter = RewardCounter = TotalWinCounter = true;
        Background.Stop();
        if (LevelNumber == 1) ProfileStore.SetInt(ProfileKeys.Tuturial, 1);
        Log.Info($"level {LevelNumber} won with {m_startingMinutes}:{Math.Max(m_seconds, 0):00} left");
        var stars = LevelInfo.Find(LevelNumber)?.StarsFor(m_startingMinutes, m_seconds) ?? 0;
        ShowStars(stars);
        RecordRun(stars);
        if (AdsManager.instance is { } ads) ads.showAdmobInterstitial();
        SilenceEngine();
        StartSequence(TimeFreeze());
    }

    /// <summary>Pays the level bonus into the coin balance.</summary>
    public void ScoreFunction()
    {
        Score = LevelBonus;
        ProfileStore.AddInt(ProfileKeys.Score, Score);
    }

    private void ShowStars(int stars)
    {
        if (stars is < 1 or > 3) return;
        Stars[0].SetActive(true);
        Stars[1].SetActive(stars >= 2);
        Stars[2].SetActive(stars >= 3);
    }

    /// <summary>
    /// The win panel's three count-ups, one step a frame whatever the time scale: coins, bonus, total. Each stops at
    /// its target, its last step cut short there, so the panel ends on what the player earned and not up to a step
    /// more. The total's target is the coins collected plus the whole bonus, not the bonus counted so far.
    /// </summary>
    private void StepCountUps()
    {
        if (RewardCounter)
        {
            var jeep = LiveJeep;
            TotalCollect = jeep.Cash200 + jeep.Cash500 + jeep.Cash50;
            Rewardwin = Math.Min(Rewardwin + CoinStep, TotalCollect);
            RewardwinText.Value = Rewardwin.ToString(CultureInfo.InvariantCulture);
            if (Rewardwin >= TotalCollect) RewardCounter = false;
        }
        if (CashCounter)
        {
            WinScore = Math.Min(WinScore + BonusStep, LevelBonus);
            WinText.Value = WinScore.ToString(CultureInfo.InvariantCulture);
            if (WinScore >= LevelBonus) CashCounter = false;
        }
        if (TotalWinCounter)
        {
            TotalWinCollect = TotalCollect + LevelBonus;
            TotalWinCalculate = Math.Min(TotalWinCalculate + TotalStep, TotalWinCollect);
            TotalWinText.Value = TotalWinCalculate.ToString(CultureInfo.InvariantCulture);
            if (TotalWinCalculate >= TotalWinCollect) TotalWinCounter = false;
        }
    }
}

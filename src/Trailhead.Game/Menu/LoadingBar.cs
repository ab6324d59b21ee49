using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

/// <summary>
/// The loading screen's bar: it fills over the menu's three-second wait, then follows the background load of
/// "GamePlay" to the end. The percent label is rewritten only when its number changes (cached strings).
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>Share of the bar the wait fills before the load itself takes over.</summary>
    public const float WaitShare = 0.8f;

    private static readonly string[] Percents = MakePercents();

    /// <summary>The bar's fill image (its fill amount is set).</summary>
    public Image Fill = null!;

    /// <summary>The percent label, or null.</summary>
    public Text? Percent;

    /// <summary>The line that names the level being loaded, or null.</summary>
    public Text? Status;

    private int _shown = -1;

    protected override void OnEnabled()
    {
        _shown = -1;
        Show(0f);
        if (Status is not null) Status.Value = StatusFor(ProfileStore.GetInt(ProfileKeys.Levels));
    }

    protected override void Tick()
    {
        if (MainMenuManager._ins is not { } menu || menu.LoadingStartedAt < 0) return;
        var wait = (float)Math.Clamp((GameTime.UnscaledTime - menu.LoadingStartedAt) / MainMenuManager.LoadingDelay, 0.0, 1.0);
        // Eases out so the bar moves briskly at first and settles as the load comes due.
        var waited = 1f - (1f - wait) * (1f - wait);
        var load = menu.GamePlayLoad?.Progress ?? 0f;
        Show(WaitShare * waited + (1f - WaitShare) * load);
    }

    /// <summary>"TRAIL DRIVE  -  LEVEL 2:  PINE CREEK", or a plain line when the number is no level.</summary>
    public static string StatusFor(int level) =>
        LevelInfo.IsLevel(level) ? LevelTitleCard.CaptionOf(level) + ":  " + LevelTitleCard.TitleOf(level) : "Heading for the trail...";

    private void Show(float amount)
    {
        Fill.FillAmount = amount;
        var p = (int)(amount * 100f);
        if (p == _shown || Percent is null) return;
        _shown = p;
        Percent.Value = Percents[Math.Clamp(p, 0, 100)];
    }

    private static string[] MakePercents()
    {
        var s = new string[101];
        for (var i = 0; i <= 100; i++) s[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return s;
    }
}

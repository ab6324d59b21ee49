using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Rewards;

/// <summary>
/// The claim screen for the menu's rewards panel: the timed prize (with the time left until the next one) and the
/// daily prize of the streak, each with a claim button ("ClaimTimedReward", "ClaimDailyReward"). Build it with
/// <see cref="Build"/> under a UI element of a canvas; it reads the live <see cref="TimedRewards"/> and
/// <see cref="DailyRewards"/> and refreshes its labels once a second. Frame thread only.
/// </summary>
public sealed class RewardsPanel : Component
{
    public const string ClaimTimedCommand = "ClaimTimedReward";

    /// <summary>Handler name of the two claim buttons: the panel answers them itself.</summary>
    public const string Handler = "RewardsPanel";
    public const string ClaimDailyCommand = "ClaimDailyReward";

    private static readonly Color PanelColour = new(0.10f, 0.13f, 0.17f, 0.96f);
    private static readonly Color RowColour = new(0.17f, 0.21f, 0.27f);
    private static readonly Color ButtonColour = new(0.95f, 0.70f, 0.10f);
    private static readonly Color Ink = new(0.10f, 0.11f, 0.13f);

    public Text? TimedLabel;
    public Text? DailyLabel;
    public Button? TimedButton;
    public Button? DailyButton;

    private long _shownSecond = long.MinValue;

    /// <summary>Makes the panel (560 × 300 reference units, centred) under <paramref name="parent"/>, a UI element of a canvas.</summary>
    public static RewardsPanel Build(SceneObject parent)
    {
        var root = new SceneObject("RewardsPanel", parent);
        root.AddComponent(UIRect.At(Anchors.Center, Vector2.Zero, new Vector2(560, 300)));
        root.AddComponent(new Image { Color = PanelColour, CornerRadius = 18 });
        Label(root, "Title", "Free prizes", new Vector2(0, 18), new Vector2(520, 44), 32, Color.White);

        var panel = new RewardsPanel();
        panel.TimedLabel = Row(root, "Timed", 84, ClaimTimedCommand, out panel.TimedButton);
        panel.DailyLabel = Row(root, "Daily", 184, ClaimDailyCommand, out panel.DailyButton);
        panel.TimedButton.Clicked += _ => panel.ClaimTimed();
        panel.DailyButton.Clicked += _ => panel.ClaimDaily();
        panel.TimedButton.Handler = panel.DailyButton.Handler = Handler;
        root.AddComponent(panel);
        return panel;
    }

    /// <summary>Claims the timed prize when it is ready.</summary>
    public void ClaimTimed()
    {
        TimedRewards.Instance?.ClaimPrize();
        Refresh();
    }

    /// <summary>Claims today's daily prize when it is ready.</summary>
    public void ClaimDaily()
    {
        DailyRewards.Instance?.ClaimPrize();
        Refresh();
    }

    protected override void OnEnabled() => Refresh();

    protected override void Tick()
    {
        // Labels change at most once a second; rebuilding their text only then keeps the frame free of garbage.
        var second = (long)Math.Floor(RewardsClock.UtcNow().Ticks / (double)TimeSpan.TicksPerSecond);
        if (second != _shownSecond) Refresh();
    }

    /// <summary>Rewrites both rows from the rewards' state now.</summary>
    public void Refresh()
    {
        _shownSecond = (long)Math.Floor(RewardsClock.UtcNow().Ticks / (double)TimeSpan.TicksPerSecond);
        var timed = TimedRewards.Instance;
        if (TimedLabel is not null) TimedLabel.Value = TimedText(timed);
        if (TimedButton is not null) TimedButton.Interactable = timed is { CanClaim: true };
        var daily = DailyRewards.Instance;
        if (DailyLabel is not null) DailyLabel.Value = DailyText(daily);
        if (DailyButton is not null) DailyButton.Interactable = daily is { CanClaim: true };
    }

    /// <summary>The timed row's text.</summary>
    public static string TimedText(TimedRewards? timed)
    {
        if (timed is null || timed.Rewards.Count == 0) return "No timed prize here";
        var prize = timed.GetReward(timed.NextIndex);
        if (timed.CanClaim) return string.Create(CultureInfo.InvariantCulture, $"Ready: {prize.Name} ({prize.reward})");
        var left = timed.TimeUntilClaim;
        return string.Create(CultureInfo.InvariantCulture, $"Next prize in {(int)left.TotalHours}:{left.Minutes:00}:{left.Seconds:00}");
    }

    /// <summary>The daily row's text.</summary>
    public static string DailyText(DailyRewards? daily)
    {
        if (daily is null || daily.Rewards.Count == 0) return "No daily prize here";
        var day = daily.NextDay;
        var prize = daily.GetReward(day);
        return daily.CanClaim
            ? string.Create(CultureInfo.InvariantCulture, $"Day {day}: {prize.Name} ({prize.reward})")
            : string.Create(CultureInfo.InvariantCulture, $"Day {day} claimed; come back tomorrow");
    }

    private static Text Label(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color colour)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(UIRect.At(Anchors.Top, at, size));
        return (Text)o.AddComponent(new Text { Value = text, FontSize = fontSize, Color = colour });
    }

    private static Text Row(SceneObject parent, string name, float y, string command, out Button button)
    {
        var row = new SceneObject(name + "Row", parent);
        row.AddComponent(UIRect.At(Anchors.Top, new Vector2(0, y), new Vector2(520, 84)));
        row.AddComponent(new Image { Color = RowColour, CornerRadius = 12 });
        var label = new SceneObject(name + "Label", row);
        label.AddComponent(UIRect.At(Anchors.Left, new Vector2(16, 0), new Vector2(330, 60)));
        var text = (Text)label.AddComponent(new Text { FontSize = 22, Color = Color.White, Alignment = TextAlignment.MiddleLeft });
        var b = new SceneObject(name + "Claim", row);
        b.AddComponent(UIRect.At(Anchors.Right, new Vector2(-16, 0), new Vector2(140, 56)));
        b.AddComponent(new Image { Color = ButtonColour, CornerRadius = 10 });
        button = (Button)b.AddComponent(new Button { Command = command });
        var caption = new SceneObject("Caption", b);
        caption.AddComponent(UIRect.Fill());
        caption.AddComponent(new Text { Value = "Claim", FontSize = 24, Color = Ink, Bold = true });
        return text;
    }
}

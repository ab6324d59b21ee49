/*
 * Draws the ad overlay from state kept elsewhere in the class: the Banners list, OnScreen and
 * _dialog. Draw reads the window size once and passes it down, painting back to front, so a later
 * layer covers an earlier one. The box methods work out positions from the window size alone and
 * hold no state. That lets UpdateFullScreen test the close press against the same rectangle that
 * is painted here, so layout changes belong in those methods and not in the drawing calls.
 */
using System.Globalization;
using Trailhead.AdNetwork.Formats;
using Trailhead.AdNetwork.Overlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;

namespace Trailhead.AdNetwork;

// What the player sees: banners at their anchors, the full-screen test card, the consent dialog. Every ad is
// plainly marked as a test ad; nothing pretends to advertise anything.
public sealed partial class AdNetworkSystem
{
    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.88f);
    private static readonly Color Card = new(0.96f, 0.95f, 0.90f);
    private static readonly Color Ink = new(0.10f, 0.11f, 0.13f);
    private static readonly Color Muted = new(0.35f, 0.37f, 0.40f);
    private static readonly Color Badge = new(0.95f, 0.70f, 0.10f);
    private static readonly Color BannerFill = new(0.16f, 0.22f, 0.30f, 0.94f);
    private static readonly Color Accept = new(0.20f, 0.55f, 0.30f);
    private static readonly Color Decline = new(0.45f, 0.47f, 0.50f);

    protected override void Draw()
    {
        float sw = Painter.ScreenWidth, sh = Painter.ScreenHeight;
        // The list also holds banners that are hidden or still waiting for an ad, hence the
        // filter. Where banners overlap, the one created later is painted on top.
        for (var i = 0; i < Banners.Count; i++)
            if (Banners[i].IsVisible) DrawBanner(Banners[i], sw, sh);
        if (OnScreen is { } ad) DrawFullScreen(ad, sw, sh);
        if (_dialog is not null) DrawConsentDialog(sw, sh);
    }

    /// <summary>Where a banner sits on a screen of <paramref name="sw"/> × <paramref name="sh"/> pixels.</summary>
    internal static Box BannerBox(AdSize size, AdPosition position, float sw, float sh)
    {
        var (w, h) = size.ToPixels(sw, sh);
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => sw - w,
            _ => (sw - w) / 2f,
        };
        // The fallback arm takes the three bottom anchors here, while in the x switch it centres
        // Top, Bottom and Center.
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (sh - h) / 2f,
            _ => sh - h,
        };
        return new Box(x, y, w, h);
    }

    private static void DrawBanner(BannerView b, float sw, float sh)
    {
        var box = BannerBox(b.Size, b.Position, sw, sh);
        Painter.FillRect(box.X, box.Y, box.W, box.H, BannerFill);
        var k = AdSize.Scale(sw, sh);
        // The rim grows with the banner, so the test-ad frame reads as clearly on a 4K screen as at 720p.
        Painter.StrokeRect(box.X, box.Y, box.W, box.H, MathF.Max(2f, 2f * k), Badge);
        // Takes the smaller of a share of the height and a scaled cap: at scale 1 a 50-high banner
        // gets 18, and a 250-high one gets 22 instead of 90.
        var text = MathF.Min(box.H * 0.36f, 22f * k);
        var pad = text * 0.5f;
        var badge = Painter.MeasureText("Test ad", text);
        Painter.FillRoundedRect(box.X + pad, box.Y + pad * 0.6f, badge.X + pad, badge.Y + pad * 0.4f, 0.3f, Badge);
        Painter.Text("Test ad", box.X + pad * 1.5f, box.Y + pad * 0.8f, text, Ink);
        Painter.Text(b.TestLine, box.X + pad, box.Y + box.H - text - pad * 0.5f, text * 0.8f, Color.White);
    }

    /// <summary>
    /// Each side is the smaller of 70% of the window and a scaled maximum. At 1280 × 720 the width
    /// is 896 (70%) and the height 500 (the maximum), which puts the card at (192, 110). The 70%
    /// limit also keeps it inside tiny windows, where the scale stops shrinking at 0.25.
    /// </summary>
    internal static Box FullScreenCard(float sw, float sh)
    {
        var w = MathF.Min(sw * 0.7f, 900f * AdSize.Scale(sw, sh));
        var h = MathF.Min(sh * 0.7f, 500f * AdSize.Scale(sw, sh));
        return new Box((sw - w) / 2f, (sh - h) / 2f, w, h);
    }

    internal static Box FullScreenCloseButton(float sw, float sh)
    {
        var card = FullScreenCard(sw, sh);
        var s = 48f * AdSize.Scale(sw, sh);
        // The offset of 3.4 less the width of 3.1 leaves a margin of 0.3 button heights at the
        // right, equal to the one at the top.
        return new Box(card.X + card.W - s * 3.4f, card.Y + s * 0.3f, s * 3.1f, s);
    }

    private void DrawFullScreen(FullScreenAd ad, float sw, float sh)
    {
        var k = AdSize.Scale(sw, sh);
        Painter.FillRect(0, 0, sw, sh, Shade);
        var card = FullScreenCard(sw, sh);
        Painter.FillRoundedRect(card.X, card.Y, card.W, card.H, 0.06f, Card);
        Painter.FillRoundedRect(card.X + 24 * k, card.Y + 24 * k, 150 * k, 42 * k, 0.3f, Badge);
        Painter.TextCentered("Test ad", card.X + 24 * k, card.Y + 24 * k, 150 * k, 42 * k, 26 * k, Ink);
        Painter.TextCentered(FormatName(ad.Format), card.X, card.Y + card.H * 0.28f, card.W, 60 * k, 44 * k, Ink);
        Painter.TextCentered("This is a test ad from the game's own stand-in ad network.", card.X, card.Y + card.H * 0.45f, card.W, 30 * k, 22 * k, Muted);
        Painter.TextCentered("Nothing is being advertised, and nothing about you was sent anywhere.", card.X, card.Y + card.H * 0.53f, card.W, 30 * k, 22 * k, Muted);
        var left = SecondsUntilClosable;
        if (left > 0)
        {
            var what = ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial ? "Reward in" : "You can close this ad in";
            // Rounding up means 4.2 seconds left reads as 5, and the line never shows 0 because
            // this branch needs time remaining.
            var line = string.Create(CultureInfo.InvariantCulture, $"{what} {Math.Ceiling(left):0}");
            Painter.TextCentered(line, card.X, card.Y + card.H * 0.75f, card.W, 40 * k, 30 * k, Ink);
            // Leaving here keeps the close button hidden during the countdown, when
            // UpdateFullScreen does not yet look for a close press.
            return;
        }
        var close = FullScreenCloseButton(sw, sh);
        Painter.FillRoundedRect(close.X, close.Y, close.W, close.H, 0.3f, Ink);
        Painter.TextCentered("Close  (Esc)", close.X, close.Y, close.W, close.H, 22 * k, Color.White);
        // Chosen from the format and the finished countdown only; the reward callback itself is
        // posted by UpdateFullScreen. It takes the place of the countdown line, at the same
        // height.
        if (ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
            Painter.TextCentered("Reward earned", card.X, card.Y + card.H * 0.75f, card.W, 40 * k, 30 * k, Accept);
    }

    /// <summary>
    /// Centres the pair with its gap along the bottom of the card. At 1280 × 720 the spare width is
    /// 896 - 440 - 40 = 416, so Accept starts at x 192 + 208 = 400 and Decline at 660, both at y
    /// 510.
    /// </summary>
    internal static (Box Accept, Box Decline) ConsentButtons(float sw, float sh)
    {
        var card = FullScreenCard(sw, sh);
        var k = AdSize.Scale(sw, sh);
        float w = 220 * k, h = 60 * k, gap = 40 * k;
        var y = card.Y + card.H - h - 40 * k;
        var x = card.X + (card.W - 2 * w - gap) / 2f;
        return (new Box(x, y, w, h), new Box(x + w + gap, y, w, h));
    }

    private static void DrawConsentDialog(float sw, float sh)
    {
        var k = AdSize.Scale(sw, sh);
        Painter.FillRect(0, 0, sw, sh, Shade);
        var card = FullScreenCard(sw, sh);
        Painter.FillRoundedRect(card.X, card.Y, card.W, card.H, 0.06f, Card);
        Painter.TextCentered("Ads and your privacy", card.X, card.Y + 30 * k, card.W, 60 * k, 40 * k, Ink);
        string[] lines =
        [
            "Trailhead shows test ads between levels and on some screens.",
            "They come from the game's own test network; nothing leaves this computer.",
            "May the game show them? Your answer is kept on this computer.",
        ];
        // Rows start 120, 160 and 200 units below the card's top; a further line moves closer to
        // the buttons, which are placed from the bottom edge.
        for (var i = 0; i < lines.Length; i++)
            Painter.TextCentered(lines[i], card.X, card.Y + (120 + i * 40) * k, card.W, 34 * k, 22 * k, Muted);
        var (accept, decline) = ConsentButtons(sw, sh);
        Painter.FillRoundedRect(accept.X, accept.Y, accept.W, accept.H, 0.3f, Accept);
        Painter.TextCentered("Accept  (Enter)", accept.X, accept.Y, accept.W, accept.H, 24 * k, Color.White);
        Painter.FillRoundedRect(decline.X, decline.Y, decline.W, decline.H, 0.3f, Decline);
        Painter.TextCentered("Decline", decline.X, decline.Y, decline.W, decline.H, 24 * k, Color.White);
    }

    private static string FormatName(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "Welcome back",
        _ => "Banner",
    };
}

/*
 * Builds the hidden message panels a level can show: paint cards, texture offers, reward popups
 * and alert hints. BuildOffers creates each one inactive, hands it to the message lane with a
 * priority and appends it to a list on the GameManager, so a panel is later reached by its
 * position in that list. OfferPanels and PopupTexts set those positions, and their order has to
 * agree with the code that indexes the lists. An offer's two buttons lead back into the
 * GameManager, which receives the clicked button's command.
 */
using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>Body texture offered by each offer panel (0) or rims texture, by panel index 0 to 7.</summary>
    private static readonly (bool Rims, int Texture)[] OfferPanels =
        [(false, 1), (true, 1), (false, 2), (true, 2), (false, 3), (false, 4), (true, 3), (true, 4)];

    /// <summary>What each of the eleven popup items of a reward list shows.</summary>
    private static readonly string[] PopupTexts =
        ["NEW PAINT!", "+200", "NEW RIMS!", "+500", "+50", "NEW PAINT!", "NEW RIMS!", "NEW PAINT!", "NEW PAINT!", "NEW RIMS!", "NEW RIMS!"];

    /// <summary>
    /// Card frames, the eight paint offers, the three reward lists of popups and the hint images, every one a message
    /// of the lane: an offer opens there beside the jeep and the card's own popup and frame wait behind it.
    /// </summary>
    private static void BuildOffers(GameManager gm, SceneObject canvas, MessageLane lane)
    {
        var offers = Child("Offers", canvas);
        // LaneSlot measures from the top left of a full-screen parent, so this holder has to fill
        // the screen; a smaller one would shift every message out of the lane.
        offers.AddComponent(UIRect.Fill());
        var jeepColours = new[] { Color.FromHex("#C9A66B"), Color.FromHex("#5B6B2E"), Color.FromHex("#D08B2C") };
        for (var j = 1; j <= 3; j++)
        {
            var card = UIFactory.Panel(offers, "Card" + j, LaneSlot(120f), new Color(0.08f, 0.09f, 0.11f, 0.9f), 20f).SceneObject;
            // Anchored across the card's whole top edge and 16 units high, which is why the title
            // below starts at 16.
            UIFactory.Image(card, "Stripe", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 0f), Pivot = new(0.5f, 0f), SizeDelta = new(0f, 16f) }, jeepColours[j - 1]);
            UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(360f, 40f)), "PAINT CARD", 24f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
            UIFactory.Label(card, "Jeep", UIRect.At(Anchors.Bottom, new Vector2(0f, -24f), new Vector2(360f, 36f)), "JEEP " + j, 22f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
            card.SetActive(false);
            lane.Add(card, LanePriority.Notice);
            // Cards are added in jeep order, so the card of jeep j lands at index j - 1 of a list
            // that starts empty.
            gm.Cards.Add(card);
        }

        for (var i = 0; i < OfferPanels.Length; i++)
        {
            // The texture number n counts from 1. Panel 6, for example, is (true, 3): it is titled
            // "NEW RIMS 3", previews index 2 of each jeep's rims and sends the accept command for
            // rims 3.
            var (rims, n) = OfferPanels[i];
            // Takes the lane's full height of 290, as the title, question, previews and buttons
            // are stacked inside it.
            var panel = UIFactory.Panel(offers, "TextureChangepanel" + i, LaneSlot(LaneSize.Y), UITheme.Panel, UITheme.PanelRadius, modal: true).SceneObject;
            UIFactory.Label(panel, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 12f), new Vector2(370f, 44f)), rims ? $"NEW RIMS {n}" : $"NEW PAINT {n}", 34f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
            UIFactory.Label(panel, "Question", UIRect.At(Anchors.Top, new Vector2(0f, 58f), new Vector2(370f, 34f)), "Fit it to your jeep for this level?", 21f, TextAlignment.MiddleCenter, UITheme.TextMuted);
            for (var j = 1; j <= 3; j++)
            {
                // Each jeep's paint and rims lists need at least four entries, since n runs up to
                // 4; a shorter one would fail here while the HUD is being built.
                var texture = rims ? JeepPaints.Rims(j)[n - 1] : JeepPaints.Body(j)[n - 1];
                // The three previews sit at -124, 0 and 124 from the middle; at 108 wide they
                // leave gaps of 16.
                UIFactory.Image(panel, "Preview" + j, UIRect.At(Anchors.Top, new Vector2(-124f + (j - 1) * 124f, 100f), new Vector2(108f, 74f)), Color.White, texture).CornerRadius = 10f;
            }
            var yes = UIFactory.Button(panel, "Yes", UIRect.At(Anchors.Bottom, new Vector2(-92f, -20f), new Vector2(170f, 60f)), OfferCommands.Accept(n, rims), "YES", UITheme.Button, UITheme.TextDark, 28f);
            yes.WithKeys(Key.Y);
            // The command is read from the clicked button, so one GameManager method can tell the
            // offers apart, and accepting from declining.
            yes.Clicked += b => gm.TextureCahngeFunctions(b.Command);
            yes.Handler = OfferCommands.Handler;
            var no = UIFactory.Button(panel, "No", UIRect.At(Anchors.Bottom, new Vector2(92f, -20f), new Vector2(170f, 60f)), OfferCommands.Decline, "NO THANKS", UITheme.ButtonSecondary, UITheme.TextLight, 24f);
            no.WithKeys(Key.N);
            no.Clicked += b => gm.TextureCahngeFunctions(b.Command);
            no.Handler = OfferCommands.Handler;
            panel.SetActive(false);
            lane.Add(panel, LanePriority.Offer);
            gm.TextureChangepanels.Add(panel);
        }

        // All three jeeps get the same eleven popups in the same order, so an index means the same
        // reward in every list.
        foreach (var (list, j) in new[] { (gm.Rewards, 1), (gm.Jeep2Reward, 2), (gm.Jeep3Reward, 3) })
        {
            var holder = Child("Jeep" + j + "Rewards", offers);
            holder.AddComponent(UIRect.Fill());
            for (var i = 0; i < PopupTexts.Length; i++)
            {
                // A leading plus marks a coin reward: "+200" becomes "+200 COINS" in dark text on
                // gold, while "NEW RIMS!" stays as written, light on blue.
                var coin = PopupTexts[i].StartsWith('+');
                var popup = UIFactory.Panel(holder, "Reward" + i, LaneSlot(62f),
                    coin ? new Color(0.95f, 0.72f, 0.15f, 0.95f) : new Color(0.2f, 0.55f, 0.9f, 0.95f), 30f).SceneObject;
                UIFactory.Label(popup, "Text", UIRect.Fill(6f), coin ? PopupTexts[i] + " COINS" : PopupTexts[i], 30f, TextAlignment.MiddleCenter, coin ? UITheme.TextDark : UITheme.TextLight, bold: true);
                popup.SetActive(false);
                lane.Add(popup, LanePriority.Notice);
                list.Add(popup);
            }
        }

        var hints = new[]
        {
            "Cargo on board! Start the engine and deliver it.",
            "Watch out: the road ahead is blocked.",
            "Slow down near the houses.",
            "Animals on the track! Wait for them to cross.",
            "A herd is crossing. Give them room.",
        };
        for (var i = 0; i < hints.Length; i++)
        {
            var hint = UIFactory.Panel(offers, "AlertImg" + i, LaneSlot(96f), new Color(0.85f, 0.3f, 0.15f, 0.92f), 18f).SceneObject;
            // The hints are whole sentences, too long at this size for one line of the lane's
            // width, so they have to wrap.
            UIFactory.Label(hint, "Text", UIRect.Fill(10f), hints[i], 26f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true).WordWrap = true;
            hint.SetActive(false);
            lane.Add(hint, LanePriority.Alert);
            // The hints of the scripted scenes (1 to 4) show for the scene's length: the music steps back meanwhile.
            if (i > 0) hint.AddComponent<MusicCue>();
            gm.AlertImg.Add(hint);
        }
    }
}

using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Vehicle;

public sealed partial class JeepController
{
    private static readonly Wait CoinPopupTime = Wait.ForSeconds(1f);

    /// <summary>Popup item (in every reward list) and offer panel of each body texture 1 to 4.</summary>
    private static readonly (int Popup, int Panel)[] BodyOffers = [(0, 0), (5, 2), (7, 4), (8, 5)];

    /// <summary>Popup item and offer panel of each rims texture 1 to 4.</summary>
    private static readonly (int Popup, int Panel)[] RimsOffers = [(2, 1), (6, 3), (9, 6), (10, 7)];

    /// <summary>
    /// What a paint card offers: a body card of texture <paramref name="n"/> offers that texture unless the jeep
    /// wears it already, then the next one (1 after 4); a rims card always offers its own texture.
    /// </summary>
    public static (int Popup, int Panel) CardOffer(bool body, int n, int currentBody)
    {
        if (!body) return RimsOffers[n - 1];
        var offered = currentBody == n ? n % 4 + 1 : n;
        return BodyOffers[offered - 1];
    }

    /// <summary>Popup item and counter of each coin value.</summary>
    internal static int CoinPopup(int amount) => amount switch { 200 => 1, 500 => 3, _ => 4 };

    /// <summary>The popup items of jeep <paramref name="jeep"/> (1 to 3).</summary>
    private static List<SceneObject> RewardsOf(GameManager gm, int jeep) => jeep switch
    {
        1 => gm.Rewards,
        2 => gm.Jeep2Reward,
        _ => gm.Jeep3Reward,
    };

    /// <summary>A paint card: the jeep stops and the card's offer opens; the answer on the panel lets it go again.</summary>
    private IEnumerator Card(SceneObject trigger, bool body, int n)
    {
        var gm = Manager;
        gm.CoinsSound.Play();
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        if (j is < 1 or > 3) yield break;
        StartSequence(CardFlight(trigger));
        yield return HalfSecond;

        var current = body ? ProfileStore.GetInt(ProfileKeys.BodyTextureOf(j)) : 0;
        var (popup, panel) = CardOffer(body, n, current);
        var rewards = RewardsOf(gm, j);
        // Checked before the jeep stops: an offer that cannot be shown must not leave it frozen with nothing to answer.
        if (gm.Cards.Count < j || rewards.Count <= popup || gm.TextureChangepanels.Count <= panel)
            throw new InvalidOperationException($"a paint card needs card frame {j - 1}, popup item {popup} of jeep {j} and offer panel {panel}");
        trigger.SetActive(false);
        gm.Cards[j - 1].SetActive(true);
        SetFrozen(true);
        rewards[popup].SetActive(true);
        gm.TextureChangepanels[panel].SetActive(true);
    }

    /// <summary>A coin: it goes after half a second and its popup shows; a second later its value is paid.</summary>
    private IEnumerator Coin(SceneObject trigger, int amount)
    {
        var gm = Manager;
        gm.CoinsSound.Play();
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        if (j is < 1 or > 3) yield break;
        yield return HalfSecond;

        trigger.SetActive(false);
        // The popup stays long enough to read and goes by itself (waiting its turn behind other messages).
        LaneMessage.Show(RewardsOf(gm, j)[CoinPopup(amount)]);
        yield return CoinPopupTime;

        switch (amount)
        {
            case 200: Cash200 += amount; break;
            case 500: Cash500 += amount; break;
            default: Cash50 += amount; break;
        }
        AddToBalance(amount);
    }
}

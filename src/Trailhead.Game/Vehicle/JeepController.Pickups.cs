using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Vehicle;

public sealed partial class JeepController
{
    /// <summary>Game seconds from a coin's touch until it goes and its popup shows, and from then until it is paid.</summary>
    private const double CoinGoesAfter = 0.5, CoinPaidAfter = 1.0;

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

    // Coins touched and not yet paid, in touch order. Kept here rather than as a sequence each: coins are picked up
    // while driving, where nothing may make garbage. The list holds its room from one coin to the next.
    private struct PendingCoin
    {
        public SceneObject Trigger;
        public int Amount, Jeep;
        public double HideAt, PayAt;
        public bool Hidden;
    }

    private List<PendingCoin> _coins = new(8);

    /// <summary>A coin: it goes after half a second and its popup shows; a second later its value is paid.</summary>
    private void Coin(SceneObject trigger, int amount)
    {
        var gm = Manager;
        gm.CoinsSound.Play();
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        if (j is < 1 or > 3) return;
        // One at a time per volume: a jeep rocking on a coin's edge must not collect it twice.
        if (!_running.Add(trigger)) return;
        var now = GameTime.Time;
        _coins.Add(new PendingCoin
        {
            Trigger = trigger, Amount = amount, Jeep = j,
            HideAt = now + CoinGoesAfter,
        });
    }

    /// <summary>Hides the coins whose half second is up (showing their popups) and pays those whose second is up too.</summary>
    private void StepCoins()
    {
        var now = GameTime.Time;
        for (var i = 0; i < _coins.Count; i++)
        {
            var c = _coins[i];
            if (!c.Hidden && now >= c.HideAt)
            {
                c.Hidden = true;
                c.PayAt = now + CoinPaidAfter;
                _coins[i] = c;
                c.Trigger.SetActive(false);
                // The popup stays long enough to read and goes by itself (waiting its turn behind other messages).
                LaneMessage.Show(RewardsOf(Manager, c.Jeep)[CoinPopup(c.Amount)]);
            }
            if (!c.Hidden || now < c.PayAt) continue;
            _coins.RemoveAt(i--);
            _running.Remove(c.Trigger);
            switch (c.Amount)
            {
                case 200: Cash200 += c.Amount; break;
                case 500: Cash500 += c.Amount; break;
                default: Cash50 += c.Amount; break;
            }
            AddToBalance(c.Amount);
        }
    }

    /// <summary>A jeep put away drops the coins it has not paid out yet: they go with it, unpaid.</summary>
    private void DropPendingCoins()
    {
        foreach (var c in _coins) _running.Remove(c.Trigger);
        _coins.Clear();
    }
}

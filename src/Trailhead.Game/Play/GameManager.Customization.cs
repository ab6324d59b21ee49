using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>
    /// The answer of an in-play paint offer: "Yes Texture1" to "Yes Texture4" accept a body paint,
    /// "YesRimTexture1" to "YesRimTexture4" a rims paint, "NoTexture1" declines. The paint lasts for this level only;
    /// nothing is stored. Any other string does nothing.
    /// </summary>
    public void TextureCahngeFunctions(string Btn)
    {
        switch (Btn)
        {
            case OfferCommands.AcceptBody1: AcceptBody(1); break;
            case OfferCommands.AcceptBody2: AcceptBody(2); break;
            case OfferCommands.AcceptBody3: AcceptBody(3); break;
            case OfferCommands.AcceptBody4: AcceptBody(4); break;
            case OfferCommands.AcceptRims1: AcceptRims(1); break;
            case OfferCommands.AcceptRims2: AcceptRims(2); break;
            case OfferCommands.AcceptRims3: AcceptRims(3); break;
            case OfferCommands.AcceptRims4: AcceptRims(4); break;
            case OfferCommands.Decline: Decline(); break;
        }
    }

    private void AcceptBody(int n)
    {
        var j = JeepNumber;
        HideAll(TextureChangepanels);
        Cards[j - 1].SetActive(false);
        // The garage paint is never offered again: an offer of the paint the jeep wears paints the next one.
        var stored = ProfileStore.GetInt(ProfileKeys.BodyTextureOf(j));
        var texture = stored == n ? (n == 4 ? 1 : n + 1) : n;
        PaintBody(j, BodyTexturesOf(j)[texture - 1]);
        HideAll(RewardsOf(j));
        Unfreeze(j);
    }

    private void AcceptRims(int n)
    {
        var j = JeepNumber;
        HideAll(TextureChangepanels);
        Cards[j - 1].SetActive(false);
        PaintRims(j, RimTexturesOf(j)[n - 1]);
        HideAll(RewardsOf(j));
        Unfreeze(j);
    }

    private void Decline()
    {
        var j = JeepNumber;
        Unfreeze(j);
        Cards[j - 1].SetActive(false);
        HideAll(TextureChangepanels);
        HideAll(Rewards);
        HideAll(Jeep3Reward);
        HideAll(Jeep2Reward);
    }

    private void Unfreeze(int jeep) => Need<RigidBody>(Jeeps[jeep - 1]).IsKinematic = false;

    private static void HideAll(List<SceneObject> objects)
    {
        foreach (var o in objects) o.SetActive(false);
    }
}

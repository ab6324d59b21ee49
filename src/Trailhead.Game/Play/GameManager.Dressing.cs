using Trailhead.Game.Vehicle;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    private const int RimSlot = JeepInfo.RimSlot;

    /// <summary>Shows (stored 1) or hides (stored 0) the chosen jeep's spare back tyre; other values leave it.</summary>
    public void BackTyreTextureChange()
    {
        var j = JeepNumber;
        ShowPart(ProfileKeys.BackTyreOf(j), Pick(j, Jeep1BackTyre, Jeep2BackTyre, Jeep3BackTyre));
    }

    /// <summary>Shows or hides the chosen jeep's roof carrier from its stored key.</summary>
    public void RoofCarrierTextureChange()
    {
        var j = JeepNumber;
        ShowPart(ProfileKeys.RoofOf(j), Pick(j, Jeep1RoofCarrier, Jeep2RoofCarrier, Jeep3RoofCarrier));
    }

    /// <summary>Shows or hides the chosen jeep's front carrier from its stored key.</summary>
    public void FrontCarrierChange()
    {
        var j = JeepNumber;
        ShowPart(ProfileKeys.HornsOf(j), Pick(j, Jeep1FrontCarrier, Jeep2FrontCarrier, Jeep3FrontCarrier));
    }

    /// <summary>Paints the chosen jeep's body and doors with the garage's body texture, when one was chosen.</summary>
    public void BodyTextureChange()
    {
        var j = JeepNumber;
        if (ProfileStore.GetInt(ProfileKeys.BodyChosenOf(j)) != 1) return;
        var n = ProfileStore.GetInt(ProfileKeys.BodyTextureOf(j));
        PaintBody(j, BodyTexturesOf(j)[n - 1]);
    }

    /// <summary>Paints the chosen jeep's rims with the garage's rims texture, when one was chosen.</summary>
    public void TyreTextureChange()
    {
        var j = JeepNumber;
        if (ProfileStore.GetInt(ProfileKeys.TyreChosenOf(j)) != 1) return;
        var n = ProfileStore.GetInt(ProfileKeys.TyreTextureOf(j));
        PaintRims(j, RimTexturesOf(j)[n - 1]);
    }

    private static void ShowPart(string key, SceneObject part)
    {
        switch (ProfileStore.GetInt(key))
        {
            case 1: part.SetActive(true); break;
            case 0: part.SetActive(false); break;
        }
    }

    /// <summary>Sets <paramref name="texture"/> on jeep <paramref name="jeep"/>'s body parts, then its door parts.</summary>
    private void PaintBody(int jeep, Texture texture)
    {
        Paint(Pick(jeep, Jeep1Body, Jeep2Body, Jeep3Body), JeepInfo.Of(jeep).BodySlot, texture);
        Paint(Pick(jeep, Jeep1Door, Jeep2Door, Jeep3Door), JeepInfo.Of(jeep).DoorSlot, texture);
    }

    private void PaintRims(int jeep, Texture texture) =>
        Paint(Pick(jeep, Jeep1Tyres, Jeep2Tyres, Jeep3Tyres), RimSlot, texture);

    /// <summary>Every renderer of the parts gets the texture as main texture of its own material at <paramref name="slot"/>.</summary>
    private static void Paint(List<SceneObject> parts, int slot, Texture texture)
    {
        foreach (var part in parts)
            Need<MeshRenderer>(part).Materials[slot].SetTexture(Material.MainTextureName, texture);
    }

    private List<Texture> BodyTexturesOf(int jeep) => Pick(jeep, Jeep1BodyTexture, Jeep2BodyTexture, Jeep3BodyTexture);

    private List<Texture> RimTexturesOf(int jeep) => Pick(jeep, Jeep1TyreTexture, Jeep2TyreTexture, Jeep3TyreTexture);

    private static T Pick<T>(int jeep, T one, T two, T three) => JeepInfo.Pick(jeep, one, two, three);

    /// <summary>The popup items of jeep <paramref name="jeep"/>.</summary>
    private List<SceneObject> RewardsOf(int jeep) => Pick(jeep, Rewards, Jeep2Reward, Jeep3Reward);
}

using Trailhead.Game.Vehicle;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    private const int RimSlot = 0;

    // ---- paint choosers: the marker, the paint (1 to 4 only), the number (always) ----

    /// <summary>Rims of jeep 1 in paint <paramref name="Tyre"/> (1 to 4); any other number is stored but paints nothing.</summary>
    public void TyerFunction(int Tyre) => ChooseRims(1, Tyre);

    public void Jeep2TyerFunction(int Tyre) => ChooseRims(2, Tyre);

    public void Jeep3TyerFunction(int Tyre) => ChooseRims(3, Tyre);

    /// <summary>Body and doors of jeep 1 in paint <paramref name="Body"/> (1 to 4); any other number is stored but paints nothing.</summary>
    public void BodyTextureFunction(int Body) => ChooseBody(1, Body);

    public void J2BodyTextureFunction(int Body) => ChooseBody(2, Body);

    public void J3BodyTextureFunction(int Body) => ChooseBody(3, Body);

    private void ChooseRims(int jeep, int paint)
    {
        ProfileStore.SetInt(ProfileKeys.TyreChosenOf(jeep), 1);
        if (paint is >= 1 and <= 4) PaintRims(jeep, RimPaintsOf(jeep)[paint - 1]);
        ProfileStore.SetInt(ProfileKeys.TyreTextureOf(jeep), paint);
    }

    private void ChooseBody(int jeep, int paint)
    {
        ProfileStore.SetInt(ProfileKeys.BodyChosenOf(jeep), 1);
        if (paint is >= 1 and <= 4) PaintBody(jeep, BodyPaintsOf(jeep)[paint - 1]);
        ProfileStore.SetInt(ProfileKeys.BodyTextureOf(jeep), paint);
    }

    // ---- part switches: the jeep on show's part follows its toggle, and its key stores it ----

    public void BackTyreOnOffFunction() =>
        SwitchPart(OnShow(BackTyerbutton, BackJeep2Tyerbutton, BackJeep3Tyerbutton), OnShow(Jeep1BackTyre, Jeep2BackTyre, Jeep3BackTyre), ProfileKeys.BackTyreOf);

    public void RoofCarrierOnOffFunction() =>
        SwitchPart(OnShow(RoofCarrierButton, RoofJeep2CarrierButton, RoofJeep3CarrierButton), OnShow(Jeep1RoofCarrier, Jeep2RoofCarrier, Jeep3RoofCarrier), ProfileKeys.RoofOf);

    public void FrontCarrierOnOffFunction() =>
        SwitchPart(OnShow(FrontCarrierJeep1Button, FrontCarrierJeep2Button, FrontCarrierJeep3Button), OnShow(Jeep1FrontCarrier, Jeep2FrontCarrier, Jeep3FrontCarrier), ProfileKeys.HornsOf);

    private void SwitchPart(Toggle? toggle, SceneObject? part, Func<int, string> keyOf)
    {
        if (toggle is null || part is null) return;
        var v = toggle.IsOn ? 1 : 0;
        part.SetActive(v == 1);
        ProfileStore.SetInt(keyOf(NextJeep + 1), v);
    }

    // ---- restoring the saved look of the jeep on show ----

    /// <summary>The stored body paint of the jeep on show, when one was chosen.</summary>
    public void BodyTextureChange()
    {
        var jeep = NextJeep + 1;
        if (jeep is < 1 or > 3 || ProfileStore.GetInt(ProfileKeys.BodyChosenOf(jeep)) != 1) return;
        var paint = ProfileStore.GetInt(ProfileKeys.BodyTextureOf(jeep));
        // A stored number outside 1 to 4 (only a paint button passing one could store it) keeps the scene's look.
        if (paint is >= 1 and <= 4) PaintBody(jeep, BodyPaintsOf(jeep)[paint - 1]);
    }

    /// <summary>The stored rim paint of the jeep on show, when one was chosen.</summary>
    public void TyreTextureChange()
    {
        var jeep = NextJeep + 1;
        if (jeep is < 1 or > 3 || ProfileStore.GetInt(ProfileKeys.TyreChosenOf(jeep)) != 1) return;
        var paint = ProfileStore.GetInt(ProfileKeys.TyreTextureOf(jeep));
        if (paint is >= 1 and <= 4) PaintRims(jeep, RimPaintsOf(jeep)[paint - 1]);
    }

    /// <summary>The stored back tyre of the jeep on show (1 shown, 0 hidden, else left); jeep 1's toggle follows.</summary>
    public void BackTyreTextureChange() =>
        RestorePart(ProfileKeys.BackTyreOf, OnShow(Jeep1BackTyre, Jeep2BackTyre, Jeep3BackTyre), NextJeep == 0 ? BackTyerbutton : null);

    /// <summary>The stored roof carrier of the jeep on show; jeep 1's toggle follows.</summary>
    public void RoofCarrierTextureChange() =>
        RestorePart(ProfileKeys.RoofOf, OnShow(Jeep1RoofCarrier, Jeep2RoofCarrier, Jeep3RoofCarrier), NextJeep == 0 ? RoofCarrierButton : null);

    /// <summary>The stored front carrier of the jeep on show; no toggle is touched.</summary>
    public void FrontCarrierChange() =>
        RestorePart(ProfileKeys.HornsOf, OnShow(Jeep1FrontCarrier, Jeep2FrontCarrier, Jeep3FrontCarrier), null);

    private void RestorePart(Func<int, string> keyOf, SceneObject? part, Toggle? toggle)
    {
        if (part is null) return;
        switch (ProfileStore.GetInt(keyOf(NextJeep + 1)))
        {
            case 1:
                part.SetActive(true);
                if (toggle is not null) toggle.IsOn = true;
                break;
            case 0:
                part.SetActive(false);
                if (toggle is not null) toggle.IsOn = false;
                break;
        }
    }

    // ---- painting ----

    private void PaintRims(int jeep, Texture texture) => Paint(Pick(jeep, Jeep1Tyres, Jeep2Tyres, Jeep3Tyres), RimSlot, texture);

    /// <summary>Body parts first, then doors, each on that jeep's own material slot.</summary>
    private void PaintBody(int jeep, Texture texture)
    {
        Paint(Pick(jeep, Jeep1Body, Jeep2Body, Jeep3Body), BodySlotOf(jeep), texture);
        Paint(Pick(jeep, Jeep1Door, Jeep2Door, Jeep3Door), DoorSlotOf(jeep), texture);
    }

    /// <summary>Material slot of the body paint on jeep <paramref name="jeep"/>'s body parts (see <see cref="JeepInfo.BodySlot"/>).</summary>
    public static int BodySlotOf(int jeep) => JeepInfo.Of(jeep).BodySlot;

    /// <summary>Material slot of the body paint on jeep <paramref name="jeep"/>'s doors (see <see cref="JeepInfo.DoorSlot"/>).</summary>
    public static int DoorSlotOf(int jeep) => JeepInfo.Of(jeep).DoorSlot;

    private static void Paint(List<SceneObject> parts, int slot, Texture texture)
    {
        foreach (var part in parts)
        {
            var r = part.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{part.Name}' has no renderer to paint");
            r.Materials[slot].SetTexture(Material.MainTextureName, texture);
        }
    }

    private List<Texture> RimPaintsOf(int jeep) => Pick(jeep, Tyres, Jeep2TyresTexture, Jeep3TyresTexture);

    private List<Texture> BodyPaintsOf(int jeep) => Pick(jeep, BodyTetures, Jeep2BodyTetxure, Jeep3BodyTetxure);

    private static T Pick<T>(int jeep, T one, T two, T three) => JeepInfo.Pick(jeep, one, two, three);
}

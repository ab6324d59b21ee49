/*
 * Checks how paint and accessory choices in the menu reach both the stored profile and the jeep's
 * materials, and how a stored look comes back at the start. Each test starts a MenuRig with chosen
 * profile values, calls the menu manager or flips a toggle, then reads ProfileStore and the
 * textures through Painted. A paint choice is kept as two values, a marker set to 1 and the paint
 * number. Paint numbers count from one while the texture lists count from zero.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

/// <summary>
/// ProfileStore and the menu's instance field are static, so these tests must not overlap with
/// others that start a rig.
/// </summary>
[Collection("World")]
public sealed class CustomizationTests
{
    /// <summary>
    /// Returns the main texture of one material slot. Null means the slot was never painted, which
    /// the tests use as proof that a part was left alone.
    /// </summary>
    private static Texture? Painted(SceneObject part, int slot) => part.GetComponent<MeshRenderer>()!.Materials[slot].GetTexture(Material.MainTextureName);

    [Fact]
    public void ARimChoiceWritesMarkerAndNumberAndPaintsEveryRim()
    {
        using var rig = MenuRig.Start();
        rig.M.TyerFunction(3);
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeep1Tyre));
        Assert.Equal(3, ProfileStore.GetInt(ProfileKeys.TyreTexture));
        // Choice 3 takes the texture at index 2. The next check makes sure the other jeep's rims
        // did not change along with it.
        Assert.All(rig.M.Jeep1Tyres, r => Assert.Same(rig.M.Tyres[2], Painted(r, 0)));
        Assert.All(rig.M.Jeep2Tyres, r => Assert.Null(Painted(r, 0)));
    }

    /// <summary>
    /// The slot numbers differ by jeep: the first has its body paint in slot 3 and its door paint
    /// in slot 0, the second uses 0 and 2, and the third uses 0 for both.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 0)]
    public void ABodyChoicePaintsBodyAndDoorsOnTheirSlots(int jeep, int bodySlot, int doorSlot)
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        // Gathers everything that differs between the jeeps in one tuple, so the checks below are
        // written once. The cast in the first arm supplies the delegate type that the method
        // groups in the other arms convert to.
        var (choose, body, doors, paints, marker, number) = jeep switch
        {
            1 => ((Action<int>)m.BodyTextureFunction, m.Jeep1Body, m.Jeep1Door, m.BodyTetures, ProfileKeys.Jeep1Body, ProfileKeys.BodyTexture),
            2 => (m.J2BodyTextureFunction, m.Jeep2Body, m.Jeep2Door, m.Jeep2BodyTetxure, ProfileKeys.Jeep2Body, ProfileKeys.Jeep2BodyTexture),
            _ => (m.J3BodyTextureFunction, m.Jeep3Body, m.Jeep3Door, m.Jeep3BodyTetxure, ProfileKeys.Jeep3Body, ProfileKeys.Jeep3BodyTexture),
        };
        choose(4);
        Assert.Equal(1, ProfileStore.GetInt(marker));
        Assert.Equal(4, ProfileStore.GetInt(number));
        Assert.All(body, b => Assert.Same(paints[3], Painted(b, bodySlot)));
        Assert.All(doors, d => Assert.Same(paints[3], Painted(d, doorSlot)));
        // Looks at a neighbouring body slot that must stay untouched: slot 1 when the paint goes
        // to 0, otherwise slot 0.
        Assert.All(body, b => Assert.Null(Painted(b, bodySlot == 0 ? 1 : 0)));
    }

    /// <summary>
    /// Covers both sides of the range, 0 just below and 5 just above, plus a negative number that
    /// would be an invalid list index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-2)]
    public void AChoiceOutsideOneToFourIsStoredButPaintsNothing(int paint)
    {
        using var rig = MenuRig.Start();
        rig.M.Jeep2TyerFunction(paint);
        rig.M.BodyTextureFunction(paint);
        // The marker is still set to 1, so a later start finds a paint number it cannot apply and
        // has to cope with it.
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeep2Tyre));
        Assert.Equal(paint, ProfileStore.GetInt(ProfileKeys.Jeep2TyreTexture));
        Assert.Equal(paint, ProfileStore.GetInt(ProfileKeys.BodyTexture));
        Assert.All(rig.M.Jeep2Tyres, r => Assert.Null(Painted(r, 0)));
        Assert.All(rig.M.Jeep1Body, b => Assert.Null(Painted(b, 3)));
    }

    [Fact]
    public void JeepThreesRoofCarrierLeavesJeepOnesKeyAlone()
    {
        using var rig = MenuRig.Start();
        // One step back from the first jeep wraps round to the third.
        rig.Press("PreviousJeep");
        // Setting IsOn raises ValueChanged, which the rig wires to one roof function shared by all
        // three toggles. That function has to pick the key by the jeep on show.
        rig.M.RoofJeep3CarrierButton.IsOn = true;
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeep3Roof));
        Assert.True(rig.M.Jeep3RoofCarrier.ActiveSelf);
        // Checks that the key is absent, since reading it as a number would not tell a missing key
        // from a stored zero.
        Assert.False(ProfileStore.HasKey(ProfileKeys.Roof));
        rig.M.RoofJeep3CarrierButton.IsOn = false;
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Jeep3Roof));
        Assert.False(rig.M.Jeep3RoofCarrier.ActiveSelf);
    }

    [Fact]
    public void AFreshProfileHidesJeepOnesPartsAndKeepsItsPaint()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        Assert.False(m.Jeep1BackTyre.ActiveSelf);
        Assert.False(m.Jeep1RoofCarrier.ActiveSelf);
        Assert.False(m.Jeep1FrontCarrier.ActiveSelf);
        Assert.False(m.BackTyerbutton.IsOn);
        Assert.False(m.RoofCarrierButton.IsOn);
        // The second jeep keeps its spare wheel because the start applies accessories just to the
        // jeep on show.
        Assert.True(m.Jeep2BackTyre.ActiveSelf);
        Assert.All(m.Jeep1Body, b => Assert.Null(Painted(b, 3)));
        Assert.All(m.Jeep1Tyres, r => Assert.Null(Painted(r, 0)));
    }

    [Fact]
    public void AStoredLookIsRestoredForTheJeepOnShowOnly()
    {
        // Three accessory values are mixed on purpose: 1 shows the part, 2 is neither on nor off,
        // and the 0 belongs to a jeep that is not on show.
        using var rig = MenuRig.Start((ProfileKeys.BackTyre, 1), (ProfileKeys.Roof, 2), (ProfileKeys.Jeep2BackTyre, 0),
            (ProfileKeys.Jeep1Body, 1), (ProfileKeys.BodyTexture, 2), (ProfileKeys.Jeep1Tyre, 1), (ProfileKeys.TyreTexture, 4),
            (ProfileKeys.Jeep2Body, 1), (ProfileKeys.Jeep2BodyTexture, 3));
        var m = rig.M;
        Assert.True(m.Jeep1BackTyre.ActiveSelf);
        Assert.True(m.BackTyerbutton.IsOn);
        Assert.True(m.Jeep1RoofCarrier.ActiveSelf); // 2 leaves it as the scene made it
        Assert.False(m.RoofCarrierButton.IsOn);
        Assert.True(m.Jeep2BackTyre.ActiveSelf); // jeep 2 is not on show
        // Stored body paint 2 is index 1 of the textures, and the doors follow the body's number.
        // Stored rim paint 4 is index 3.
        Assert.All(m.Jeep1Body, b => Assert.Same(m.BodyTetures[1], Painted(b, 3)));
        Assert.All(m.Jeep1Door, d => Assert.Same(m.BodyTetures[1], Painted(d, 0)));
        Assert.All(m.Jeep1Tyres, r => Assert.Same(m.Tyres[3], Painted(r, 0)));
        Assert.All(m.Jeep2Body, b => Assert.Null(Painted(b, 0)));
    }

    [Fact]
    public void AStoredPaintNumberOutsideOneToFourKeepsTheScenesLook()
    {
        // The marker asks for a repaint but 9 has no place in the range of one to four. The score
        // is there to give a visible result that comes from elsewhere in the start.
        using var rig = MenuRig.Start((ProfileKeys.Jeep1Tyre, 1), (ProfileKeys.TyreTexture, 9), (ProfileKeys.Score, 5));
        Assert.All(rig.M.Jeep1Tyres, r => Assert.Null(Painted(r, 0)));
        Assert.Equal("5", rig.M.CashText.Value); // the rest of the scene start still ran
    }
}

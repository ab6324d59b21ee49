/*
 * Answers the in-level paint offers by passing strings to TextureCahngeFunctions, then reads back
 * textures, panel visibility and whether the jeep is frozen. A test starts level 13 with the paint
 * the jeep wears given as profile entries, because the rig stores them before the scene is built.
 * OpenOffer sets up an open offer by hand, and Slot reads the main texture of one material on a
 * part, where null means unpainted.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Play;

[Collection("World")]
public sealed class CustomizationTests
{
    /// <summary>
    /// The jeep number counts from 1, while panel and popup are list indices from 0. OpenOffer(rig,
    /// 2, 2, 5) freezes Jeeps[1] and shows Cards[1], TextureChangepanels[2] and Jeep2Reward[5].
    /// </summary>
    private static void OpenOffer(PlayRig rig, int jeep, int panel, int popup)
    {
        rig.Gm.Jeeps[jeep - 1].GetComponent<RigidBody>()!.IsKinematic = true;
        rig.Gm.Cards[jeep - 1].SetActive(true);
        rig.Gm.TextureChangepanels[panel].SetActive(true);
        var rewards = jeep switch { 1 => rig.Gm.Rewards, 2 => rig.Gm.Jeep2Reward, _ => rig.Gm.Jeep3Reward };
        rewards[popup].SetActive(true);
    }

    private static Texture? Slot(SceneObject part, int slot) => part.GetComponent<MeshRenderer>()!.Materials[slot].MainTexture;

    [Fact]
    public void Jeep2AcceptingBodyTexture2PaintsItsBodyAndDoorSlots()
    {
        using var rig = PlayRig.Start(13, 2, (ProfileKeys.Jeep2BodyTexture, 1));
        OpenOffer(rig, 2, 2, 5);
        rig.Gm.TextureCahngeFunctions("Yes Texture2");
        var texture = rig.Gm.Jeep2BodyTexture[1];
        Assert.All(rig.Gm.Jeep2Body, p => Assert.Same(texture, Slot(p, 0)));
        Assert.All(rig.Gm.Jeep2Door, p => Assert.Same(texture, Slot(p, 2)));
        // Jeep 2's doors take body paint in slot 2, so slot 0 has to stay bare.
        Assert.All(rig.Gm.Jeep2Door, p => Assert.Null(Slot(p, 0)));
        Assert.All(rig.Gm.Jeep2Reward, r => Assert.False(r.ActiveSelf));
        Assert.All(rig.Gm.TextureChangepanels, p => Assert.False(p.ActiveSelf));
        Assert.False(rig.Gm.Cards[1].ActiveSelf);
        Assert.False(rig.Gm.Jeeps[1].GetComponent<RigidBody>()!.IsKinematic);
        Assert.All(rig.Gm.Jeep1Body, p => Assert.Null(Slot(p, 3)));
        // The stored number is still the 1 given at the start: accepting texture 2 paints it
        // without saving the choice.
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeep2BodyTexture));
    }

    /// <summary>
    /// An offer that matches the worn paint moves on by one and wraps after the fourth: 2 on 2
    /// paints 3, and 4 on 4 paints 1. An offer that differs is painted as asked, so 3 on 1 paints
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 1, 3)]
    public void AcceptingTheWornPaintPaintsTheNextOne(int offered, int worn, int painted)
    {
        using var rig = PlayRig.Start(13, 1, (ProfileKeys.BodyTexture, worn));
        rig.Gm.TextureCahngeFunctions("Yes Texture" + offered);
        Assert.All(rig.Gm.Jeep1Body, p => Assert.Same(rig.Gm.Jeep1BodyTexture[painted - 1], Slot(p, 3)));
        Assert.All(rig.Gm.Jeep1Door, p => Assert.Same(rig.Gm.Jeep1BodyTexture[painted - 1], Slot(p, 0)));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void RimsAnswerPaintsItsTextureWhateverTheJeepWears(int jeep, int rims)
    {
        using var rig = PlayRig.Start(13, jeep, (ProfileKeys.TyreChosenOf(jeep), 1), (ProfileKeys.TyreTextureOf(jeep), 3));
        // Texture 3 is both worn and offered, yet 3 is painted: rims do not move on to the next
        // one as body paint does.
        rig.Gm.TextureCahngeFunctions("YesRimTexture" + rims);
        var (wheels, textures) = jeep == 1 ? (rig.Gm.Jeep1Tyres, rig.Gm.Jeep1TyreTexture) : (rig.Gm.Jeep3Tyres, rig.Gm.Jeep3TyreTexture);
        Assert.All(wheels, w => Assert.Same(textures[rims - 1], Slot(w, 0)));
        Assert.All(wheels, w => Assert.Null(Slot(w, 1)));
    }

    [Fact]
    public void DeclineHidesEveryRewardListAndUnfreezesWithoutPainting()
    {
        using var rig = PlayRig.Start(13, 3);
        OpenOffer(rig, 3, 4, 7);
        // Popups in the other two jeeps' lists are opened as well, since a decline has to clear
        // them too and not just the driven jeep's.
        rig.Gm.Rewards[2].SetActive(true);
        rig.Gm.Jeep2Reward[9].SetActive(true);
        rig.Gm.TextureCahngeFunctions("NoTexture1");
        Assert.All(rig.Gm.Rewards.Concat(rig.Gm.Jeep2Reward).Concat(rig.Gm.Jeep3Reward), r => Assert.False(r.ActiveSelf));
        Assert.False(rig.Gm.Jeeps[2].GetComponent<RigidBody>()!.IsKinematic);
        Assert.All(rig.Gm.Jeep3Body, p => Assert.All(p.GetComponent<MeshRenderer>()!.Materials, m => Assert.Null(m.MainTexture)));
    }

    /// <summary>
    /// Answers match exactly, including case and the space in "Yes Texture1". The rim answers have
    /// no such space.
    /// </summary>
    [Theory]
    [InlineData("yes Texture1")]
    [InlineData("YesTexture1")]
    [InlineData("Yes Texture5")]
    [InlineData("NoTexture2")]
    public void OtherAnswersDoNothing(string answer)
    {
        using var rig = PlayRig.Start(13, 1);
        OpenOffer(rig, 1, 0, 0);
        rig.Gm.TextureCahngeFunctions(answer);
        Assert.True(rig.Gm.TextureChangepanels[0].ActiveSelf);
        Assert.True(rig.Gm.Jeeps[0].GetComponent<RigidBody>()!.IsKinematic);
    }
}

/*
 * Drives the jeep into tagged pickup volumes and checks what follows and when: sounds, popups,
 * payment into ProfileStore, and the freeze that comes with a card. Each test starts a level
 * through LevelWorld, places a volume on or around the jeep, takes two steps so the contact is
 * noticed, then runs on to moments either side of an expected change. Coins and cards work as
 * timed sequences, while boxes act at once. The score is read back from ProfileStore and the coins
 * collected in this level from the counters on the jeep.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;
using Trailhead.Game.Tests.Levels;

namespace Trailhead.Game.Tests.Vehicle;

[Collection("World")]
public sealed class JeepPickupTests
{
    /// <summary>
    /// Popup is the index in Gm.Rewards. The checks fall at about 0.33, 0.73 and 1.73 seconds after
    /// the contact, on either side of the popup at 0.5 s and the payment at 1.5 s.
    /// </summary>
    [Theory]
    [InlineData("Coins", 200, 1)]
    [InlineData("Coins500", 500, 3)]
    [InlineData("Coins50", 50, 4)]
    public void CoinShowsItsPopupAfterHalfASecondPaysAfterOneAndAHalfAndLetsItBeRead(string tag, int amount, int popup)
    {
        // Starting from 1000 shows that the payment is added to the score and does not replace it.
        using var w = LevelWorld.Start(12, profile: (ProfileKeys.Score, 1000));
        var coin = w.Volume(tag);
        w.Step(2);
        Assert.True(w.Gm.CoinsSound.IsPlaying);
        w.Run(0.3);
        Assert.True(coin.ActiveSelf);
        Assert.False(w.Gm.Rewards[popup].ActiveSelf);

        w.Run(0.4);
        Assert.False(coin.ActiveSelf);
        Assert.True(w.Gm.Rewards[popup].ActiveSelf);
        // The coin has gone and the popup is up, but the money is not yet paid.
        Assert.Equal(1000, ProfileStore.GetInt(ProfileKeys.Score));

        w.Run(1.0);
        Assert.Equal(1000 + amount, ProfileStore.GetInt(ProfileKeys.Score));
        // The sum and the matching counter must both equal the amount, so nothing was booked to
        // the other two. For Coins500, the sum is 500 and Cash500 is 500.
        Assert.Equal(amount, w.Jeep.Cash200 + w.Jeep.Cash500 + w.Jeep.Cash50);
        Assert.Equal(amount, amount switch { 200 => w.Jeep.Cash200, 500 => w.Jeep.Cash500, _ => w.Jeep.Cash50 });
        // The popup stays the time it takes to read, then goes by itself.
        Assert.True(w.Gm.Rewards[popup].ActiveSelf);
        w.Run(LaneMessage.MinReadSeconds);
        Assert.False(w.Gm.Rewards[popup].ActiveSelf);
    }

    [Fact]
    public void TwoCoinsInQuickSuccessionAreBothCounted()
    {
        using var w = LevelWorld.Start(12, profile: (ProfileKeys.Score, 70));
        w.Volume("Coins");
        w.Step(2);
        // The second coin arrives while the first is still waiting for its popup, so two sequences
        // overlap. Both must pay: 70 + 200 + 200 = 470.
        w.Run(0.2);
        w.Volume("Coins");
        w.Run(2.0);
        Assert.Equal(470, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal(400, w.Jeep.Cash200);
    }

    [Fact]
    public void ACoinEnteredAgainWhileItsSequenceRunsPaysOnce()
    {
        using var w = LevelWorld.Start(12);
        var coin = w.Volume("Coins");
        w.Step(2);
        // The jeep rocks out of the coin and back in before it is taken.
        coin.Transform.Position += new System.Numerics.Vector3(60f, 0f, 0f);
        // Two steps with the coin 60 m away let the jeep leave the volume, so moving it back
        // counts as a new entry.
        w.Step(2);
        coin.Transform.Position = LevelWorld.JeepStart;
        w.Run(2.0);
        // Two sequences would have paid 400.
        Assert.Equal(200, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal(200, w.Jeep.Cash200);
    }

    /// <summary>
    /// Coins is what the box pays into the score. ChocoBox and StarBox pay nothing there, so their
    /// score stays at 5.
    /// </summary>
    [Theory]
    [InlineData("CoinsBox", 500)]
    [InlineData("ChocoBox", 0)]
    [InlineData("StarBox", 0)]
    public void BoxPaysAtOnceAndShowsItsBurstForAWhile(string tag, int coins)
    {
        using var w = LevelWorld.Start(12, profile: (ProfileKeys.Score, 5));
        var box = w.Volume(tag);
        w.Step(2);
        // Unlike a coin, the box is gone after two steps, with no half second of waiting.
        Assert.False(box.ActiveSelf);
        // A box sparkles (the reward sound), it does not blip like a coin.
        Assert.True(w.Gm.RewardBoxSound!.IsPlaying);
        Assert.False(w.Gm.CoinsSound.IsPlaying);
        Assert.Equal(5 + coins, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal(coins, w.Jeep.Cash500);
        // The burst is a scene object of its own, found by name, so it outlives the box that has
        // just been switched off.
        var burst = SceneObject.FindByName(tag + "Burst");
        Assert.NotNull(burst);
        Assert.Equal(box.Transform.Position.Y + 2f, burst!.Transform.Position.Y, 3);
        w.Run(1.3);
        Assert.Null(SceneObject.FindByName(tag + "Burst"));
    }

    /// <summary>
    /// A body card offers its own body unless the jeep already wears it; then the next one is
    /// offered. Body2Texture gives popup 5 and panel 2 on body 3, but on body 2 it moves on to the
    /// offer of Body3Texture, 7 and 4. The chain wraps round: Body4Texture on body 4 gives 0 and 0,
    /// the offer that Cards makes when body 1 is not worn.
    /// </summary>
    [Theory]
    [InlineData("Cards", 2, 0, 0)]
    [InlineData("Cards", 1, 5, 2)]
    [InlineData("Body2Texture", 3, 5, 2)]
    [InlineData("Body2Texture", 2, 7, 4)]
    [InlineData("Body3Texture", 1, 7, 4)]
    [InlineData("Body3Texture", 3, 8, 5)]
    [InlineData("Body4Texture", 2, 8, 5)]
    [InlineData("Body4Texture", 4, 0, 0)]
    [InlineData("RimsTexture", 1, 2, 1)]
    [InlineData("Rims2Texture", 2, 6, 3)]
    [InlineData("Rims3Texture", 4, 9, 6)]
    [InlineData("Rims4Texture", 1, 10, 7)]
    public void CardFreezesTheJeepAndOpensItsOffer(string tag, int wornBody, int popup, int panel)
    {
        // With jeep 2 the offer appears in Jeep2Reward and the card frame is Cards[1], as that
        // list counts from zero.
        using var w = LevelWorld.Start(14, jeep: 2, profile: (ProfileKeys.Jeep2BodyTexture, wornBody));
        var card = w.Volume(tag);
        w.Step(2);
        Assert.True(w.Gm.CoinsSound.IsPlaying);
        w.Run(0.3);
        Assert.True(card.ActiveSelf);
        // The jeep still drives at about 0.33 s; the freeze comes together with the card's
        // disappearance, after half a second.
        Assert.False(w.JeepBody.IsKinematic);

        w.Run(0.3);
        Assert.False(card.ActiveSelf);
        Assert.True(w.JeepBody.IsKinematic);
        Assert.True(w.Gm.Cards[1].ActiveSelf);
        Assert.False(w.Gm.Cards[0].ActiveSelf);
        Assert.Equal([popup], ShownIndexes(w.Gm.Jeep2Reward));
        Assert.Equal([panel], ShownIndexes(w.Gm.TextureChangepanels));
        Assert.Empty(ShownIndexes(w.Gm.Rewards));
    }

    /// <summary>
    /// The chase camera closes on a card at 10 m/s as the jeep drives into it. A card that stood its ground would fill
    /// two fifths of the view by the time it goes; a picked card flies off toward the card frame at the screen's left,
    /// shrinking, and never fills more than a fifth. Its parts are back in place once it has gone.
    /// </summary>
    [Fact]
    public void APickedCardFliesToTheCardFrameWithoutFillingTheView()
    {
        using var w = LevelWorld.Start(14, jeep: 2);
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Depth = -100f;
        var cardAt = LevelWorld.JeepStart + new Vector3(0f, 0f, -9f);
        // The card stands 9 m from the jeep, so its volume is made 30 m wide to reach the jeep
        // from the start.
        var card = w.Volume("Cards", cardAt, size: 30f);
        var face = new SceneObject("card face", card);
        face.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        face.Transform.LocalScale = new Vector3(1.4f, 1.9f, 0.12f);
        // FieldOfView is the full angle in degrees, so dividing by 360 instead of 180 gives half
        // of it in radians.
        var tanHalf = MathF.Tan(eye.FieldOfView * MathF.PI / 360f);
        var most = 0f;
        var last = Vector3.Zero;
        // 33 steps of 1/60 s make 0.55 s, just past the moment when the card goes. By then the eye
        // has moved some 5.3 m of the 9 m.
        for (var i = 0; i < 33; i++)
        {
            // The eye drives toward where the card stood, looking at it.
            eye.Transform.Position = cardAt + new Vector3(0f, 2f, 9f - i * 10f / 60f);
            eye.Transform.LookAt(cardAt + Vector3.UnitY * 1.2f, Vector3.UnitY);
            w.Step();
            // The parts are put back in place when the card goes, so measuring after that would
            // record a card that is no longer shown.
            if (!card.ActiveSelf) break;
            var distance = Vector3.Dot(face.Transform.Position - eye.Transform.Position, eye.Transform.Forward);
            // The view is 2 · distance · tanHalf high at the card's distance, so this is the share
            // of its height that the card fills.
            most = MathF.Max(most, face.Transform.LossyScale.Y / (2f * distance * tanHalf));
            last = eye.WorldToScreen(face.Transform.Position);
        }
        Assert.False(card.ActiveSelf);
        Assert.True(most < 0.2f, $"the card filled {most:P0} of the view's height");
        // The left quarter of a 1280 px wide screen ends at 320 px.
        Assert.True(last.X < 0.25f * 1280f, $"the card ended its flight at {last} on the screen, not by the card frame at the left");
        Assert.Equal(new Vector3(0f, 1.4f, 0f), face.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.4f, 1.9f, 0.12f), face.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Coins500")]
    [InlineData("Cards")]
    [InlineData("Rims3Texture")]
    public void WithAJeepNumberOutsideOneToThreeCoinsAndCardsOnlyPlayTheSound(string tag)
    {
        using var w = LevelWorld.Start(12, profile: (ProfileKeys.Score, 100));
        // The number is changed after the level has started, so the level is built for a valid
        // jeep and the pickup alone meets the 4.
        ProfileStore.SetInt(ProfileKeys.Jeeps, 4);
        var pickup = w.Volume(tag);
        w.Step(2);
        Assert.True(w.Gm.CoinsSound.IsPlaying);
        // Two seconds is longer than the coin and card sequences need, so a late payment or popup
        // would show.
        w.Run(2.0);
        Assert.True(pickup.ActiveSelf);
        Assert.Equal(100, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.False(w.Jeeps[0].GetComponent<RigidBody>()!.IsKinematic);
        Assert.Empty(ShownIndexes(w.Gm.Rewards));
        Assert.Empty(ShownIndexes(w.Gm.TextureChangepanels));
        Assert.Empty(ShownIndexes(w.Gm.Cards));
    }

    [Fact]
    public void ALevelWithoutPickupsEndsWithEveryCounterAtZero()
    {
        using var w = LevelWorld.Start(12);
        w.Run(1.0);
        Assert.Equal((0, 0, 0), (w.Jeep.Cash200, w.Jeep.Cash500, w.Jeep.Cash50));
    }

    /// <summary>
    /// Gives the indexes of the active items in list order, and an empty array if none is shown.
    /// Comparing with a one-element list therefore also proves that nothing else is open.
    /// </summary>
    internal static int[] ShownIndexes(List<SceneObject> items) =>
        Enumerable.Range(0, items.Count).Where(i => items[i].ActiveSelf).ToArray();
}

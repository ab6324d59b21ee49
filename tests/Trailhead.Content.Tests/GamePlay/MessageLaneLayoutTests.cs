using System.Numerics;
using Trailhead.Content.Tests.Levels;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The level play's transient messages keep off the road: every tip, pickup, offer, alert and card opens inside the
/// message lane; the lane lies clear of the jeep as the chase camera shows it, of the middle third of the window and
/// of every control on screen, at the smallest, the usual and the largest window; and of two messages shown at once
/// only one is drawn.
/// </summary>
[Collection("World")]
public sealed class MessageLaneLayoutTests
{
    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void EveryMessageOpensInTheLaneAndTheLaneKeepsOffTheJeepTheRoadAndTheControls(int width, int height)
    {
        using var play = LevelPlay.Drive(13);
        var ui = play.Host.World.GetSystem<UISystem>();
        ui.SetVirtualScreen(width, height);
        play.Host.Step();
        var lane = Lane(play);
        var area = lane.SceneObject.GetComponent<UIRect>()!.ScreenRect;

        var problems = new List<string>();
        foreach (var m in lane.Members.Where(m => !m.KeepsItsPlace))
            if (!Inside(area, m.SceneObject.GetComponent<UIRect>()!.ScreenRect)) problems.Add($"{m.SceneObject.Name} opens outside the lane");
        var middle = new ScreenRect(width / 3f, 0f, width / 3f, height);
        if (Overlap(area, middle)) problems.Add($"the lane {area} reaches into the middle third of the window");
        var jeep = JeepOnScreen(play, width, height);
        if (Overlap(area, jeep)) problems.Add($"the lane {area} covers the jeep at {jeep}");
        foreach (var c in UIAutomation.ReachableControls())
            if (c.SceneObject.GetComponent<UIRect>() is { } r && Overlap(area, r.ScreenRect)) problems.Add($"the lane covers {c.SceneObject.Name}");
        Assert.True(problems.Count == 0, $"{width}x{height}: " + string.Join("; ", problems));
    }

    [Fact]
    public void APickupWaitsForNothingAndTheTipItInterruptsComesBackAfterItWithItsTimeStillToRun()
    {
        using var play = LevelPlay.Drive(13);
        var lane = Lane(play);
        var tip = Pointer._instance!.CheckPointManage[0].SceneObject.Find("Pointer1")!.Find("Tip")!;
        // The level's name holds the lane as the level opens; the first tip waits for it.
        Assert.Equal("LevelTitleCard", lane.Current?.SceneObject.Name);
        Assert.True(tip.GetComponent<LaneMessage>()!.Waiting);
        play.Host.RunSeconds(LevelTitleCard.ShowSeconds + LevelTitleCard.FadeSeconds);
        Assert.Same(tip, lane.Current?.SceneObject);

        LaneMessage.Show(play.Game.Rewards[1]);   // "+200 COINS"
        play.Host.Step();
        Assert.Same(play.Game.Rewards[1], lane.Current?.SceneObject);
        Assert.Equal(["+200 COINS"], LaneTexts(play, lane));

        play.Host.RunSeconds(LaneMessage.MinReadSeconds + 0.1);
        Assert.False(play.Game.Rewards[1].ActiveSelf);
        Assert.Same(tip, lane.Current?.SceneObject);
        Assert.Single(LaneTexts(play, lane));
        // The tip's time to be ignored ran only while it was drawn: it has most of it still to go.
        play.Host.RunSeconds(5);
        Assert.Same(tip, lane.Current?.SceneObject);
    }

    [Fact]
    public void APaintCardOpensOnlyItsOfferAndItsPopupAndFrameWaitBehindIt()
    {
        using var play = LevelPlay.Drive(13);
        var gm = play.Game;
        var lane = Lane(play);
        // What a body card shows at once: the card's frame, its "NEW PAINT!" popup and the offer.
        gm.Cards[0].SetActive(true);
        gm.Rewards[0].SetActive(true);
        gm.TextureChangepanels[0].SetActive(true);
        play.Host.Step();

        Assert.Same(gm.TextureChangepanels[0], lane.Current?.SceneObject);
        Assert.DoesNotContain("PAINT CARD", LaneTexts(play, lane));
        Assert.DoesNotContain("NEW PAINT!", LaneTexts(play, lane));
        Assert.Contains("NEW PAINT 1", LaneTexts(play, lane));

        UIAutomation.Click("No");
        play.Host.RunFrames(2);
        Assert.DoesNotContain(LaneTexts(play, lane), t => t.Contains("PAINT", StringComparison.Ordinal));
    }

    private static MessageLane Lane(LevelPlay play) =>
        play.Host.World.ActiveScene!.RootObjects.Select(o => o.GetComponentInChildren<MessageLane>()).Single(l => l is not null)!;

    /// <summary>The texts of lane messages the next frame draws.</summary>
    private static List<string> LaneTexts(LevelPlay play, MessageLane lane)
    {
        var drawn = new List<DrawnText>();
        play.Host.World.GetSystem<UISystem>().DrawnTexts(drawn);
        return drawn.Where(d => lane.Members.Any(m => d.Text.Transform.IsChildOf(m.Transform))).Select(d => d.Text.Value).ToList();
    }

    /// <summary>The box round the player's jeep as the chase camera draws it, in pixels of a window of this size.</summary>
    private static ScreenRect JeepOnScreen(LevelPlay play, int width, int height)
    {
        var camera = play.Game.RccCamera.GetComponentInChildren<Camera>()!;
        var (_, _, cw, ch) = camera.PixelRect;
        var jeep = play.Game.Jeeps[0];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in jeep.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (k & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (k & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = camera.WorldToScreen(Vector3.Transform(corner, r.Transform.LocalToWorld));
                if (p.Z <= 0f) continue;
                var at = new Vector2(p.X / cw * width, p.Y / ch * height);
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        Assert.True(min.X < max.X, "the jeep is not in the chase camera's view");
        return ScreenRect.FromMinMax(min, max);
    }

    private static bool Inside(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;
}

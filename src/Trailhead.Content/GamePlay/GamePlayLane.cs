using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// The message lane's area, in reference units of a full-screen parent: down the left side, below the pause, sky
    /// and reset buttons and above the steering controls, and no wider than a third of the screen, so no message ever
    /// covers the jeep (drawn in the middle of the lower half) or the road ahead.
    /// </summary>
    internal static readonly Vector2 LaneTopLeft = new(20f, 156f), LaneSize = new(400f, 290f);

    /// <summary>Builds the lane every transient message of the level play takes its turn in.</summary>
    private static MessageLane BuildLane(SceneObject hud)
    {
        var lane = Child("MessageLane", hud);
        lane.AddComponent(UIRect.At(Anchors.TopLeft, LaneTopLeft, LaneSize));
        var messages = lane.AddComponent<MessageLane>();
        ScreenshotNotes.Build(hud, LaneSlot(70f), messages);
        return messages;
    }

    /// <summary>
    /// A message's place in the lane, for an object whose parent fills the screen: at the lane's top, as wide as the
    /// lane, <paramref name="height"/> high (at most the lane's height).
    /// </summary>
    private static UIRect LaneSlot(float height) =>
        UIRect.At(Anchors.TopLeft, LaneTopLeft, new Vector2(LaneSize.X, MathF.Min(height, LaneSize.Y)));
}

using System.Collections;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Vehicle;

public sealed partial class JeepController
{
    /// <summary>Seconds a picked card takes to reach the card frame: the half second before it goes.</summary>
    private const float CardFlightSeconds = 0.5f;

    /// <summary>Where a flying card ends, as a share of the screen: the card frame's place at its left.</summary>
    private static readonly Vector2 CardFrameOnScreen = new(0.11f, 0.5f);

    /// <summary>How far before the camera the flight ends, metres, and how small the card is by then.</summary>
    private const float CardFlightEndDistance = 3f, CardFlightEndScale = 0.12f;

    /// <summary>
    /// A picked card leaves the road at once: its parts rise off it, shrink and fly toward the card frame at the
    /// screen's left, so the chase camera never drives into a card standing in the road. The parts are put back
    /// where they were once the card has gone (or when there is no camera to fly toward).
    /// </summary>
    private IEnumerator CardFlight(SceneObject card)
    {
        var parts = card.Transform;
        var count = parts.ChildCount;
        if (count == 0) yield break;
        var start = GameTime.Time;
        var from = new Vector3[count];
        var poses = new (Vector3 Position, Vector3 Scale)[count];
        for (var i = 0; i < count; i++)
        {
            var t = parts.GetChild(i);
            from[i] = t.Position;
            poses[i] = (t.LocalPosition, t.LocalScale);
        }
        while (card.ActiveSelf && !card.IsDestroyed)
        {
            var k = (float)((GameTime.Time - start) / CardFlightSeconds);
            if (k >= 1f || Camera.Main is not { } eye) break;
            // Quick off the mark and slowing in: it leaves the road before the jeep reaches it.
            var ease = 1f - (1f - k) * (1f - k);
            var pixel = new Vector2(Painter.ScreenWidth * CardFrameOnScreen.X, Painter.ScreenHeight * CardFrameOnScreen.Y);
            var to = eye.ScreenToWorld(pixel, CardFlightEndDistance);
            for (var i = 0; i < count; i++)
            {
                var t = parts.GetChild(i);
                t.Position = Vector3.Lerp(from[i], to, ease);
                t.LocalScale = poses[i].Scale * (1f + (CardFlightEndScale - 1f) * ease);
            }
            yield return null;
        }
        if (card.IsDestroyed) yield break;
        for (var i = 0; i < count; i++)
        {
            var t = parts.GetChild(i);
            t.LocalPosition = poses[i].Position;
            t.LocalScale = poses[i].Scale;
        }
    }
}

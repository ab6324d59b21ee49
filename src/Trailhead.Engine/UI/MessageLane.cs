using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// The one place transient messages are drawn, one at a time: its object's rectangle is the lane, an area of the
/// screen kept clear of what the player watches (the vehicle, the road ahead), and every <see cref="LaneMessage"/>
/// added to it is built inside that area. Of the messages shown, the one with the highest
/// <see cref="LanePriority"/> is drawn, the earliest asked for among equals; the others wait their turn in the order
/// they asked, kept from drawing and input, and a waiting message's reading time does not run. Arranged after every
/// tick, so a message shown this frame is drawn, or waits, from this frame on. Frame thread only.
/// </summary>
public sealed class MessageLane : Component
{
    private readonly List<LaneMessage> _members = new();
    private long _stamp;

    /// <summary>The message drawn now, or null when none is shown.</summary>
    public LaneMessage? Current { get; private set; }

    /// <summary>Every message that takes its turn here.</summary>
    public IReadOnlyList<LaneMessage> Members => _members;

    /// <summary>Makes <paramref name="message"/> take its turn in this lane; returns it.</summary>
    public LaneMessage Add(LaneMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.SceneObject.GetComponent<UIRect>() is null)
            throw new InvalidOperationException($"the lane message '{message.SceneObject.Name}' has no UIRect: give it the lane's area to be drawn in");
        if (!_members.Contains(message)) _members.Add(message);
        message.Lane = this;
        return message;
    }

    /// <summary>Adds a lane message of <paramref name="priority"/> to <paramref name="message"/> and makes it take its turn here.</summary>
    public LaneMessage Add(SceneObject message, LanePriority priority, bool keepsItsPlace = false)
    {
        ArgumentNullException.ThrowIfNull(message);
        var m = message.GetComponent<LaneMessage>() ?? message.AddComponent<LaneMessage>();
        m.Priority = priority;
        m.KeepsItsPlace = keepsItsPlace;
        return Add(m);
    }

    protected internal override void LateTick() => Arrange();

    /// <summary>Picks the message to draw and holds the others back.</summary>
    internal void Arrange()
    {
        _stamp++;
        LaneMessage? best = null;
        for (var i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m.Destroyed || !m.SceneObject.ActiveInHierarchy)
            {
                m.RequestedAt = 0;
                continue;
            }
            if (m.RequestedAt == 0) m.RequestedAt = _stamp;
            if (best is null || m.Priority > best.Priority || (m.Priority == best.Priority && m.RequestedAt < best.RequestedAt)) best = m;
        }
        for (var i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m.Destroyed || m.SceneObject.GetComponent<UIRect>() is not { } rect) continue;
            var wait = m.RequestedAt != 0 && m != best;
            if (rect.Withheld != wait) rect.Withheld = wait;
        }
        Current = best;
    }
}

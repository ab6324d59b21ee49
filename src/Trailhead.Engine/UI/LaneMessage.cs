using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>How a message ranks in its <see cref="MessageLane"/>: a higher one takes the lane from a lower one at once.</summary>
public enum LanePriority
{
    /// <summary>A first-play tip: it gives way to everything else.</summary>
    Tip,

    /// <summary>A pickup, a toast, a saved screenshot.</summary>
    Notice,

    /// <summary>The level's name as it opens.</summary>
    Title,

    /// <summary>A warning of a scripted scene on the trail.</summary>
    Alert,

    /// <summary>A question the player has to answer (a paint offer).</summary>
    Offer,
}

/// <summary>
/// A transient message (a tip, a pickup, an offer, a toast) that takes its turn in a <see cref="MessageLane"/>.
/// Showing its object asks for a turn; while another message has the lane it waits, kept from drawing and input, and
/// it is drawn once its turn comes. Shown by <see cref="ShowForReading"/> it stays the time a player needs to read it,
/// counted only while drawn, then goes by itself; shown with <c>SetActive</c> it stays until its owner hides it. A
/// message with no lane (a test bench) shows at once and keeps its reading time.
/// </summary>
public sealed class LaneMessage : Component
{
    /// <summary>Shortest and longest time a message shows for reading, in seconds.</summary>
    public const float MinReadSeconds = 3f, MaxReadSeconds = 8f;

    private float _timeLeft;

    /// <summary>The lane it takes its turn in (set by <see cref="MessageLane.Add(LaneMessage)"/>).</summary>
    public MessageLane? Lane { get; internal set; }

    public LanePriority Priority { get; set; } = LanePriority.Notice;

    /// <summary>Drawn where it was built instead of in the lane's area (the level's title); it still takes its turn.</summary>
    public bool KeepsItsPlace { get; set; }

    /// <summary>True while it is shown but waits for its turn (so nothing of it is drawn).</summary>
    public bool Waiting => Rect?.Withheld == true;

    /// <summary>Seconds of reading time left, or 0 for a message its owner hides.</summary>
    public float TimeLeft => _timeLeft;

    internal long RequestedAt;

    private UIRect? Rect => SceneObject.GetComponent<UIRect>();

    /// <summary>Seconds a player needs for <paramref name="text"/>: three for a short line, more for a longer one.</summary>
    public static float ReadSeconds(string text) => ReadSeconds((text ?? "").Length);

    /// <summary>Seconds a player needs for a text of <paramref name="characters"/> letters.</summary>
    public static float ReadSeconds(int characters) => Math.Clamp(1.5f + 0.06f * characters, MinReadSeconds, MaxReadSeconds);

    /// <summary>Shows the message for the reading time of its words (again from the start when it already shows).</summary>
    public void ShowForReading() => ShowFor(ReadSeconds(Letters(SceneObject)));

    // Counted by walking the children, so showing a pickup's message makes no garbage.
    private static int Letters(SceneObject o)
    {
        var letters = 0;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Text t) letters += t.Value.Length;
        for (var i = 0; i < o.ChildCount; i++) letters += Letters(o.GetChild(i));
        return letters;
    }

    /// <summary>Shows the message for <paramref name="seconds"/> of being drawn, then hides it.</summary>
    public void ShowFor(float seconds)
    {
        SceneObject.SetActive(true);
        _timeLeft = Math.Max(0.01f, seconds);
    }

    /// <summary>Shows <paramref name="message"/> for its reading time, making it a lane message first when it is none yet.</summary>
    public static LaneMessage Show(SceneObject message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var m = message.GetComponent<LaneMessage>() ?? message.AddComponent<LaneMessage>();
        m.ShowForReading();
        return m;
    }

    protected internal override void Tick()
    {
        if (_timeLeft <= 0f || Waiting) return;
        _timeLeft -= GameTime.DeltaTime;
        if (_timeLeft <= 0f)
        {
            _timeLeft = 0f;
            SceneObject.SetActive(false);
        }
    }

    protected internal override void OnDisabled()
    {
        _timeLeft = 0f;
        if (Rect is { } r) r.Withheld = false;
    }
}

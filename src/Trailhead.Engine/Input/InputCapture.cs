namespace Trailhead.Engine.Input;

/// <summary>
/// Lets an overlay drawn outside the UI toolkit (a full-screen ad, a dialog) take the pointer and keys for itself:
/// while anything holds the capture, the UI dispatches no clicks, focus moves, shortcuts or back presses, and held
/// buttons are released. Frame thread only.
/// </summary>
public static class InputCapture
{
    private static readonly HashSet<object> Owners = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while at least one owner holds the capture.</summary>
    public static bool IsCaptured => Owners.Count > 0;

    /// <summary>Takes (<paramref name="captured"/> true) or gives back the capture for <paramref name="owner"/>.</summary>
    public static void Set(object owner, bool captured)
    {
        if (captured) Owners.Add(owner);
        else Owners.Remove(owner);
    }

    internal static void Reset() => Owners.Clear();
}

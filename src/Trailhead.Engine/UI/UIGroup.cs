using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// Fades its object's UI and everything below it together: every image and text is drawn at <see cref="Alpha"/> of
/// its own opacity (groups inside groups multiply). A group faded out completely is neither drawn nor hit by the
/// pointer nor on the focus ring, though its objects stay shown and keep working: the driving controls still read the
/// keyboard, and its buttons' shortcut keys still press them. Frame thread only.
/// </summary>
public sealed class UIGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Share of their own opacity the group's images and texts are drawn at, 0 to 1.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Below this the group counts as gone: nothing of it is drawn or hit.</summary>
    public const float Gone = 0.01f;
}

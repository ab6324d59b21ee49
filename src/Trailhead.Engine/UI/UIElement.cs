using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// One drawable or hittable component of a canvas, with its rectangle and canvas, in drawing order, and the share of
/// its opacity the <see cref="UIGroup"/>s above it leave (1 outside any).
/// </summary>
internal readonly record struct UIElement(Component Component, UIRect Rect, Canvas Canvas, float Alpha = 1f);

using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>One drawable or hittable component of a canvas, with its rectangle and canvas, in drawing order.</summary>
internal readonly record struct UIElement(Component Component, UIRect Rect, Canvas Canvas);

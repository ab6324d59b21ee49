using System.Numerics;

namespace Trailhead.Engine.UI;

/// <summary>
/// The laid-out state of a rectangle: where it sits before its own scale and rotation (<see cref="Rect"/>), the
/// matrix that takes those pixels to the screen (scales and rotations of it and its parents), the canvas scale in
/// pixels per reference unit, and a stamp that changes whenever any of it changes.
/// </summary>
internal readonly record struct LayoutFrame(ScreenRect Rect, Matrix3x2 Visual, bool HasVisual, float Scale, int Stamp);

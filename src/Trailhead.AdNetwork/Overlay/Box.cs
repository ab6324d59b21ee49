using System.Numerics;

namespace Trailhead.AdNetwork.Overlay;

/// <summary>A rectangle in window pixels (shared by drawing and hit tests, so they always agree).</summary>
internal readonly record struct Box(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}

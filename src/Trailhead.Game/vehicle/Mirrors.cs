using Trailhead.Engine;

namespace Trailhead.Game;

/// <summary>A marker on the jeep's mirror models; it does nothing by itself.</summary>
public sealed class Mirrors : Component
{
}

using Trailhead.Engine.Core;

namespace Trailhead.Game.Vehicle;

/// <summary>A marker on the jeep's mirror models; it does nothing by itself.</summary>
internal sealed class Mirrors : Component
{
}

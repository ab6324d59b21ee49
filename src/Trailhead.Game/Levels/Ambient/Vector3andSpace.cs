using System.Numerics;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>Spin settings of a <see cref="Rotation"/>: degrees per second about x, y and z, and the axes they turn about.</summary>
public sealed class Vector3andSpace
{
    public Vector3 value;
    public Space space = Space.Self;
}

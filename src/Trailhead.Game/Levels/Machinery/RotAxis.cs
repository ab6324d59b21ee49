namespace Trailhead.Game.Levels.Machinery;

/// <summary>Which local Euler angle a <see cref="RotateH_1"/> turns.</summary>
public enum RotAxis
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}

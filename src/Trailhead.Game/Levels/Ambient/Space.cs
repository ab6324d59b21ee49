namespace Trailhead.Game.Levels.Ambient;

/// <summary>The axes a spin turns about: the object's own, or the world's.</summary>
public enum Space
{
    Self = 0,
    World = 1,
}

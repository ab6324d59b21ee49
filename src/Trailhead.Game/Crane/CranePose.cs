namespace Trailhead.Game.Crane;

/// <summary>The four joint angles of the crane, degrees, as its sliders hold them.</summary>
public readonly record struct CranePose(float Base, float Arm, float Elbow, float Hand);

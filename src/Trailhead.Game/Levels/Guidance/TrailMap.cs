using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Guidance;

/// <summary>
/// What the minimap draws of a level: its ground's bounds on the ground plane (x, z) and the centre lines and
/// widths of its trails. Put on the level's root by the level builder for every level with a terrain.
/// </summary>
public sealed class TrailMap : Component
{
    /// <summary>The live trail map, or null.</summary>
    public static TrailMap? _instance;

    /// <summary>The ground's corners on the ground plane (x, z), metres.</summary>
    public Vector2 Min, Max;

    /// <summary>Each trail's centre line through its points (x, z), and its width in metres, in the same order.</summary>
    public Vector2[][] Trails = [];
    public float[] Widths = [];

    protected override void OnCreated()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }
}

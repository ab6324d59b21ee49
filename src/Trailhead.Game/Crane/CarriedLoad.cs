using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Game.Crane;

/// <summary>
/// The load hanging from the crane's hook, tagged "Unloads": it shows the level's cargo when taken, and leaves the
/// hook once it has reached a jeep's unloading volume (the cargo then stands on the jeep), so it cannot unload twice.
/// </summary>
public sealed class CarriedLoad : Component
{
    /// <summary>One look per cargo level, item L − 1 for level L.</summary>
    public List<SceneObject> Looks = new();

    /// <summary>Height of each look, metres; its foot hangs <see cref="Sling"/> plus that height below the hook.</summary>
    public List<float> Heights = new();

    /// <summary>Length of the sling between the hook and the top of the load, metres.</summary>
    public const float Sling = 0.55f;

    /// <summary>The load's trigger volume; it is fitted to the shown look, so the load arrives when the cargo itself does.</summary>
    public BoxCollider? Volume;

    private bool _delivered;
    private float? _shownHeight;

    /// <summary>Height of the look on the hook, metres; null before one was taken.</summary>
    public float? ShownHeight => _shownHeight;

    /// <summary>True once the load reached an unloading volume.</summary>
    public bool Delivered => _delivered;

    /// <summary>Shows the load on the hook with the look of level <paramref name="level"/>.</summary>
    public void PickUp(int level)
    {
        for (var i = 0; i < Looks.Count; i++) Looks[i].SetActive(i == level - 1);
        _shownHeight = level >= 1 && level <= Heights.Count ? Heights[level - 1] : null;
        if (Volume is not null && _shownHeight is { } height)
        {
            Volume.Size = new Vector3(Volume.Size.X, height, Volume.Size.Z);
            Volume.Center = new Vector3(0f, -Sling - height / 2f, 0f);
        }
        _delivered = false;
        SceneObject.SetActive(true);
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.GetComponent<UnloadScripts>() is not null) _delivered = true;
    }

    // Leaves the hook on the frame after the arrival, once the unloading volume has heard of it.
    protected override void Tick()
    {
        if (_delivered) SceneObject.SetActive(false);
    }
}

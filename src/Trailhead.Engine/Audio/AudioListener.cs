using Trailhead.Engine.Core;

namespace Trailhead.Engine.Audio;

/// <summary>
/// The ears of the scene: put one on the active camera. Spatial <see cref="AudioSource"/>s fade with their distance
/// to the most recently enabled listener; with no listener every source plays at its own volume.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _system;

    protected internal override void OnEnabled()
    {
        _system = World.GetSystem<AudioSystem>();
        _system.AddListener(this);
    }

    protected internal override void OnDisabled() => _system?.RemoveListener(this);

    protected internal override void OnCloned(Component source) => _system = null;
}

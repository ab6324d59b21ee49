using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Play;

/// <summary>
/// The rain of the storm: it falls (and is heard) while the storm's sky is up, whichever way the storm came, the
/// stored weather or the sky panel, and stops when the day or the night comes back.
/// </summary>
public sealed class WeatherSounds : Component
{
    public GameManager Manager = null!;
    public AudioSource Rain = null!;

    protected override void Tick()
    {
        var storm = Manager.ThunderMaterial is { } sky && RenderSettings.Skybox == sky;
        if (storm && !Rain.IsPlaying) Rain.Play();
        else if (!storm && Rain.IsPlaying) Rain.Stop();
    }
}

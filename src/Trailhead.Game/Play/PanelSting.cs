using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Play;

/// <summary>Plays its sting each time its panel shows (the level won, the level lost).</summary>
public sealed class PanelSting : Component
{
    public AudioSource Sting = null!;

    protected override void OnEnabled() => Sting.Play();
}

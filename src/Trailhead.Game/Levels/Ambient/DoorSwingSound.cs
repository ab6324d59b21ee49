using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>A door's creak as it swings: each time its animator's "Open" flag turns on or off.</summary>
public sealed class DoorSwingSound : Component
{
    public Animator Door = null!;
    public AudioSource Creak = null!;

    private bool _open;

    protected override void OnStarted() => _open = Door.GetBool("Open");

    protected override void Tick()
    {
        var open = Door.GetBool("Open");
        if (open == _open) return;
        _open = open;
        Creak.Play();
    }
}

using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Crane;

/// <summary>
/// Keeps a jeep's unloading volume out of the way when it is not needed: outside the cargo levels, and after the load
/// arrived, its trigger is switched off (the object stays, so the unloading sequence on it runs to its end).
/// </summary>
public sealed class UnloadZone : Component
{
    private bool _arrived;

    /// <summary>The volume still listens for the crane's load.</summary>
    public bool Listening => GetComponent<Collider>() is { Enabled: true };

    protected override void OnStarted()
    {
        if (LevelInfo.Find(ProfileStore.GetInt(ProfileKeys.Levels)) is not { Mode: LevelMode.Cargo }) SwitchOff();
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == TriggerTags.Unloads) _arrived = true;
    }

    protected override void Tick()
    {
        if (_arrived) SwitchOff();
    }

    private void SwitchOff()
    {
        if (GetComponent<Collider>() is { } volume) volume.Enabled = false;
        Enabled = false;
    }
}

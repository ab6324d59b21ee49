using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Crane;

/// <summary>The crane's hook: touching the level's cargo on its stand (a <see cref="LoadScript"/>) takes it, so it hangs from the hook.</summary>
public sealed class CraneHook : Component
{
    /// <summary>The load that hangs from the hook once taken.</summary>
    public CarriedLoad Load = null!;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.GetComponent<LoadScript>() is null || Load.SceneObject.ActiveSelf) return;
        Load.PickUp(ProfileStore.GetInt(ProfileKeys.Levels));
    }
}

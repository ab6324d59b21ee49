using Trailhead.Engine.Core;

namespace Trailhead.Game.Crane;

/// <summary>The cargo's pick-up marker: it goes when the crane's hook ("Hook") touches it.</summary>
public sealed class LoadScript : Component
{
    public const string HookTag = "Hook";

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == HookTag) SceneObject.SetActive(false);
    }
}

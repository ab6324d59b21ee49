using Trailhead.Engine.Core;
using Trailhead.Game.Levels;

namespace Trailhead.Game.Crane;

/// <summary>The cargo's pick-up marker: it goes when the crane's hook ("Hook") touches it.</summary>
public sealed class LoadScript : Component
{

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == TriggerTags.Hook) SceneObject.SetActive(false);
    }
}

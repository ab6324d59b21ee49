using System.Reflection;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the parameterless operation <see cref="MethodName"/> of
/// the <see cref="ComponentType"/> component on the animator's object. The name is resolved when the event is added,
/// so an unknown name fails while the controller is being built, not when the clip plays.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, Type componentType, string methodName)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} is not a component; animation events call components.", nameof(componentType));
        Time = Math.Max(0f, time);
        ComponentType = componentType;
        MethodName = methodName;
        try
        {
            Method = Scheduler.Resolve(componentType, methodName);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"animation event at {time:0.###} s: {componentType.Name} has no parameterless operation '{methodName}'.", nameof(methodName), e);
        }
    }

    /// <summary>Clip time in seconds.</summary>
    public float Time { get; }

    public Type ComponentType { get; }

    public string MethodName { get; }

    internal MethodInfo Method { get; }
}

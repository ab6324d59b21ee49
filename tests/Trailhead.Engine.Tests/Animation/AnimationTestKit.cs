/*
 * Gives the animation tests a started headless host with an empty scene, a way to attach an
 * animator, and a component whose methods clips can call as events.
 */
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
internal sealed class EventCounter : Component
{
    public int Calls;
    public Animator? Target;

    public void Ring() => Calls++;

    public void JumpToClosed() => Target?.Play("Closed");
}

internal static class AnimationTestKit
{
    public static HeadlessHost Start()
    {
        var host = TestScenes.Host(_ => { });
        host.Start();
        return host;
    }

    public static Animator Attach(SceneObject obj, AnimatorController controller, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        // Both are set before AddComponent, so a clip that cannot be bound throws out of this
        // call.
        var a = new Animator { Controller = controller, UpdateMode = mode };
        obj.AddComponent(a);
        return a;
    }
}

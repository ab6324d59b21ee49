using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Far below any level, where nothing of a scene can be.
    private static readonly JVector WarmUpPlace = new(0f, -50_000f, 0f);

    /// <summary>
    /// The physics world's contact bookkeeping for fast bodies (swept contacts, their pairs and hits, the contact pool)
    /// starts empty and grows the first time a fast body nears something: in play that is a jeep at speed, and the
    /// growth would land in a few driving frames in a row. A throwaway fast ball dropped onto a throwaway slab far
    /// below the world makes it grow here, once, before any scene; both are gone before the first scene's bodies come.
    /// </summary>
    private void WarmUpContacts()
    {
        var filter = Simulation.BroadPhaseFilter;
        Simulation.BroadPhaseFilter = null;
        var slab = Simulation.CreateRigidBody();
        slab.AddShape(new BoxShape(20f, 1f, 20f));
        slab.Position = WarmUpPlace;
        slab.MotionType = MotionType.Static;
        var balls = new JBody[4];
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i] = Simulation.CreateRigidBody();
            ball.AddShape(new SphereShape(0.3f));
            ball.Position = WarmUpPlace + new JVector(i * 2f - 3f, 3f, 0f);
            ball.Velocity = new JVector(0f, -240f, 0f);
            ball.EnableCcd = true;
        }
        for (var step = 0; step < 8; step++) Simulation.Step(1f / 60f, false);
        foreach (var ball in balls) Simulation.Remove(ball);
        Simulation.Remove(slab);
        // One more step retires the contacts of the removed bodies into the pool.
        Simulation.Step(1f / 60f, false);
        Simulation.BroadPhaseFilter = filter;
    }
}

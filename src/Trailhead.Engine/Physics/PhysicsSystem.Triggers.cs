using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Trailhead.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Contacts are ordered pairs (receiver, other): a trigger and a body each hear about the other once, however many
    // of the body's colliders are inside. The lists keep the order stable; the sets answer "was it there?". They start
    // roomy, so the first drive through a cluster of volumes does not grow them in the middle of play.
    private const int ContactRoom = 64;
    private List<(SceneObject Receiver, SceneObject Other)> _contacts = new(ContactRoom);
    private List<(SceneObject Receiver, SceneObject Other)> _lastContacts = new(ContactRoom);
    private HashSet<(SceneObject, SceneObject)> _contactSet = new(ContactRoom);
    private HashSet<(SceneObject, SceneObject)> _lastContactSet = new(ContactRoom);
    private readonly List<IDynamicTreeProxy> _treeHits = new();

    /// <summary>Works out which colliders touch which triggers after this step, including fast ones that passed through.</summary>
    private void UpdateTriggers()
    {
        (_contacts, _lastContacts) = (_lastContacts, _contacts);
        (_contactSet, _lastContactSet) = (_lastContactSet, _contactSet);
        _contacts.Clear();
        _contactSet.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.ConvexShape is not { } ts || t.CarrierBody is null) continue;
            if (t.Resolved is null) TestStaticTrigger(t, ts);
            else TestMovingTrigger(t, ts);
        }
    }

    /// <summary>A trigger without a body: only bodies can enter it; a quick bounds check skips the far ones.</summary>
    private void TestStaticTrigger(Collider t, ColliderShape ts)
    {
        var box = ts.WorldBoundingBox;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Handle is null || b.Colliders.Count == 0) continue;
            var swept = PhysicsMath.Merge(b.StartBounds, b.EndBounds);
            if (!PhysicsMath.Overlaps(box, swept)) continue;
            var cs = b.Colliders;
            for (var k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (c.BodyShape is { } s && Touches(t, ts, c, s, b.Handle)) { AddContact(t, c); break; }
            }
        }
    }

    /// <summary>A trigger on a body: anything but its own body can touch it, static scenery included.</summary>
    private void TestMovingTrigger(Collider t, ColliderShape ts)
    {
        var own = t.Resolved!;
        var box = PhysicsMath.Merge(ts.WorldBoundingBox, own.StartBounds);
        _treeHits.Clear();
        Simulation.DynamicTree.Query(_treeHits, box);
        for (var i = 0; i < _treeHits.Count; i++)
        {
            if (_treeHits[i] is not RigidBodyShape s || ColliderOf(s) is not { } c) continue;
            if (c == t || (c.Resolved is not null && c.Resolved == own)) continue;
            // A static trigger finds this body itself; testing the pair from here too would only repeat it.
            if (c.IsTrigger && c.Resolved is null) continue;
            if (_contactSet.Contains((t.SceneObject, c.ReportObject))) continue;
            if (s.RigidBody is { } carrier && Touches(t, ts, c, s, carrier)) AddContact(t, c);
        }
        _treeHits.Clear();
    }

    /// <summary>True when the trigger's shape and the other shape overlap now, or met while moving during the step.</summary>
    private static bool Touches(Collider t, ColliderShape ts, Collider c, RigidBodyShape cs, JBody carrier)
    {
        var tb = t.CarrierBody!;
        var posA = tb.Position;
        var oriA = tb.Orientation;
        var posB = carrier.Position;
        var oriB = carrier.Orientation;
        if (NarrowPhase.Overlap(ts, cs, oriA, oriB, posA, posB)) return true;
        StartPose(t.Resolved, tb, out var posA0, out var oriA0);
        StartPose(c.Resolved, carrier, out var posB0, out var oriB0);
        var sweepA = posA - posA0;
        var sweepB = posB - posB0;
        if (sweepA.LengthSquared() < 1e-10f && sweepB.LengthSquared() < 1e-10f) return false;
        return NarrowPhase.Sweep(ts, cs, oriA0, oriB0, posA0, posB0, sweepA, sweepB, out _, out _, out _, out var lambda) && lambda <= 1f;
    }

    private static void StartPose(RigidBody? owner, JBody carrier, out JVector pos, out JQuaternion ori)
    {
        if (owner is not null && owner.Handle == carrier && !owner.Teleported)
        {
            pos = owner.StepStartPosition;
            ori = owner.StepStartOrientation;
            return;
        }
        pos = carrier.Position;
        ori = carrier.Orientation;
    }

    private void AddContact(Collider trigger, Collider other)
    {
        var a = trigger.SceneObject;
        var b = other.Resolved?.SceneObject ?? other.SceneObject;
        if (_contactSet.Add((a, b))) _contacts.Add((a, b));
        if (_contactSet.Add((b, a))) _contacts.Add((b, a));
    }

    /// <summary>Leaves first (in last step's order), then entries (in this step's order).</summary>
    private void RaiseTriggerEvents()
    {
        for (var i = 0; i < _lastContacts.Count; i++)
        {
            var (r, o) = _lastContacts[i];
            if (!_contactSet.Contains((r, o))) Notify(r, o, entered: false);
        }
        for (var i = 0; i < _contacts.Count; i++)
        {
            var (r, o) = _contacts[i];
            if (!_lastContactSet.Contains((r, o))) Notify(r, o, entered: true);
        }
    }

    /// <summary>Calls the hook on every live component of an active receiver (disabled components hear it too).</summary>
    private void Notify(SceneObject receiver, SceneObject other, bool entered)
    {
        if (receiver.IsDestroyed || !receiver.ActiveInHierarchy) return;
        var comps = receiver.Components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerLeft(other);
            }
            catch (Exception e) when (e is not ComponentException) { World.HandleError(c, e); }
        }
    }

    /// <summary>Drops the contacts of an unloading scene without raising leaves: nothing of it is left to tell.</summary>
    private void ForgetContactsOf(Scene scene)
    {
        var removed = _contacts.RemoveAll(p => p.Receiver.Scene == scene || p.Other.Scene == scene);
        if (removed == 0) return;
        _contactSet.Clear();
        foreach (var p in _contacts) _contactSet.Add(p);
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter has no triggers: this narrow-phase filter discards every contact that involves a trigger
/// collider (so nothing is pushed) and records the overlap instead; after the step the overlaps that
/// appeared or went away become enter and exit calls.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world) : INarrowPhaseFilter
{
    private readonly object _gate = new();
    private HashSet<(Collider A, Collider B)> _now = new();
    private HashSet<(Collider A, Collider B)> _before = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _events = new();
    private readonly List<ITriggerHandler> _handlers = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody?.Tag is not BodyLink la || shapeB.RigidBody?.Tag is not BodyLink lb) return true;
        if (!la.HasTrigger && !lb.HasTrigger) return true;
        if (world.OwnerOf(shapeA) is not { } ca || world.OwnerOf(shapeB) is not { } cb) return true;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (penetration >= 0f)
        {
            var key = ca.GetHashCode() <= cb.GetHashCode() ? (ca, cb) : (cb, ca);
            lock (_gate) _now.Add(key);
        }
        return false;
    }

    /// <summary>Turns this step's overlaps into events; pairs of two resting bodies were not re-tested and stay.</summary>
    public void EndStep()
    {
        foreach (var pair in _before)
        {
            if (_now.Contains(pair) || !Live(pair.A) || !Live(pair.B)) continue;
            if (Resting(pair.A) && Resting(pair.B)) { _now.Add(pair); continue; }
            _events.Add((pair.A, pair.B, false));
        }
        foreach (var pair in _now)
            if (!_before.Contains(pair)) _events.Add((pair.A, pair.B, true));
        _now.RemoveWhere(p => !Live(p.A) || !Live(p.B));
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    public void Dispatch()
    {
        foreach (var (a, b, enter) in _events)
        {
            Deliver(a, b, enter);
            Deliver(b, a, enter);
        }
        _events.Clear();
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        if (!Live(self) || !Live(other)) return;
        _handlers.Clear();
        self.SceneObject.GetComponents(_handlers);
        foreach (var h in _handlers)
        {
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private bool Live(Collider c) => c.IsActiveAndEnabled && world.LinkOf(c.SceneObject)?.Native != null;

    private bool Resting(Collider c) => world.LinkOf(c.SceneObject)?.Native is not { IsActive: true };
}

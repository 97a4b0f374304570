namespace Engine.Physics;

/// <summary>
/// Contact events gathered while Jitter steps, handed out afterwards on the main thread. An event is
/// dropped when either body left the simulation meanwhile (even during the hand-out: a coin released
/// by the first collector that met it reaches no second one).
/// </summary>
internal sealed class ContactQueue
{
    private readonly object _gate = new();
    private List<ContactEvent> _pending = new();
    private List<ContactEvent> _handing = new();
    private readonly List<ICollisionHandler> _handlers = new();

    public void Add(ContactEvent e)
    {
        lock (_gate) _pending.Add(e);
    }

    public void Dispatch(PhysicsWorld world)
    {
        lock (_gate) (_pending, _handing) = (_handing, _pending);
        try
        {
            foreach (var e in _handing)
            {
                if (!IsCurrent(e.Self, e.SelfGeneration) || !IsCurrent(e.Other, e.OtherGeneration)) continue;
                var other = e.Other;
                var collision = new Collision(other.Colliders.Count > 0 ? other.Colliders[0] : null, other.Rigidbody, other.SceneObject);
                _handlers.Clear();
                e.Self.SceneObject.GetComponents(_handlers);
                foreach (var h in _handlers)
                {
                    if (h is Behaviour { IsActiveAndEnabled: false }) continue;
                    if (!IsCurrent(e.Self, e.SelfGeneration) || !IsCurrent(e.Other, e.OtherGeneration)) break;
                    try
                    {
                        if (e.Begin) h.OnCollisionEnter(collision);
                        else h.OnCollisionExit(collision);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
            }
        }
        finally
        {
            _handing.Clear();
        }
    }

    private static bool IsCurrent(BodyLink link, int generation)
        => link.Native != null && link.Generation == generation && link.SceneObject.ActiveInHierarchy;
}

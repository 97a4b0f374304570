using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine world, over Jitter2. It steps in the frame's fixed-step stage (after the
/// behaviours' FixedUpdate, on scaled time, so nothing moves at time scale 0), then hands the contact
/// begin and end events and trigger overlaps of that step to the components, on the main thread.
/// Gravity lives here and can be read and set at any time, also in games without bodies.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly Dictionary<SceneObject, BodyLink> _links = new();
    private readonly List<BodyLink> _linkList = new();
    private readonly HashSet<SceneObject> _changed = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new();
    private readonly LayerMatrix _layers = new();
    private readonly ContactQueue _contacts = new();
    private readonly TriggerTracker _triggers;
    private readonly ParentCache _parents = new();
    private readonly PairFilter _pairFilter;

    private PhysicsWorld(World world)
    {
        _world = world;
        Native = new JWorld
        {
            SubstepCount = 2,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _triggers = new TriggerTracker(this);
        _pairFilter = new PairFilter(this);
        world.AddSystem(this, FrameStage.FixedStep);
    }

    /// <summary>The physics of <paramref name="world"/>, created on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetService(static w => new PhysicsWorld(w));

    public static PhysicsWorld Current => Of(World.Current);

    internal JWorld Native { get; }

    internal bool WritingBack { get; private set; }

    /// <summary>Length of one step in seconds (the world's fixed step).</summary>
    public float StepLength => _world.Time.FixedDeltaTime > 0f ? _world.Time.FixedDeltaTime : 0.02f;

    /// <summary>World gravity in units per second squared (default (0, −9.81, 0)); changes apply from the next step.</summary>
    public Vector3 Gravity
    {
        get => Native.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Gravity {value} is not finite; kept {Gravity}");
                return;
            }
            Native.Gravity = value;
            // Resting bodies would otherwise ignore the change until something touched them.
            foreach (var l in _linkList)
                if (l.IsDynamic) l.Native?.SetActivationState(true);
        }
    }

    /// <summary>Solver substeps per step: more keep thin stacked coins apart at some cost.</summary>
    public int Substeps
    {
        get => Native.SubstepCount;
        set => Native.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Step on the worker pool (the default on machines with more than one core).</summary>
    public bool MultiThreaded { get; set; } = Environment.ProcessorCount > 1;

    /// <summary>
    /// Keeps Jitter's worker threads spinning between steps: steps start sooner, at the price of busy
    /// cores while the frame does other work. Off by default.
    /// </summary>
    public bool PersistentWorkers
    {
        get => Native.ThreadModel == JWorld.ThreadModelType.Persistent;
        set => Native.ThreadModel = value ? JWorld.ThreadModelType.Persistent : JWorld.ThreadModelType.Regular;
    }

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Objects currently simulated.</summary>
    public int BodyCount => _linkList.Count;

    /// <summary>Raised after each step and its events.</summary>
    public event Action? Stepped;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _layers.Set(layerA, layerB, !ignore);
        // The filter runs for every overlapping pair on the step's threads; leave it out while all layers collide.
        Native.BroadPhaseFilter = _layers.AllCollide ? null : _pairFilter;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_layers.Collides(layerA, layerB);

    internal bool LayersCollide(int a, int b) => _layers.Collides(a, b);

    internal BodyLink? LinkOf(SceneObject so) => _links.GetValueOrDefault(so);

    internal Collider? OwnerOf(RigidBodyShape shape) => _shapeOwners.GetValueOrDefault(shape);

    internal void RememberShape(RigidBodyShape shape, Collider owner) => _shapeOwners[shape] = owner;

    internal void ForgetShapes(BodyLink link)
    {
        if (link.Native is not { } body) return;
        foreach (var s in body.Shapes) _shapeOwners.Remove(s);
    }

    /// <summary>A body component or collider changed; the body is rebuilt before the next step or query.</summary>
    internal void MarkChanged(SceneObject so) => _changed.Add(so);

    /// <summary>Immediate update: an object that has nothing left to simulate leaves at once (no more events).</summary>
    internal void Refresh(SceneObject so)
    {
        if (!_links.TryGetValue(so, out var link))
        {
            if (so.ActiveInHierarchy) _changed.Add(so);
            return;
        }
        var keep = so.ActiveInHierarchy && (so.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true }
            || so.Components.Any(c => c is Collider { IsActiveAndEnabled: true }));
        if (keep)
        {
            _changed.Add(so);
            return;
        }
        RemoveLink(link);
    }

    private void RemoveLink(BodyLink link)
    {
        link.Detach();
        _links.Remove(link.SceneObject);
        _linkList.Remove(link);
        _changed.Remove(link.SceneObject);
    }

    /// <summary>Builds the bodies of everything enabled or changed since the last step.</summary>
    internal void ApplyChanges()
    {
        if (_changed.Count == 0) return;
        var batch = _changed.ToArray();
        _changed.Clear();
        foreach (var so in batch)
        {
            if (!_links.TryGetValue(so, out var link))
            {
                if (!so.IsAlive || !so.ActiveInHierarchy) continue;
                link = new BodyLink(this, so);
                _links.Add(so, link);
                _linkList.Add(link);
            }
            try
            {
                if (!link.Rebuild()) RemoveLink(link);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                RemoveLink(link);
            }
        }
    }

    void IFrameSystem.RunStage(FrameStage stage)
    {
        if (stage == FrameStage.FixedStep) Step(StepLength);
    }

    /// <summary>One step: code's changes in, the solver, poses out, then the step's events.</summary>
    internal void Step(float dt)
    {
        ApplyChanges();
        foreach (var link in _linkList)
        {
            link.RefreshDampingIfStepChanged();
            link.PrepareStep(dt);
        }

        UpdateTriggerFilter();
        Native.Step(dt, MultiThreaded);
        StepCount++;

        WritingBack = true;
        try
        {
            _parents.Clear();
            foreach (var link in _linkList) link.WriteBack(_parents);
        }
        finally
        {
            WritingBack = false;
        }

        _triggers.EndStep();
        _contacts.Dispatch(this);
        _triggers.Dispatch();
        try { Stepped?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Contacts pass through the trigger filter only while some trigger collider is simulated.</summary>
    private void UpdateTriggerFilter()
    {
        var any = false;
        foreach (var l in _linkList)
            if (l.HasTrigger) { any = true; break; }
        Native.NarrowPhaseFilter = any ? _triggers : null;
    }

    internal void QueueContact(BodyLink self, Arbiter arbiter, bool begin)
    {
        var otherBody = ReferenceEquals(arbiter.Body1, self.Native) ? arbiter.Body2 : arbiter.Body1;
        if (otherBody.Tag is not BodyLink other) return;
        _contacts.Add(new ContactEvent(self, self.Generation, other, other.Generation, begin));
    }

    /// <summary>The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        ApplyChanges();
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        var limit = float.IsFinite(maxDistance) && maxDistance > 0f ? maxDistance : float.MaxValue;
        bool Pre(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape s && OwnerOf(s) is { } c
            && (layerMask & (1 << c.SceneObject.Layer)) != 0
            && (hitTriggers || !c.IsTrigger);
        if (!Native.DynamicTree.RayCast(origin, direction, limit, Pre, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } owner) return false;
        hit = new RaycastHit(owner, ray.GetPoint(lambda), normal, lambda);
        return true;
    }

    public void Dispose()
    {
        foreach (var link in _linkList.ToArray()) link.Detach();
        _links.Clear();
        _linkList.Clear();
        Native.Dispose();
    }

    /// <summary>Skips pairs on layers that do not collide and shapes of one body (called from worker threads).</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not BodyLink la || sb.RigidBody?.Tag is not BodyLink lb) return true;
            if (ReferenceEquals(la, lb)) return false; // Jitter's own tree filter also skips these
            return owner.LayersCollide(la.SceneObject.Layer, lb.SceneObject.Layer);
        }
    }
}

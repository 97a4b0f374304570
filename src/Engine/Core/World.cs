using System.Collections;

namespace Engine;

/// <summary>
/// The running engine: scenes, the frame loop, time, routines, deferred destroys and the engine
/// systems. One world is current per process (the game runs on one main thread); hosts create it,
/// tests create a fresh one per case.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    private readonly List<(FrameStage Stage, IFrameSystem System)> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Obj, double Due, bool Realtime)> _delayedDestroy = new();
    private double _fixedAccumulator;

    public World()
    {
        Dispatch = new UpdateDispatch(this);
        Routines = new RoutineScheduler(this);
        SceneManager = new SceneManager(this);
        _current = this;
    }

    /// <summary>The current world; a default one is made on first use so plain code can create objects.</summary>
    public static World Current => _current ?? new World();

    public TimeState Time { get; } = new();

    public SceneManager SceneManager { get; }

    internal UpdateDispatch Dispatch { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Raised after every component received OnApplicationPause (stored settings flush here).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Upper bound of fixed steps in one frame, so a long stall does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Registers an engine system for the given stages, in registration order within a stage.</summary>
    public void AddSystem(IFrameSystem system, params FrameStage[] stages)
    {
        foreach (var s in stages) _systems.Add((s, system));
        _services[system.GetType()] = system;
    }

    public void RemoveSystem(IFrameSystem system) => _systems.RemoveAll(x => ReferenceEquals(x.System, system));

    /// <summary>A per-world service, created on first use (tween manager, physics world, audio...).</summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> of real time, in this order:
    /// 1. input systems; pending Starts;
    /// 2. zero or more fixed steps: FixedUpdate of behaviours, then FixedStep systems (physics, contacts);
    /// 3. pending Starts of anything added meanwhile; Update;
    /// 4. routines (next-frame, time and condition waits);
    /// 5. LateUpdate; 6. tweens; 7. OnAfterUpdates of behaviours, then AfterUpdates systems;
    /// 8. drawing; 9. end-of-frame routines, EndOfFrame systems, due delayed destroys, deferred destroys.
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        _current = this;
        Time.BeginFrame(realDeltaSeconds);

        RunSystems(FrameStage.Input);
        Dispatch.RunPendingStarts();

        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        var frameDelta = Time.DeltaTime;
        while (_fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            Time.InFixedStep = true;
            Dispatch.RunFixedUpdate();
            RunSystems(FrameStage.FixedStep);
            Time.InFixedStep = false;
        }
        Time.DeltaTime = frameDelta;

        Dispatch.RunPendingStarts();
        Dispatch.RunUpdate();
        Routines.RunFrameStep();
        Dispatch.RunLateUpdate();
        RunSystems(FrameStage.Tweens);
        Dispatch.RunAfterUpdates();
        RunSystems(FrameStage.AfterUpdates);
        RunSystems(FrameStage.Draw);

        Routines.RunEndOfFrame();
        RunSystems(FrameStage.EndOfFrame);
        ProcessDelayedDestroys();
        FlushDestroys();
        Dispatch.Sweep();
    }

    private void RunSystems(FrameStage stage)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var (s, system) = _systems[i];
            if (s != stage) continue;
            try { system.RunStage(stage); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Raises OnApplicationPause on every live, awake behaviour, then <see cref="ApplicationPaused"/>.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        var targets = new List<Behaviour>();
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots.ToArray())
                foreach (var so in root.Walk(includeInactive: true))
                    foreach (var c in so.ComponentList)
                        if (c is Behaviour b && b.Awoken && b.IsAlive) targets.Add(b);
        foreach (var b in targets) SafeCall(b, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
        try { ApplicationPaused?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal T? SafeGet<T>(Behaviour b, Func<Behaviour, T> call)
    {
        try { return call(b); }
        catch (Exception e) { Log.Exception(e); return default; }
    }

    // ---- Destruction ----

    internal void RequestDestroy(EngineObject obj, float delay, bool realtime)
    {
        if (delay > 0f)
        {
            var due = realtime ? Time.RealtimeSinceStartup + delay : Time.TimeSinceStart + delay;
            _delayedDestroy.Add((obj, due, realtime));
            return;
        }
        MarkDestroyed(obj);
        _pendingDestroy.Add(obj);
    }

    private void MarkDestroyed(EngineObject obj)
    {
        if (obj is SceneObject so)
        {
            foreach (var o in so.Walk(includeInactive: true).ToList())
            {
                o.DestroyRequested = true;
                foreach (var c in o.ComponentList) Withdraw(c);
            }
            so.DestroyRequested = true;
            foreach (var c in so.ComponentList) Withdraw(c);
        }
        else if (obj is Component comp) Withdraw(comp);
        else obj.DestroyRequested = true;
    }

    private void Withdraw(Component c)
    {
        c.DestroyRequested = true;
        Dispatch.Withdraw(c);
    }

    private void ProcessDelayedDestroys()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due, realtime) = _delayedDestroy[i];
            var now = realtime ? Time.RealtimeSinceStartup : Time.TimeSinceStart;
            if (now + 1e-9 < due && obj.IsAlive) continue;
            _delayedDestroy.RemoveAt(i);
            if (!obj.IsAlive) continue;
            MarkDestroyed(obj);
            _pendingDestroy.Add(obj);
        }
    }

    /// <summary>Tears down everything destroyed this frame (also used when a scene unloads).</summary>
    internal void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBatch)
            {
                switch (obj)
                {
                    case SceneObject so: TeardownObject(so); break;
                    case Component c when c.IsAttached:
                        Lifecycle.Teardown(c);
                        c.SceneObject.RemoveComponentInternal(c);
                        break;
                }
            }
        }
    }

    private void TeardownObject(SceneObject so)
    {
        // The raw hierarchy, not Walk: Walk skips the objects already flagged as destroyed.
        var all = new List<SceneObject>();
        CollectSubtree(so.Transform, all);
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
                Lifecycle.Teardown(c);
        var t = so.Transform;
        if (t.Parent != null) t.Parent.RemoveChildInternal(t);
        else so.Scene?.RemoveRoot(so);
        t.ClearParentInternal();
        so.Scene = null;
        foreach (var o in all) o.ActiveInHierarchy = false;
    }

    private static void CollectSubtree(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        for (var i = 0; i < t.ChildCount; i++) CollectSubtree(t.GetChild(i), into);
    }

    // ---- Lookup ----

    internal SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = path[..slash];
            foreach (var scene in SceneManager.LoadedScenesWithPersistent())
                foreach (var root in scene.Roots)
                {
                    if (!root.IsAlive || !root.ActiveInHierarchy || root.Name != rootName) continue;
                    var t = root.Transform.Find(path[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots)
                foreach (var so in root.Walk(includeInactive: false))
                    if (so.Name == path) return so;
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots)
                foreach (var so in root.Walk(includeInactive))
                {
                    var c = so.GetComponent<T>();
                    if (c != null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
                }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.Roots)
                foreach (var so in root.Walk(includeInactive))
                    so.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Destroys every object of every scene at once (host shutdown). The teardown runs with this
    /// world current, so disposing a world that is not the current one leaves the current one alone.
    /// </summary>
    public void Dispose()
    {
        var previous = _current;
        _current = this;
        try
        {
            // Teardown can make objects of its own (an OnDestroy reaching for a kept-alive helper that
            // has already gone makes a new one): they go with the world too, so nothing outlives it.
            // A few passes settle any such chain.
            for (var pass = 0; pass < 8; pass++)
            {
                var roots = SceneManager.LoadedScenesWithPersistent().SelectMany(scene => scene.Roots).Where(root => root.IsAlive).ToList();
                if (roots.Count == 0) break;
                foreach (var root in roots) EngineObject.Destroy(root);
                FlushDestroys();
            }
            // Services may hold native memory (the physics world does); they go with their world.
            foreach (var service in _services.Values.Distinct().OfType<IDisposable>().ToList())
            {
                try { service.Dispose(); }
                catch (Exception e) { Log.Exception(e); }
            }
            _services.Clear();
            _systems.Clear();
        }
        finally
        {
            _current = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}

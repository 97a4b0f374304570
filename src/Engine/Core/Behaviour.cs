using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled switch, the lifecycle calls and routines.
/// Order in a frame: Awake (on add or instantiate of an active object), OnEnable, Start (once,
/// before the first update; <see cref="OnStartRoutine"/> may continue it as a routine),
/// FixedUpdate, Update, LateUpdate, OnAfterUpdates, then OnDisable and OnDestroy when it goes.
/// Only methods a subclass overrides are dispatched, so idle hooks cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && IsAlive) Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and alive.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && IsAttached && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }

    /// <summary>When it returns a routine, Start continues as that routine after <see cref="Start"/>.</summary>
    protected internal virtual IEnumerator? OnStartRoutine() => null;

    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs after every update, late update and tween of the frame (for services that must run last).</summary>
    protected internal virtual void OnAfterUpdates() { }

    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // ---- Routines ----

    /// <summary>Starts a routine on this behaviour; its first step runs at once. Stops when this behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    /// <summary>Starts a routine by method name (a method of this behaviour returning IEnumerator, with zero or one argument).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var enumerator = RoutineMethods.Invoke(this, methodName, argument);
        if (enumerator is null)
        {
            Log.Warning($"No routine named '{methodName}' on {GetType().Name}");
            return null;
        }
        return World.Current.Routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops routines of this behaviour that were started by the given method name.</summary>
    public void StopRoutine(string methodName) => World.Current.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (real time if asked).</summary>
    public Routine InvokeLater(Action action, float delay, bool realtime = false)
        => StartRoutine(Waits.DelayedCall(action, delay, realtime));

    /// <summary>Calls a method of this behaviour by name after a delay of game time.</summary>
    public Routine? InvokeLater(string methodName, float delay)
    {
        var m = RoutineMethods.FindAction(this, methodName);
        if (m is null)
        {
            Log.Warning($"No method named '{methodName}' on {GetType().Name}");
            return null;
        }
        return InvokeLater(m, delay);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds of game time.</summary>
    public Routine InvokeRepeating(Action action, float delay, float period, bool realtime = false)
        => StartRoutine(Waits.RepeatingCall(action, delay, period, realtime));
}

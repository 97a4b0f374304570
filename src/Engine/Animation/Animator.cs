namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip is sampled
/// every update (game or real time), its events fire once per pass, and transitions move on by
/// triggers, bools and exit times, telling the states' behaviours on entry and exit. Enabling the
/// animator again starts over from the default state.
/// </summary>
public class Animator : Behaviour
{
    private AnimatorController? _controller;
    [NonCloned] private AnimatorState? _state;
    [NonCloned] private float _time;
    [NonCloned] private bool _justEntered;
    [NonCloned] private int _stateVersion;
    [NonCloned] private readonly Dictionary<string, bool> _bools = new();
    [NonCloned] private readonly HashSet<string> _triggers = new();
    [NonCloned] private readonly Dictionary<AnimationClip, object?[]> _bindings = new();
    [NonCloned] private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _bools.Clear();
            _triggers.Clear();
            _bindings.Clear();
            _behaviours.Clear();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => _time;

    /// <summary>Passes played in the current state: 0.5 halfway through the first, 1.5 halfway through the second.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _state?.Clip?.Length ?? 0f;
            return length > 0f ? _time / length : 1f;
        }
    }

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name)
    {
        if (_controller?.HasTrigger(name) != true) { Log.Warning($"Animator on '{Name}' has no trigger '{name}'"); return; }
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (_controller?.HasBool(name) != true) { Log.Warning($"Animator on '{Name}' has no bool '{name}'"); return; }
        _bools[name] = value;
    }

    public bool GetBool(string name)
        => _bools.TryGetValue(name, out var v) ? v : _controller?.BoolDefaults.GetValueOrDefault(name) ?? false;

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its clip (0: the
    /// start) and shows that pose at once. The layer is accepted for callers of layered machines; this
    /// animator has one layer.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null) { Log.Warning($"Animator on '{Name}' has no state '{stateName}'"); return; }
        var length = state.Clip?.Length ?? 0f;
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * length : 0f);
        SampleCurrent();
    }

    /// <summary>Finds the animated objects again (after children were added or renamed).</summary>
    public void Rebind() => _bindings.Clear();

    protected internal override void OnEnable()
    {
        _state = null;
        _triggers.Clear();
    }

    protected internal override void Update()
    {
        if (_controller == null) return;
        if (_state == null)
        {
            var first = _controller.DefaultState;
            if (first == null) return;
            Enter(first, 0f);
        }
        var time = World.Current.Time;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        Advance(dt * Speed * _state!.Speed);
    }

    /// <summary>Moves the current state on by <paramref name="seconds"/> (also for tests and manual stepping).</summary>
    public void Advance(float seconds)
    {
        if (_state == null) return;
        var state = _state;
        var version = _stateVersion;
        var prev = _time;
        _time += Math.Max(0f, seconds);
        FireEvents(state, prev, _time, version);
        if (version != _stateVersion || !IsAlive) return; // an event changed the state or destroyed us
        SampleCurrent();
        TryTransition();
    }

    private void FireEvents(AnimatorState state, float prev, float now, int version)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0) return;
        var length = clip.Length;
        var entered = _justEntered;
        _justEntered = false;
        if (!clip.Loop || length <= 0f)
        {
            var end = Math.Min(now, length);
            FireRange(clip, entered ? -1f : prev, end, version);
            return;
        }
        var passPrev = entered ? -1 : (int)(prev / length);
        var passNow = (int)(now / length);
        var localNow = now - passNow * length;
        if (passPrev == passNow)
        {
            FireRange(clip, prev - passPrev * length, localNow, version);
            return;
        }
        // The rest of the pass we were in, then at most one whole pass skipped over, then the new one.
        if (passPrev >= 0) FireRange(clip, prev - passPrev * length, length, version);
        if (passNow - passPrev > 1) FireRange(clip, -1f, length, version);
        FireRange(clip, -1f, localNow, version);
    }

    // Events in (from, to]; from below zero takes in the events at time 0.
    private void FireRange(AnimationClip clip, float from, float to, int version)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from) continue;
            if (e.Time > to) break;
            AnimationEventDispatcher.Send(SceneObject, e);
            if (version != _stateVersion || !IsAlive) return;
        }
    }

    private void SampleCurrent()
    {
        var clip = _state?.Clip;
        if (clip == null || clip.Tracks.Count == 0) return;
        if (!_bindings.TryGetValue(clip, out var targets)) _bindings[clip] = targets = clip.Bind(Transform);
        var length = clip.Length;
        var t = length <= 0f ? 0f : clip.Loop ? _time % length : Math.Min(_time, length);
        clip.Sample(targets, t);
    }

    private void TryTransition()
    {
        if (_controller == null || _state == null) return;
        var t = Find(_controller.AnyStateTransitions, allowSelf: false) ?? Find(_state.Transitions, allowSelf: true);
        if (t == null) return;
        foreach (var c in t.Conditions)
            if (c.Mode == AnimatorConditionMode.Trigger) _triggers.Remove(c.Parameter);
        Enter(t.Destination, 0f);
    }

    private AnimatorTransition? Find(IReadOnlyList<AnimatorTransition> list, bool allowSelf)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!allowSelf && ReferenceEquals(t.Destination, _state)) continue;
            if (t.Conditions.Count == 0 && t.ExitTime == null) continue; // would leave every frame
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    // A plain loop: this runs every frame for every transition, and should make no garbage.
    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c) => c.Mode switch
    {
        AnimatorConditionMode.Trigger => _triggers.Contains(c.Parameter),
        AnimatorConditionMode.If => GetBool(c.Parameter),
        _ => !GetBool(c.Parameter),
    };

    private void Enter(AnimatorState state, float time)
    {
        var old = _state;
        _stateVersion++;
        if (old != null)
            foreach (var b in BehavioursOf(old)) World.Current.SafeCall(this, _ => b.OnStateExit(this, old));
        _state = state;
        _time = time;
        _justEntered = time <= 0f;
        foreach (var b in BehavioursOf(state)) World.Current.SafeCall(this, _ => b.OnStateEnter(this, state));
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (!_behaviours.TryGetValue(state, out var list))
            _behaviours[state] = list = state.BehaviourFactories.Select(f => f()).ToArray();
        return list;
    }
}

namespace Engine.Animation;

/// <summary>
/// A small state machine of clips: named states, transitions on triggers, bools and exit times,
/// and the parameters they read. An asset shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal IReadOnlyDictionary<string, bool> BoolDefaults => _bools;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"State '{name}' exists already", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        _bools[name] = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        _triggers.Add(name);
        return this;
    }

    public bool HasBool(string name) => _bools.ContainsKey(name);

    public bool HasTrigger(string name) => _triggers.Contains(name);

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);
}

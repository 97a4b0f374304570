namespace Engine.Animation;

/// <summary>A state of an animator controller: a clip played at a speed, its way out, and the behaviours told of entry and exit.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination ?? throw new ArgumentNullException(nameof(destination)));
        _transitions.Add(t);
        return t;
    }

    /// <summary>Each animator playing this state gets its own instance of <typeparamref name="T"/>.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }
}

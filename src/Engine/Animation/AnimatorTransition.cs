namespace Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds (and, with an exit time, once
/// the state has played that far). A transition without conditions needs an exit time.
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination)
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState Destination { get; } = destination;

    /// <summary>Normalized time of the source state from which the transition may happen; null: at any time.</summary>
    public float? ExitTime { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _conditions.Add(new AnimatorCondition(trigger, AnimatorConditionMode.Trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _conditions.Add(new AnimatorCondition(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));
        return this;
    }

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> (1: to its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

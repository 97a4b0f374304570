namespace Engine.Animation;

/// <summary>One test of a transition.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode);

namespace Engine.Animation;

/// <summary>How a transition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger that was set (and is used up by the transition).</summary>
    Trigger,
    /// <summary>A bool parameter that is true.</summary>
    If,
    /// <summary>A bool parameter that is false.</summary>
    IfNot,
}

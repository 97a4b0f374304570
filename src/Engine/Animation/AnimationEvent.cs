namespace Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/>: the method <see cref="FunctionName"/> of the
/// behaviours on the animated object, with <see cref="Argument"/> when the method takes one.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);

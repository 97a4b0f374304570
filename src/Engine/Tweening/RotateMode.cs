namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its target angles.</summary>
public enum RotateMode
{
    /// <summary>The short way round on each axis (never more than 180 degrees).</summary>
    Shortest,
    /// <summary>From the current angles to the target numbers as given, so 0 to 720 turns twice.</summary>
    Beyond360,
}

namespace Engine.UI;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    /// <summary>The system took the finger away (a call, a gesture of its own).</summary>
    Canceled,
}

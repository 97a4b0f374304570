namespace Engine.UI;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

namespace Engine.UI;

/// <summary>
/// A touch-style view of the pointer for code that asks for fingers: on the desktop the mouse's
/// left button is finger 0, present while held and on the frame it is released.
/// </summary>
public static class Touches
{
    public static int Count => Input.GetMouseButton(0) || Input.GetMouseButtonUp(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || Count == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch");
        var delta = EventSystem.Current.Pointer.Delta;
        var phase = Input.GetMouseButtonDown(0) ? TouchPhase.Began
            : Input.GetMouseButtonUp(0) ? TouchPhase.Ended
            : delta != System.Numerics.Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, phase, Input.PointerPosition, delta);
    }
}

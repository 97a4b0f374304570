using System.Numerics;

namespace Engine.UI;

/// <summary>One pointer's state as handed to the handlers: where it is, where it was pressed, what it is over.</summary>
public sealed class PointerEventData
{
    public int PointerId;
    /// <summary>Screen position in pixels (origin lower-left, y up).</summary>
    public Vector2 Position;
    public Vector2 Delta;
    public Vector2 PressPosition;
    public Vector2 ScrollDelta;
    public int Button;
    public int ClickCount;
    public float ClickTime;
    public bool Dragging;
    /// <summary>A click is still possible for this press (a drag that moved to another handler cancels it).</summary>
    public bool EligibleForClick;
    public bool UseDragThreshold = true;
    public SceneObject? PointerEnter;
    public SceneObject? PointerPress;
    public SceneObject? RawPointerPress;
    public SceneObject? PointerDrag;
    public SceneObject? PointerClick;
    public RaycastResult? PointerCurrentRaycast;
    public RaycastResult? PointerPressRaycast;
    /// <summary>Camera of the canvas under the pointer (null for overlay canvases).</summary>
    public ICanvasCamera? EnterEventCamera => PointerCurrentRaycast?.EventCamera;
    public ICanvasCamera? PressEventCamera => PointerPressRaycast?.EventCamera;
    /// <summary>Objects the pointer is over, innermost first.</summary>
    public readonly List<SceneObject> Hovered = new();
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

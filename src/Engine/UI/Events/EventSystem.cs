using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer (the mouse is the one touch on the desktop) to the UI at the input stage,
/// before any update. Per frame: press or release (down; or up, click, then end-drag), then
/// enter/exit, then begin-drag and drag. Hits are the top-most raycast target by sorting layer,
/// sorting order and sibling order. A press or click that no UI takes goes to the world events.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer = new();
    private bool _hasPosition;
    private bool _pressOnWorld;
    private SceneObject? _selected;

    internal EventSystem(World world, UiSystem ui)
    {
        _ui = ui;
        world.AddSystem(this, FrameStage.Input);
    }

    public static EventSystem Of(World world)
    {
        _ = UiSystem.Of(world);
        return world.FindService<EventSystem>()!;
    }

    public static EventSystem Current => Of(World.Current);

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as of this frame.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>A press that no UI took (for picking in the world).</summary>
    public event Action<PointerEventData>? WorldPointerDown;
    public event Action<PointerEventData>? WorldPointerUp;
    /// <summary>A press and release that no UI took, without a drag in between.</summary>
    public event Action<PointerEventData>? WorldClick;

    /// <summary>True while the pointer is over a UI raycast target.</summary>
    public bool IsPointerOverUI => _pointer.PointerCurrentRaycast != null;

    public SceneObject? CurrentSelected => _selected is { IsAlive: true } ? _selected : null;

    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, CurrentSelected)) return;
        var old = CurrentSelected;
        _selected = obj;
        if (old != null) ExecuteEvents.Execute(old, _pointer, ExecuteEvents.Deselect);
        if (obj != null) ExecuteEvents.Execute(obj, _pointer, ExecuteEvents.Select);
    }

    public void RunStage(FrameStage stage)
    {
        if (!Input.MousePresent) return;
        var p = _pointer;
        var pos = Input.PointerPosition;
        p.Reset();
        p.Delta = _hasPosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        _hasPosition = true;
        var hit = _ui.RaycastTop(pos);
        p.PointerCurrentRaycast = hit;
        var over = hit?.SceneObject;

        if (Input.GetMouseButtonDown(0)) Press(p, hit, over);
        if (Input.GetMouseButtonUp(0)) Release(p, over);
        UpdateHover(p, over);
        if (Input.GetMouseButton(0)) Drag(p);

        var scroll = Input.ScrollDelta;
        if (scroll != 0)
        {
            p.ScrollDelta = new Vector2(0, scroll);
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Scroll);
        }
        else p.ScrollDelta = Vector2.Zero;
    }

    private void Press(PointerEventData p, RaycastResult? hit, SceneObject? over)
    {
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.Button = 0;

        if (CurrentSelected != null && (over == null || ExecuteEvents.GetEventHandler<ISelectHandler>(over) != CurrentSelected))
            SetSelected(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = World.Current.Time.UnscaledTime;
        p.ClickCount = ReferenceEquals(pressed, p.PointerPress) && now - p.ClickTime < 0.3f ? p.ClickCount + 1 : 1;
        p.ClickTime = (float)now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);

        _pressOnWorld = over == null;
        if (_pressOnWorld) Raise(WorldPointerDown, p);
    }

    private void Release(PointerEventData p, SceneObject? over)
    {
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerClick != null && ReferenceEquals(p.PointerClick, clickHandler) && p.EligibleForClick)
            ExecuteEvents.Execute(p.PointerClick, p, ExecuteEvents.PointerClick);
        if (p.PointerDrag != null && p.Dragging)
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        var dragged = p.Dragging;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerClick = null;
        p.PointerDrag = null;
        p.Dragging = false;
        if (_pressOnWorld)
        {
            Raise(WorldPointerUp, p);
            var moved = (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (over == null && !dragged && !moved) Raise(WorldClick, p);
        }
        _pressOnWorld = false;
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.PointerDrag.IsAlive) return;
        if (p.Delta == Vector2.Zero && p.Dragging) return;
        if (!p.Dragging)
        {
            var far = (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (p.UseDragThreshold && !far) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        // A drag taken by another object (a scroll view under a button) cancels the press and its click.
        if (p.PointerPress != null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    // Exits run from the old object up to the common ancestor, then enters from the new one up.
    private static void UpdateHover(PointerEventData p, SceneObject? target)
    {
        if (ReferenceEquals(p.PointerEnter, target) && (target == null || target.IsAlive)) return;
        var common = CommonAncestor(p.PointerEnter, target);
        // Innermost first: from the old object up to the common ancestor, then anything else left (destroyed objects).
        for (var t = p.PointerEnter?.Transform; t != null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
            if (p.Hovered.Remove(t.SceneObject)) ExecuteEvents.Execute(t.SceneObject, p, ExecuteEvents.PointerExit);
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var h = p.Hovered[i];
            if (common != null && h.IsAlive && IsSelfOrAncestor(h.Transform, common.Transform)) continue;
            p.Hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, p, ExecuteEvents.PointerExit);
        }
        var enters = new List<SceneObject>();
        for (var t = target?.Transform; t != null && !ReferenceEquals(t.SceneObject, common); t = t.Parent) enters.Add(t.SceneObject);
        p.PointerEnter = target;
        foreach (var e in enters)
        {
            ExecuteEvents.Execute(e, p, ExecuteEvents.PointerEnter);
            p.Hovered.Add(e);
        }
    }

    // h is the common ancestor or above it (so it stays hovered).
    private static bool IsSelfOrAncestor(Transform h, Transform common) => common.IsChildOf(h);

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null || !a.IsAlive) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    private static void Raise(Action<PointerEventData>? e, PointerEventData p)
    {
        try { e?.Invoke(p); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}

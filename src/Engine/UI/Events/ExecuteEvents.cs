/*
 * Delivers pointer events to the components of a scene object that implement the matching handler
 * interface. GetEventHandler climbs the parents to find who would receive an event, Execute calls
 * the handlers on one object, and ExecuteHierarchy joins the two. The delegates at the end tie
 * each interface to its method, and EventSystem passes them in to choose the event.
 */
namespace Engine.UI;

/// <summary>Finds and calls pointer-event handlers on objects; a handler's exception is logged, not spread.</summary>
public static class ExecuteEvents
{
    /// <summary>The object itself or its nearest ancestor with an active handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        // The start object is tested first, and a null start gives null, so callers can pass an
        // empty raycast hit.
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject so) where T : class, IEventSystemHandler
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsActive(comps[i])) return true;
        return false;
    }

    /// <summary>Calls every active handler of <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // Press and hover targets are kept between frames and may be destroyed meanwhile; those
        // are skipped here and reported as unhandled.
        if (target == null || !target.IsAlive) return false;
        var any = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !IsActive(comps[i])) continue;
            // Set before the call, so a handler that throws still counts as having been there, and
            // the loop goes on to the next one.
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e); }
        }
        return any;
    }

    /// <summary>Executes on the nearest handler at or above <paramref name="start"/>; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // The event stops at the nearest object with a handler; ancestors above it are not called.
        // EventSystem keeps the returned object as the press target.
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>
    /// Only a Behaviour can be switched off; other components count as active.
    /// </summary>
    private static bool IsActive(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>
    /// The handler type in each delegate lets the compiler infer T, so passing PointerEnter makes
    /// Execute look for IPointerEnterHandler. The lambdas capture nothing, and one shared instance
    /// serves every call.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, d) => h.OnDeselect(d);
}

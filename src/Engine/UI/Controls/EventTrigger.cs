/*
 * Passes the pointer callbacks of one object on to public listener lists, so other code can react
 * to hovering, clicking, dragging and scrolling without a component class of its own. Each handler
 * hands the event data it was given, unchanged, to the list that matches it. The component keeps
 * no state of its own between calls, and the handlers do not depend on one another.
 */
namespace Engine.UI;

/// <summary>
/// Forwards pointer events on its object to listener lists. Subclasses override the handlers (and
/// may skip the lists).
/// </summary>
public class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiEvent<PointerEventData> PointerEnter = new();
    public UiEvent<PointerEventData> PointerExit = new();
    public UiEvent<PointerEventData> PointerDown = new();
    public UiEvent<PointerEventData> PointerUp = new();
    public UiEvent<PointerEventData> PointerClick = new();
    public UiEvent<PointerEventData> BeginDrag = new();
    public UiEvent<PointerEventData> Drag = new();
    public UiEvent<PointerEventData> EndDrag = new();
    public UiEvent<PointerEventData> Scroll = new();

    /// <summary>
    /// An override that does not call the base handler leaves that event's listeners uncalled,
    /// while the other events still reach theirs.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    public virtual void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
    public virtual void OnScroll(PointerEventData eventData) => Scroll.Invoke(eventData);
}

namespace Engine.UI;

/// <summary>Receives a call when the pointer moves while dragging.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

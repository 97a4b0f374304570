namespace Engine.UI;

/// <summary>Receives a call when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

namespace Engine.UI;

/// <summary>Receives a call when the pointer is pressed and released on the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

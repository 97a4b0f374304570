namespace Engine.UI;

/// <summary>Receives a call when the press that began on the object ends (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

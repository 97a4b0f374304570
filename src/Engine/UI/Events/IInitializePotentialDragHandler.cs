namespace Engine.UI;

/// <summary>Receives a call when a press lands on an object that may be dragged.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

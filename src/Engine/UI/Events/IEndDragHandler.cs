namespace Engine.UI;

/// <summary>Receives a call when the drag ends (after the pointer-up of the same frame).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

namespace Engine.UI;

/// <summary>Receives a call when the object becomes the selected one (input focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}

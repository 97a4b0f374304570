namespace Engine.UI;

/// <summary>A control that invokes its listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    /// <summary>The keyboard or code equivalent of a click.</summary>
    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

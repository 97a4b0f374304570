using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Hands pointer clicks, presses, releases and drags to plain callbacks with the pointer's screen
/// position. Clicks, presses and releases go to the callbacks only; a drag also runs the trigger's
/// own drag entries first.
/// </summary>
public class EventTriggerListener : EventTrigger
{
    [NonCloned] public Action<Vector2>? onClick;
    [NonCloned] public Action<Vector2>? onDown;
    [NonCloned] public Action<Vector2>? onUp;
    [NonCloned] public Action<Vector2>? onDrag;

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(eventData.Position);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(eventData.Position);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(eventData.Position);

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        onDrag?.Invoke(eventData.Position);
    }
}

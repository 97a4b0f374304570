/*
 * Turns pointer positions into a value in a range and shows that value by moving rect anchors. A
 * press or drag goes through UpdateFromPointer to NormalizedValue, then Value, and ends in Set,
 * the one place that writes the stored value. Set clamps, optionally rounds, redraws through
 * UpdateVisuals and then tells listeners if asked. Changing a bound takes the same path without
 * notifying.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rect stretched along the direction and
/// a handle placed at the value; pressing or dragging sets it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction;
    public bool WholeNumbers;
    public UiEvent<float> OnValueChanged = new();

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, false); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        // Bounds that are practically equal give 0 instead of dividing by zero. Descending bounds
        // work too: minimum 10, maximum 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => Math.Abs(_maxValue - _minValue) < 1e-9f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted
        // first. It would also let NaN through, hence the swap to the lower bound.
        var lo = Math.Min(_minValue, _maxValue);
        var hi = Math.Max(_minValue, _maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        // Runs before the listeners, so they see the new value and matching visuals.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Reversed fills grow from the far edge: at 0.25 the anchors span 0.75 to 1, otherwise
            // 0 to 0.25.
            if (Reversed) SetAxis(ref min, axis, 1f - n); else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateFromPointer(eventData, eventData.PressEventCamera);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateFromPointer(eventData, eventData.PressEventCamera);
    }

    /// <summary>
    /// Lets EventSystem begin the drag without waiting for DragThreshold, so small movements
    /// already change the value.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateFromPointer(PointerEventData e, ICanvasCamera? cam)
    {
        var area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, cam, out var local)) return;
        var r = area.Rect;
        // The floor on the size avoids dividing by zero when the area is collapsed.
        var t = Axis == 0 ? (local.X - r.X) / Math.Max(1e-5f, r.Width) : (local.Y - r.Y) / Math.Max(1e-5f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}

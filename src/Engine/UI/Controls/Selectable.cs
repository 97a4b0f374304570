using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable (also through the canvas groups above), a state from the
/// pointer, and a colour-tint or scale transition on the target graphic. The pointer handlers are
/// virtual so controls of the game can add to them.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    public SelectionTransition Transition = SelectionTransition.ColorTint;
    public ColorBlock Colors = new();
    /// <summary>Scale of the target while pressed / highlighted (scale transition).</summary>
    public float PressedScale = 0.9f;
    public float HighlightedScale = 1f;
    /// <summary>The graphic tinted or scaled; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;

    [NonCloned] private bool _pointerInside;
    [NonCloned] private bool _pointerDown;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState();
        }
    }

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    protected internal override void Awake() => ApplyState();
    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        if (Target is { } g)
        {
            g.TintColor = Color.White;
            if (Transition == SelectionTransition.Scale && _restScale is { } rest) g.Transform.LocalScale = rest;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState();
    }

    [NonCloned] private Vector3? _restScale;

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        var g = Target;
        if (g == null) return;
        var state = CurrentState;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                g.TintColor = state switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                };
                break;
            case SelectionTransition.Scale:
                var t = g.Transform;
                _restScale ??= t.LocalScale;
                var k = state switch
                {
                    SelectionState.Pressed => PressedScale,
                    SelectionState.Highlighted => HighlightedScale,
                    _ => 1f,
                };
                t.LocalScale = _restScale.Value * k;
                break;
        }
    }
}

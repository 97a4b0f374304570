namespace Engine.UI;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> to a new value raises <see cref="OnValueChanged"/>
/// (from code as from a click); in a group, turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Graphic;
    public UiEvent<bool> OnValueChanged = new();

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled) _group.RegisterToggle(this);
            if (_isOn && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle of a group that does not allow all off stays on.
        if (!value && _group != null && IsActiveAndEnabled && !_group.AllowSwitchOff && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, notify: true);
        }
    }

    // The check mark may be assigned after the toggle was added; show the state before the first frame is drawn.
    protected internal override void Start() => ShowGraphic();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }
}

namespace Seamline.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (a check mark) shows only
/// while on. In a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    Graphic? _graphic;
    ToggleGroup? _group;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowState(); return; }
        // A group that must keep one toggle on refuses to switch its active one off.
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsActiveToggle(this)) return;
        _isOn = value;
        ShowState();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged?.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    void ShowState()
    {
        if (_graphic is not null && !_graphic.IsDestroyed) _graphic.StateAlpha = _isOn ? 1f : 0f;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
        if (_group is not null) { _group.Register(this); if (_isOn) _group.NotifyToggleOn(this, notify: false); }
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}

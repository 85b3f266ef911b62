namespace Engine.UI;

/// <summary>
/// An on/off switch clicked by the pointer. Its <see cref="Graphic"/> (the check mark) is enabled exactly while it
/// is on. In a <see cref="ToggleGroup"/> turning one on turns the others off, and a group that does not allow
/// switching off keeps its last toggle on.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<bool>? OnValueChangedListeners;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ApplyGraphic();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Register(this);
            if (_isOn && _group != null && IsActiveAndEnabled) _group.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || eventData.PointerId != 0) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        _group?.Register(this);
        if (_isOn) _group?.NotifyOn(this);
        ApplyGraphic();
    }

    protected override void OnDisable() => _group?.Unregister(this);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this)) return;
        _isOn = value;
        ApplyGraphic();
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyOn(this);
        if (!notify) return;
        try { OnValueChangedListeners?.Invoke(value); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Turned off by its group; allowed even when the group keeps one on, since another one is on now.</summary>
    internal void ForceOff()
    {
        if (!_isOn) return;
        _isOn = false;
        ApplyGraphic();
        try { OnValueChangedListeners?.Invoke(false); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void ApplyGraphic()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }
}

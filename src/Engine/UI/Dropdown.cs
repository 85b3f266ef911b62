namespace Engine.UI;

/// <summary>
/// A compact choice among a list of texts: the caption shows the chosen option, and each click moves to the next
/// one (after the last comes the first). A value set from code is clamped to the options.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    private int _value;
    private List<string> _options = new();
    private IText? _captionText;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<int>? OnValueChangedListeners;

    public List<string> Options
    {
        get => _options;
        set
        {
            _options = value ?? new List<string>();
            Set(_value, notify: false);
            RefreshShownValue();
        }
    }

    /// <summary>Shows the chosen option's text.</summary>
    public IText? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || eventData.PointerId != 0 || _options.Count == 0) return;
        Value = (_value + 1) % _options.Count;
    }

    public void RefreshShownValue()
    {
        if (_captionText != null) _captionText.Text = _value < _options.Count ? _options[_value] : "";
    }

    private void Set(int value, bool notify)
    {
        var clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (clamped == _value) return;
        _value = clamped;
        RefreshShownValue();
        if (notify) OnValueChangedListeners?.Invoke(_value);
    }
}

using System.Text;

namespace Engine.UI;

/// <summary>
/// A single-line text field. Pressing it (it is a selectable) focuses it; pressing elsewhere, Enter or Escape ends
/// the edit (Escape restores the text it had when focused). While focused it takes the typed text of each frame
/// (<see cref="Input.InputString"/>) at the caret, Backspace and Delete remove a character, Left, Right, Home and End
/// move the caret. <see cref="CharacterLimit"/> (0 for none) and <see cref="ContentType"/> filter what goes in, also
/// for text set by code. The text is shown in <see cref="TextComponent"/>; while it is empty and the field is not
/// focused <see cref="Placeholder"/> is enabled instead. <see cref="Caret"/> is enabled while the caret blinks on;
/// placing it along the text is up to the owner (see <see cref="CaretPosition"/>).
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    private string _textAtFocus = "";
    private int _caret;
    private float _blinkTime;
    private int _characterLimit;
    private IText? _textComponent;
    private Engine.Rendering.Renderer? _placeholder;
    private Engine.Rendering.Renderer? _caretRenderer;

    /// <summary>Raised with the new text after every change.</summary>
    public event Action<string>? OnValueChangedListeners;

    /// <summary>Raised with the final text when an edit ends.</summary>
    public event Action<string>? OnEndEditListeners;

    public IText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    public Engine.Rendering.Renderer? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public Engine.Rendering.Renderer? Caret
    {
        get => _caretRenderer;
        set
        {
            _caretRenderer = value;
            Refresh();
        }
    }

    public InputContentType ContentType { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, notify: true);
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Index in <see cref="Text"/> before which typed characters go.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Whether the caret shows now: focused and in the visible half of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0f) return true;
            var period = 1f / CaretBlinkRate;
            return _blinkTime % period < period * 0.5f;
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (and selects it in the current event system).</summary>
    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var es = EventSystem.Current;
        if (es != null && es.SelectedObject != SceneObject)
        {
            es.SetSelectedObject(SceneObject);
            if (IsFocused) return;
        }
        Focus();
    }

    /// <summary>Ends the edit, raising the end-edit event.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var es = EventSystem.Current;
        if (es != null && es.SelectedObject == SceneObject) es.SetSelectedObject(null);
        Refresh();
        try { OnEndEditListeners?.Invoke(_text); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.PointerId == 0 && !IsFocused) ActivateInputField();
    }

    public void OnSelect(PointerEventData eventData)
    {
        if (Interactable) Focus();
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        _blinkTime += Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace)) DeleteBefore();
        if (Input.GetKeyDown(Key.Delete)) DeleteAfter();
        if (Input.GetKeyDown(Key.Left)) MoveCaret(_caret - 1);
        if (Input.GetKeyDown(Key.Right)) MoveCaret(_caret + 1);
        if (Input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (Input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
        var typed = Input.InputString;
        if (typed.Length > 0) Type(typed);
        ApplyCaret();
    }

    /// <summary>Feeds typed characters as if they came from the keyboard ('\b' deletes, '\n' or '\r' ends the edit).</summary>
    public void Type(string typed)
    {
        if (!IsFocused) return;
        _buffer.Clear();
        _buffer.Append(_text);
        var caret = _caret;
        var changed = false;
        foreach (var ch0 in typed)
        {
            var ch = ch0;
            if (ch == '\b')
            {
                if (caret > 0)
                {
                    _buffer.Remove(caret - 1, 1);
                    caret--;
                    changed = true;
                }
                continue;
            }
            if (ch is '\n' or '\r')
            {
                Commit(changed, caret);
                DeactivateInputField();
                return;
            }
            if (_characterLimit > 0 && _buffer.Length >= _characterLimit) continue;
            if (!Accepts(_buffer, caret, ref ch)) continue;
            _buffer.Insert(caret, ch);
            caret++;
            changed = true;
        }
        Commit(changed, caret);
    }

    private void Commit(bool changed, int caret)
    {
        if (!changed) return;
        _text = _buffer.ToString();
        _caret = Math.Clamp(caret, 0, _text.Length);
        _blinkTime = 0f;
        Refresh();
        try { OnValueChangedListeners?.Invoke(_text); }
        catch (Exception e) { Log.Exception(e); }
    }

    private bool Accepts(StringBuilder text, int at, ref char ch)
    {
        if (char.IsControl(ch)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return !(at == 0 && text.Length > 0 && text[0] == '-');
                return ch == '-' && at == 0 && (text.Length == 0 || text[0] != '-');
            case InputContentType.DecimalNumber:
                if (ch == ',') ch = '.';
                if (char.IsAsciiDigit(ch)) return !(at == 0 && text.Length > 0 && text[0] == '-');
                if (ch == '-') return at == 0 && (text.Length == 0 || text[0] != '-');
                if (ch != '.') return false;
                for (var i = 0; i < text.Length; i++)
                    if (text[i] == '.') return false;
                return !(at == 0 && text.Length > 0 && text[0] == '-');
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        _buffer.Clear();
        for (var i = 0; i < value.Length; i++)
        {
            if (_characterLimit > 0 && _buffer.Length >= _characterLimit) break;
            var ch = value[i];
            if (Accepts(_buffer, _buffer.Length, ref ch)) _buffer.Append(ch);
        }
        var filtered = _buffer.Length == value.Length && _buffer.Equals(value.AsSpan()) ? value : _buffer.ToString();
        if (filtered == _text) return;
        _text = filtered;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (!IsFocused) _caret = _text.Length;
        Refresh();
        if (!notify) return;
        try { OnValueChangedListeners?.Invoke(_text); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        IsFocused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
        _blinkTime = 0f;
        Refresh();
    }

    private void DeleteBefore()
    {
        if (_caret <= 0) return;
        _buffer.Clear();
        _buffer.Append(_text).Remove(_caret - 1, 1);
        Commit(true, _caret - 1);
    }

    private void DeleteAfter()
    {
        if (_caret >= _text.Length) return;
        _buffer.Clear();
        _buffer.Append(_text).Remove(_caret, 1);
        Commit(true, _caret);
    }

    private void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        _blinkTime = 0f;
    }

    private void Refresh()
    {
        if (_textComponent != null && _textComponent.Text != _text) _textComponent.Text = _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0 && !IsFocused;
        ApplyCaret();
    }

    private void ApplyCaret()
    {
        if (_caretRenderer == null) return;
        var visible = CaretVisible;
        if (_caretRenderer.Enabled != visible) _caretRenderer.Enabled = visible;
    }
}

/*
 * Turns pointer presses, drags and assignments from code into one bounded number, shown through
 * the anchors of two optional rectangles. Pointer events become a 0..1 fraction along the slider's
 * direction, which NormalizedValue maps onto the range. Every route to a new value ends in the
 * private Set, which bounds it, stores it, moves the rectangles and then tells listeners.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider's rectangle. <see cref="FillRect"/> is stretched from the start to the value and <see cref="HandleRect"/>
/// is anchored at the value, both inside their parents.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<float>? OnValueChangedListeners;

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ApplyVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ApplyVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ApplyVisuals();
        }
    }

    /// <summary>
    /// Gates pointer input only; assignments from code still take effect.
    /// </summary>
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        // The stored value is bounded again, so narrowing the range can raise the event. From the
        // defaults, MinValue = 5 gives the range 1..5 and value 1; MaxValue = 10 then gives 5..10
        // and value 5, two notifications.
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero. An inverted range still works: from 10 to 0, value
        // 2.5 gives -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected override void OnEnable() => ApplyVisuals();

    private void FollowPointer(PointerEventData e)
    {
        if (!Interactable || e.PointerId != 0) return;
        var area = (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? RectTransform;
        // A drag can leave everything hittable, so the camera of the press stands in when the
        // current hit has none.
        var cam = e.PointerCurrentRaycast.Camera ?? e.PointerPressRaycast.Camera;
        if (area == null || cam == null) return;
        var local = area.InverseTransformPoint(cam.ScreenToWorldPoint(e.Position));
        var r = area.Rect;
        // With r.X = -50, width 200 and local.X = 100, left to right gives 150 / 200 = 0.75.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        // A zero-sized area yields infinity or NaN and is ignored; finite overshoot is clamped by
        // the setter.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        // Stops a listener that assigns the same value again from recursing.
        if (value == _value) return;
        _value = value;
        ApplyVisuals();
        if (!notify) return;
        // A throwing listener is logged, so the setter's caller carries on.
        try { OnValueChangedListeners?.Invoke(value); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void ApplyVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Reversed at n = 0.25, the fill spans 0.75 to 1.
            if (reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = reversed ? 1f - n : n;
            // Equal anchors pin the handle to one point along the axis, while it still spans its
            // parent across it.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

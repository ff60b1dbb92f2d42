using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing on the track (the
/// value jumps there), dragging, the arrow keys while focused (1 for whole numbers, else a twentieth of the
/// range), or code. <see cref="OnValueChanged"/> is raised on every change from any of them. The slider
/// sizes its fill image and places its handle by their anchors; the painter draws them as ordinary images.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private float _dragOffset;

    public float MinValue
    {
        get => _min;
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

    /// <summary>Clamped to the range, rounded when <see cref="WholeNumbers"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.Lerp(_min, _max, value);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The fill image's element; stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The handle's element; its parent's rectangle is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Step => _wholeNumbers ? 1f : (_max - _min) / 20f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable) return;
        _dragOffset = 0f;
        if (_handleRect is not null && _handleRect.ContainsScreenPoint(eventData.ScreenPosition))
        {
            // Grabbing the handle keeps it under the pointer where it was grabbed instead of jumping.
            var track = TrackRect();
            var centre = _handleRect.GetScreenRect().Center;
            _dragOffset = Along(track.ScreenToNormalized(centre)) - Along(track.ScreenToNormalized(eventData.ScreenPosition));
            return;
        }
        SetFromPointer(eventData.ScreenPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable || !IsPointerDown) return;
        SetFromPointer(eventData.ScreenPosition);
    }

    internal override bool Move(MoveDirection direction)
    {
        if (!IsInteractable) return false;
        float sign = direction switch
        {
            MoveDirection.Right when IsHorizontal => 1f,
            MoveDirection.Left when IsHorizontal => -1f,
            MoveDirection.Up when !IsHorizontal => 1f,
            MoveDirection.Down when !IsHorizontal => -1f,
            _ => 0f,
        };
        if (sign == 0f) return false;
        if (IsReversed) sign = -sign;
        Value = _value + sign * Step;
        return true;
    }

    protected internal override void Awake() => UpdateVisuals();

    private void SetFromPointer(Vector2 screenPoint)
    {
        float t = Along(TrackRect().ScreenToNormalized(screenPoint)) + _dragOffset;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    // Position along the slider's axis in the direction the value grows.
    private float Along(Vector2 normalized)
    {
        float t = IsHorizontal ? normalized.X : normalized.Y;
        return IsReversed ? 1f - t : t;
    }

    private RectTransform TrackRect() =>
        _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? this.GetRectTransform();

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) value = _min;
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        float from = IsReversed ? 1f - n : 0f;
        float to = IsReversed ? 1f : n;
        float at = IsReversed ? 1f - n : n;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = IsHorizontal ? new Vector2(from, 0) : new Vector2(0, from);
            _fillRect.AnchorMax = IsHorizontal ? new Vector2(to, 1) : new Vector2(1, to);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = IsHorizontal ? new Vector2(at, 0) : new Vector2(0, at);
            _handleRect.AnchorMax = IsHorizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}

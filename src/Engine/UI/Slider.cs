using System.Numerics;

namespace Tolvo.Engine;

/// <summary>A bar with a value in a range: its fill grows with the value, and a finger sets the value by pressing and dragging along it.</summary>
public sealed class Slider : Selectable
{
    float _minValue;
    float _maxValue = 1f;
    float _value;
    bool _wholeNumbers;
    Image? _fill;
    RectTransform? _handle;

    /// <summary>Called with the new value whenever it changes, by a finger or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the left end; the value is pulled into the range when it changes.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            if (!Finite(value, "minimum")) return;
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the right end.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (!Finite(value, "maximum")) return;
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, always inside the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (Finite(value, "value")) Set(value, notify: true);
        }
    }

    /// <summary>Where the value stands in the range, from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set
        {
            if (Finite(value, "value")) Set(MathUtil.Lerp(_minValue, _maxValue, MathUtil.Clamp01(value)), notify: true);
        }
    }

    /// <summary>The image that spans from the left edge to the value: its anchors are set from the value.</summary>
    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>An optional knob that stands at the value.</summary>
    public RectTransform? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (Finite(value, "value")) Set(value, notify: false);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private protected override void OnPointerDown(in UiPointer pointer) => SetFromScreen(pointer.ScreenPosition);

    private protected override void OnPointerDrag(in UiPointer pointer) => SetFromScreen(pointer.ScreenPosition);

    private protected override void OnPointerUp(in UiPointer pointer, bool releasedOver) => SetFromScreen(pointer.ScreenPosition);

    void SetFromScreen(Vector2 screenPoint)
    {
        var rect = SceneObject.Get<RectTransform>();
        if (rect is null) return;
        var width = rect.Size.X;
        if (width <= 0f) return;
        var local = rect.ScreenToLocal(screenPoint);
        Set(MathUtil.Lerp(_minValue, _maxValue, MathUtil.Clamp01(local.X / width)), notify: true);
    }

    void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (_wholeNumbers) value = MathF.Round(value);
        value = Math.Clamp(value, lo, hi);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify && IsAttached) OnValueChanged.Invoke(value, Log, this);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fill is not null && _fill.IsAttached)
        {
            var fill = _fill.RectTransform;
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = t };
            _handle.AnchorMax = _handle.AnchorMax with { X = t };
        }
    }

    bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        if (IsAttached) Log.Warning($"'{SceneObject.Name}': ignored a slider {what} that is not a finite number");
        return false;
    }
}

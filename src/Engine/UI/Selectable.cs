namespace Tolvo.Engine;

/// <summary>A widget the player presses: it can be made non-interactable and tints its target graphic by its state.</summary>
public abstract class Selectable : Component
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    Color _normalColor = Color.White;
    Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    Color _disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    Color _highlightedColor = new(0.9f, 0.92f, 1f);
    bool _keyboardHighlighted;

    /// <summary>Whether presses do anything; a non-interactable widget still hides what lies beneath from touches.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state; by default the graphic on this widget's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? (IsAttached ? SceneObject.Get<Graphic>() : null);
        set
        {
            if (_targetGraphic is not null && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The tint at rest.</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set { _normalColor = value; ApplyTint(); }
    }

    /// <summary>The tint while a finger holds the widget.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set { _pressedColor = value; ApplyTint(); }
    }

    /// <summary>The tint while the widget cannot be pressed.</summary>
    public Color DisabledColor
    {
        get => _disabledColor;
        set { _disabledColor = value; ApplyTint(); }
    }

    /// <summary>The tint under the mouse or the keyboard's highlight, telling the widget can be pressed.</summary>
    public Color HighlightedColor
    {
        get => _highlightedColor;
        set { _highlightedColor = value; ApplyTint(); }
    }

    /// <summary>The keyboard's highlight rests on this widget (a menu moved by the arrow keys).</summary>
    public bool KeyboardHighlighted
    {
        get => _keyboardHighlighted;
        set
        {
            if (_keyboardHighlighted == value) return;
            _keyboardHighlighted = value;
            ApplyTint();
            KeyboardMark?.SetActive(value);
        }
    }

    /// <summary>An object shown only while the keyboard's highlight rests here, such as a ring around a coloured button
    /// that a tint would not change enough to be seen.</summary>
    public SceneObject? KeyboardMark { get; set; }

    /// <summary>The mouse rests over this widget with no button held.</summary>
    public bool IsHovered { get; private set; }

    internal void SetHover(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        ApplyTint();
    }

    /// <summary>A finger is down on this widget and still over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The finger that pressed this widget, or -1.</summary>
    internal int PressingFinger { get; private set; } = -1;

    /// <summary>Interactable, active, enabled, and not inside a group that switches presses off.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (SceneObject.Get<RectTransform>() is null) SceneObject.Add<RectTransform>();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        CancelPress();
        IsHovered = false;
        ApplyTint();
    }

    internal void BeginPress(int fingerId, in UiPointer pointer)
    {
        PressingFinger = fingerId;
        IsPressed = true;
        ApplyTint();
        OnPointerDown(pointer);
    }

    /// <summary>The pressing finger moved; over tells whether it is still on this widget.</summary>
    internal void DragPress(in UiPointer pointer, bool over)
    {
        if (IsPressed != over)
        {
            IsPressed = over;
            ApplyTint();
        }
        OnPointerDrag(pointer);
    }

    internal void EndPress(in UiPointer pointer, bool releasedOver)
    {
        bool wasInteractable = IsInteractable;
        PressingFinger = -1;
        IsPressed = false;
        ApplyTint();
        if (wasInteractable) OnPointerUp(pointer, releasedOver);
    }

    internal void CancelPress()
    {
        if (PressingFinger < 0) return;
        PressingFinger = -1;
        IsPressed = false;
        ApplyTint();
    }

    private protected virtual void OnPointerDown(in UiPointer pointer) { }

    private protected virtual void OnPointerDrag(in UiPointer pointer) { }

    private protected virtual void OnPointerUp(in UiPointer pointer, bool releasedOver) { }

    internal void GroupChanged()
    {
        if (!CanvasGroup.AllowsInteraction(SceneObject)) CancelPress();
        ApplyTint();
    }

    void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null) return;
        bool looksEnabled = _interactable && (!IsAttached || CanvasGroup.AllowsInteraction(SceneObject));
        // A locked widget under the keyboard's highlight still shows it, so the arrows are seen to land on it.
        graphic.Tint = !looksEnabled ? (_keyboardHighlighted ? Color.Lerp(_disabledColor, _highlightedColor, 0.5f) : _disabledColor)
            : IsPressed ? _pressedColor
            : IsHovered || _keyboardHighlighted ? _highlightedColor
            : _normalColor;
    }
}

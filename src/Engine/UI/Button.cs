namespace Tolvo.Engine;

/// <summary>A widget that calls its listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    bool _isMain;

    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The screen's main button: Enter or Space press it while it is shown (the topmost one if several are).</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            if (_isMain == value) return;
            _isMain = value;
            if (IsAttached) Runtime.Ui.MainButtonChanged(this, value);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (_isMain) Runtime.Ui.MainButtonChanged(this, true);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Runtime.Ui.MainButtonChanged(this, false);

    private protected override void OnPointerUp(in UiPointer pointer, bool releasedOver)
    {
        if (!releasedOver) return;
        Click();
    }

    /// <summary>Clicks the button as a tap on it would, if it is interactable, active and enabled.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        Runtime.Ui.NotifyClicked(this);
        OnClick.Invoke(Log, this);
    }
}

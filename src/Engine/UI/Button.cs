namespace Tolvo.Engine;

/// <summary>A widget that calls its listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; } = new();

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

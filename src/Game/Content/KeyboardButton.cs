using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Clicks the button on its object when one of its keys is pressed, for players at a keyboard.</summary>
/// <remarks>Only while the button could be tapped: shown, enabled and interactable.</remarks>
public sealed class KeyboardButton : Component
{
    Button? _button;

    /// <summary>The keys that press the button; Enter and Space unless set.</summary>
    public Key[] Keys { get; set; } = [Key.Enter, Key.Space];

    protected override void OnStart() => _button = Get<Button>();

    protected override void OnUpdate()
    {
        if (_button is null || !_button.IsInteractable) return;
        foreach (var key in Keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            _button.Click();
            return;
        }
    }
}

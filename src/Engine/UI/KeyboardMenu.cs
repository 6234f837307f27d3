namespace Tolvo.Engine;

/// <summary>A list of buttons the arrow keys walk through: the highlighted one is the screen's main button, so Enter picks it.</summary>
public sealed class KeyboardMenu : Component
{
    Button[] _buttons = [];

    /// <summary>The buttons in the order the arrows walk them: Up and Left go back, Down and Right go on.</summary>
    public Button[] Buttons
    {
        get => _buttons;
        set
        {
            foreach (var b in _buttons) Unmark(b);
            _buttons = value;
            Highlight(Math.Clamp(Index, 0, Math.Max(0, _buttons.Length - 1)));
        }
    }

    /// <summary>The highlighted button's place in <see cref="Buttons"/>.</summary>
    public int Index { get; private set; }

    /// <summary>The highlighted button, or null while the list is empty.</summary>
    public Button? Highlighted => Index < _buttons.Length ? _buttons[Index] : null;

    /// <summary>Moves the highlight to a button of the list, clamped to its ends.</summary>
    public void Highlight(int index)
    {
        if (_buttons.Length == 0) return;
        if (Highlighted is { } old) Unmark(old);
        Index = Math.Clamp(index, 0, _buttons.Length - 1);
        var chosen = _buttons[Index];
        chosen.KeyboardHighlighted = true;
        chosen.IsMain = true;
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        // Only the menu whose button Enter would press walks: one beneath an open panel keeps its place.
        if (Highlighted is not { } current || Runtime.Ui.ShownMainButton() != current) return;
        var input = Input;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)) Highlight(Index - 1);
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)) Highlight(Index + 1);
    }

    static void Unmark(Button button)
    {
        button.KeyboardHighlighted = false;
        button.IsMain = false;
    }
}

/*
 * Checks how keys and a resting mouse reach buttons: main buttons that answer Enter and Space,
 * menus walked with the arrows, and the highlight and hover tints. Input is fed to the host first
 * and takes effect in the Step that follows, so the tests alternate the two. A full key press is
 * therefore four calls: key down, step, key up, step. Results are read from click callbacks, from
 * the menu's index or from the tint of the button's graphic.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

public class KeyboardTests
{
    public enum Screen
    {
        MainButtonShown,
        MainButtonLocked,
        MainButtonHidden,
        TopCanvasMainButtonLocked,
    }

    // Two canvases, each with a main button and an ordinary one beside it: only the main button of the top canvas may
    // take the key, and a locked one swallows it rather than letting it fall through to the canvas beneath.
    [Theory]
    [InlineData(Screen.MainButtonShown, Key.Enter, "top main")]
    [InlineData(Screen.MainButtonShown, Key.Space, "top main")]
    [InlineData(Screen.MainButtonLocked, Key.Enter, "")]
    [InlineData(Screen.MainButtonHidden, Key.Enter, "bottom main")]
    [InlineData(Screen.TopCanvasMainButtonLocked, Key.Space, "")]
    public void Enter_and_Space_press_the_topmost_shown_main_button_only(Screen screen, Key key, string expected)
    {
        using var ui = new UiHost();
        var pressed = new List<string>();
        var top = ui.Runtime.CreateCanvas("Top", 5);
        // Buttons report by name when clicked, so the pressed list shows both which one took the
        // key and how often.
        Button Add(Canvas canvas, string name, bool main, float y)
        {
            var button = canvas.AddButton(name, name, Color.Green, () => pressed.Add(name)).At(0f, y);
            button.IsMain = main;
            return button;
        }
        Add(ui.Canvas, "bottom other", false, -600f);
        Add(ui.Canvas, "bottom main", true, -300f);
        Add(top, "top other", false, 300f);
        var topMain = Add(top, "top main", true, 0f);
        switch (screen)
        {
            // The two locked screens share one setup; their rows differ in the key, so Enter and
            // Space are both shown to be swallowed.
            case Screen.MainButtonLocked or Screen.TopCanvasMainButtonLocked: topMain.Interactable = false; break;
            case Screen.MainButtonHidden: topMain.SceneObject.SetActive(false); break;
        }

        ui.Host.Key(key, true);
        ui.Host.Step();
        ui.Host.Key(key, false);
        ui.Host.Step();

        // Joining the names also catches a double press, which would read "top main,top main".
        Assert.Equal(expected, string.Join(",", pressed));
    }

    [Fact]
    public void The_key_that_pressed_a_button_is_used_up_for_the_frame()
    {
        using var ui = new UiHost();
        bool sawSpaceDown = false, sawSpaceHeld = false;
        var button = ui.Canvas.AddButton("Play", "PLAY", Color.Green);
        button.IsMain = true;
        // The button hides itself while handling the click, so by the time the game could look at
        // the key there is no active button left to explain where it went.
        button.OnClick.AddListener(() => button.SceneObject.SetActive(false));
        ui.Runtime.CreateObject("Game").Add<SpaceWatcher>().Seen = (down, held) => { sawSpaceDown |= down; sawSpaceHeld |= held; };

        ui.Host.Key(Key.Space, true);
        ui.Host.Step();

        Assert.False(button.SceneObject.ActiveSelf);
        // The press is withheld from the game but the held state is not, so game code that polls
        // GetKey still sees Space in the frame of the click.
        Assert.False(sawSpaceDown);
        Assert.True(sawSpaceHeld);
    }

    [Fact]
    public void Arrow_keys_walk_a_menu_and_Enter_picks_the_highlighted_button()
    {
        using var ui = new UiHost();
        var picked = new List<int>();
        var buttons = Enumerable.Range(0, 3)
            .Select(i => ui.Canvas.AddButton("Card " + i, "Card", Color.White, () => picked.Add(i)).At(0f, -300f * i))
            .ToArray();
        foreach (var b in buttons)
        {
            b.KeyboardMark = b.AddPanel("Ring", Color.Yellow).SceneObject;
            // The rings start switched off so that the active one seen below must have been
            // switched on by the menu.
            b.KeyboardMark.SetActive(false);
        }
        var menu = ui.Canvas.SceneObject.Add<KeyboardMenu>();
        menu.Buttons = buttons;
        // Assigning Buttons highlights the first one at once, without a step.
        Assert.True(buttons[0].KeyboardHighlighted);
        Assert.True(buttons[0].KeyboardMark!.ActiveSelf);

        // The index goes 0, 1, 2, 2, 1: the third Down stays on the last button. With wrap-around
        // it would go 0, 1, 2, 0, 2 and Enter would pick button 2 instead.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Up, Key.Enter })
        {
            ui.Host.Key(key, true);
            ui.Host.Step();
            ui.Host.Key(key, false);
            ui.Host.Step();
        }

        Assert.Equal([1], picked);
        Assert.Equal([false, true, false], buttons.Select(b => b.KeyboardHighlighted));
        Assert.Equal([false, true, false], buttons.Select(b => b.KeyboardMark!.ActiveSelf));
        Assert.NotEqual(buttons[1].NormalColor, buttons[1].TargetGraphic!.Tint);
    }

    [Fact]
    public void Only_the_topmost_menu_walks_and_one_beneath_an_open_panel_keeps_its_place()
    {
        using var ui = new UiHost();
        var lower = Menu(ui.Canvas);
        var panel = ui.Runtime.CreateCanvas("Panel", 10);
        var upper = Menu(panel);

        Down();
        // Both menus are active here, and the key moves the one on the canvas with the higher sort
        // order.
        Assert.Equal((0, 1), (lower.Index, upper.Index));
        panel.SceneObject.SetActive(false);
        Down();
        // With the panel hidden the lower menu moves on from its own 0, while the upper one keeps
        // its 1.
        Assert.Equal((1, 1), (lower.Index, upper.Index));

        KeyboardMenu Menu(Canvas canvas)
        {
            var menu = canvas.SceneObject.Add<KeyboardMenu>();
            menu.Buttons = Enumerable.Range(0, 3).Select(i => canvas.AddButton("Row " + i, "Row", Color.White).At(0f, -300f * i)).ToArray();
            return menu;
        }

        void Down()
        {
            ui.Host.Key(Key.Down, true);
            ui.Host.Step();
            ui.Host.Key(Key.Down, false);
            ui.Host.Step();
        }
    }

    [Fact]
    public void The_highlight_shows_on_a_locked_button_too_so_the_arrows_are_seen_to_land_on_it()
    {
        using var ui = new UiHost();
        var buttons = Enumerable.Range(0, 2)
            .Select(i => ui.Canvas.AddButton("Card " + i, "Card", Color.White).At(0f, -300f * i))
            .ToArray();
        foreach (var b in buttons) b.Interactable = false;
        ui.Canvas.SceneObject.Add<KeyboardMenu>().Buttons = buttons;

        ui.Host.Key(Key.Down, true);
        ui.Host.Step();

        // Down has moved the highlight from button 0 to button 1. Button 0 is back to the plain
        // disabled colour, and button 1 must differ from it although it is just as locked.
        Assert.Equal(buttons[1].DisabledColor, buttons[0].TargetGraphic!.Tint);
        Assert.NotEqual(buttons[1].DisabledColor, buttons[1].TargetGraphic!.Tint);
    }

    [Fact]
    public void A_button_under_the_resting_mouse_shows_its_hover_tint_until_the_mouse_leaves()
    {
        using var ui = new UiHost();
        var button = ui.Canvas.AddButton("Play", "PLAY", Color.Green);
        var graphic = button.TargetGraphic!;

        ui.Runtime.Input.FeedPointer(false, UiHost.CenterOf(button));
        ui.Host.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, graphic.Tint);

        // A point near the bottom left corner of the screen, well away from the centred button.
        ui.Runtime.Input.FeedPointer(false, new Vector2(5f, 5f));
        ui.Host.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, graphic.Tint);
    }

    sealed class SpaceWatcher : Component
    {
        public Action<bool, bool>? Seen;

        /// <summary>
        /// Reports the key state as a component sees it during its own update, which is what game
        /// code would get.
        /// </summary>
        protected internal override void OnUpdate() => Seen?.Invoke(Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space));
    }
}

/*
 * Checks the flat list of graphics that the UI runtime builds for drawing: its order, what is left
 * out of it, and the colour and visibility of its items. The tests put widgets on a fresh UiHost,
 * call BuildDrawList and compare the result. No frame is stepped in between, so the list has to
 * reflect the hierarchy as it stands at the moment of the call.
 */
namespace Tolvo.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Graphics_draw_in_hierarchy_order_canvas_by_canvas()
    {
        using var ui = new UiHost();
        var overlay = ui.Runtime.CreateCanvas("Overlay", sortOrder: 10);
        // The overlay is made and filled first, yet Curtain is expected last: sort order decides
        // between canvases, not the order of creation.
        overlay.AddPanel("Curtain", Color.Black);
        var panel = ui.Canvas.AddPanel("Panel", Color.White);
        panel.AddText("Title", "Hello", 80f, Color.Black);
        panel.AddButton("Play", "PLAY", Color.Green);
        ui.Canvas.AddImage("Badge", Color.Red);
        // Three ways to be left out of the list follow: a hidden object, a disabled graphic and a
        // rectangle of zero width.
        panel.AddImage("Off", Color.Red).Hidden();
        panel.AddImage("Disabled", Color.Red).Enabled = false;
        ui.Canvas.AddImage("Empty", Color.Red, 0f, 50f);

        var order = ui.Runtime.Ui.BuildDrawList().Select(item => item.Graphic.SceneObject.Name);

        Assert.Equal(["Panel", "Title", "Play", "Label", "Badge", "Curtain"], order);
        Assert.Equal(["Overlay"], ui.Runtime.Ui.Canvases.Where(c => c.SortOrder > 0).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_group_fades_everything_below_it_and_a_button_tint_shows_in_the_colour()
    {
        using var ui = new UiHost();
        var panel = ui.Canvas.AddPanel("Panel", new Color(1f, 1f, 1f, 0.8f));
        panel.SceneObject.Add<CanvasGroup>().Alpha = 0.5f;
        var button = panel.AddButton("Go", "GO", Color.White);
        button.Interactable = false;

        var items = ui.Runtime.Ui.BuildDrawList();

        // The panel's own alpha times the group's gives 0.8 * 0.5 = 0.4, so a group also fades the
        // object it sits on.
        Assert.Equal(0.4f, items[0].Color.A, 4);
        // The button is white, so the disabled tint comes through the multiplication unchanged.
        Assert.Equal(button.DisabledColor.R, items[1].Color.R, 4);
        Assert.Equal(button.DisabledColor.A * 0.5f, items[1].Color.A, 4);
        Assert.Equal(1f, items[0].PixelsPerUnit, 4);
    }

    [Fact]
    public void A_graphic_added_to_a_bare_object_under_a_canvas_is_drawn()
    {
        using var ui = new UiHost();
        var obj = ui.Runtime.CreateObject("Plain", ui.Canvas.Transform);
        var image = obj.Add<Image>();

        Assert.Same(image, Assert.Single(ui.Runtime.Ui.BuildDrawList()).Graphic);
    }

    public enum Look { Solid, ClearImage, FadedGroup, ClearIconWithDetails, ClearIconWithClearDetails, ClearText }

    [Theory]
    [InlineData(Look.Solid, true)]
    [InlineData(Look.ClearImage, false)]
    [InlineData(Look.FadedGroup, false)]
    [InlineData(Look.ClearIconWithDetails, true)]
    [InlineData(Look.ClearIconWithClearDetails, false)]
    [InlineData(Look.ClearText, false)]
    public void Only_graphics_that_put_colour_on_screen_are_visible(Look look, bool visible)
    {
        using var ui = new UiHost();
        var panel = ui.Canvas.AddPanel("Panel", Color.White);
        Graphic graphic = look switch
        {
            Look.ClearImage => panel.AddImage("Widget", Color.Clear),
            Look.ClearIconWithDetails => panel.AddIcon("Widget", UiIcon.Coin, Color.Clear).WithDetail(Color.Black),
            Look.ClearIconWithClearDetails => panel.AddIcon("Widget", UiIcon.Coin, Color.Clear).WithDetail(Color.Clear),
            Look.ClearText => panel.AddText("Widget", "Hello", 40f, Color.Clear),
            _ => panel.AddImage("Widget", Color.Red),
        };
        if (look == Look.FadedGroup) panel.SceneObject.Add<CanvasGroup>().Alpha = 0f;

        // Single throws unless the widget is listed exactly once, so a fully clear graphic must
        // stay in the list and merely be flagged as not visible.
        var item = ui.Runtime.Ui.BuildDrawList().Single(i => i.Graphic == graphic);

        Assert.Equal(visible, item.IsVisible);
    }
}

file static class IconDetails
{
    public static Image WithDetail(this Image icon, Color detail)
    {
        // Returning the same icon lets the call stand as an arm of the switch expression above.
        icon.IconDetailColor = detail;
        return icon;
    }
}

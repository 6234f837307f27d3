/*
 * Checks how anchors, pivot, position, size and parent scale turn into a rectangle in screen
 * pixels. Layout is done in reference units, with y pointing up from the bottom left, and the
 * canvas scale then converts to pixels. The tests set up a widget on a host of a chosen screen
 * size and compare GetScreenRect through AssertRect, mostly without stepping a frame, because the
 * rectangle is worked out from current values when asked for.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

public class RectLayoutTests
{
    // Anchors, pivot, position and size in reference units, and the screen rectangle in pixels each should give.
    // 1080x1920 is the reference itself; 540x960 halves it; 1920x1080 is limited by height (0.5625 px per unit) and
    // widens the canvas to 3413.33 units so edge anchors follow the screen's edges.
    public static TheoryData<string, float[], int, int, float[]> Cases => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], 1080, 1920, [440f, 910f, 200f, 100f] },
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], 1920, 1080, [903.75f, 511.875f, 112.5f, 56.25f] },
        { "top right corner", [1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 100f, 100f], 1080, 1920, [940f, 1780f, 100f, 100f] },
        { "top right corner", [1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 100f, 100f], 1920, 1080, [1841.25f, 1001.25f, 56.25f, 56.25f] },
        { "bottom left, centre pivot", [0f, 0f, 0f, 0f, 0.5f, 0.5f, 100f, 50f, 200f, 100f], 540, 960, [0f, 0f, 100f, 50f] },
        { "stretched with margins", [0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, -10f, -40f, -60f], 1080, 1920, [10f, 20f, 1040f, 1860f] },
        { "stretched with margins", [0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, -10f, -40f, -60f], 540, 960, [5f, 10f, 520f, 930f] },
        { "bar along the top", [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 200f], 1920, 1080, [0f, 967.5f, 1920f, 112.5f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_on_screen(string layout, float[] r, int width, int height, float[] expected)
    {
        using var ui = new UiHost(width, height);
        var rect = ui.Canvas.AddGroup(layout);
        rect.AnchorMin = new Vector2(r[0], r[1]);
        rect.AnchorMax = new Vector2(r[2], r[3]);
        rect.Pivot = new Vector2(r[4], r[5]);
        rect.AnchoredPosition = new Vector2(r[6], r[7]);
        rect.SizeDelta = new Vector2(r[8], r[9]);

        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent_with_the_parent_scale()
    {
        using var ui = new UiHost(540, 960);
        var panel = ui.Canvas.AddImage("Panel", Color.White, 400f, 300f).Anchored(UiAnchor.BottomLeft, 100f, 100f);
        var child = panel.AddImage("Child", Color.Red, 100f, 50f).Anchored(UiAnchor.TopRight, -10f, -10f);

        // Rect is measured from the parent's bottom left corner in units: 400 - 10 - 100 = 290 and
        // 300 - 10 - 50 = 240.
        Assert.Equal(new Rect(290f, 240f, 100f, 50f), child.RectTransform.Rect);
        // The panel's corner is at (100, 100) and a unit is half a pixel, so x is (100 + 290) *
        // 0.5 = 195.
        AssertRect([195f, 170f, 50f, 25f], child.RectTransform.GetScreenRect());

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The panel grows from its bottom left pivot, which stays put, so the child's offset
        // doubles with its size: (100 + 580) * 0.5 = 340.
        AssertRect([340f, 290f, 100f, 50f], child.RectTransform.GetScreenRect());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.25f)]
    public void Stretching_with_margins_fills_the_parent_whatever_the_pivot(float pivotX, float pivotY)
    {
        using var ui = new UiHost(540, 960);
        // The margins are left, bottom, right, top: 1080 - 20 - 60 = 1000 units wide and 1920 - 40
        // - 80 = 1800 high, halved on this screen.
        var rect = ui.Canvas.AddGroup("Group").WithPivot(pivotX, pivotY).Stretched(20f, 40f, 60f, 80f);

        AssertRect([10f, 20f, 500f, 900f], rect.GetScreenRect());
        Assert.Equal(new Vector2(pivotX, pivotY), rect.Pivot);
    }

    [Fact]
    public void The_reference_area_stays_whole_and_centred_on_any_screen()
    {
        using var ui = new UiHost(1920, 1080);
        Assert.Equal(0.5625f, ui.Canvas.ScaleFactor, 4);
        var area = ui.Canvas.ReferenceArea;
        Assert.Equal(1080f, area.Width, 3);
        Assert.Equal(1920f, area.Height, 3);
        // The canvas is 3413.33 units wide here, so the 1080 wide area is centred at about
        // 1706.67.
        Assert.Equal(ui.Canvas.Size.X / 2f, area.Center.X, 3);
        Assert.Equal(0f, area.Y, 3);
    }

    [Fact]
    public void Position_tweens_move_widgets_and_the_window_size_is_read_live()
    {
        using var ui = new UiHost();
        var panel = ui.Canvas.AddImage("Panel", Color.White, 200f, 200f);
        ui.Runtime.Tweens.MoveLocalY(panel.Transform, 500f, 0.1f);
        // Twice the tween's duration, so it has surely reached its end value.
        ui.Host.StepSeconds(0.2f);

        Assert.Equal(new Vector2(0f, 500f), panel.RectTransform.AnchoredPosition);
        AssertRect([440f, 1360f, 200f, 200f], panel.RectTransform.GetScreenRect());

        // No step follows the resize: the next call must already use the new size, which halves
        // the pixels.
        ui.Host.SetScreenSize(540, 960);
        AssertRect([220f, 680f, 100f, 100f], panel.RectTransform.GetScreenRect());
    }

    [Fact]
    public void A_turned_widget_is_hit_where_it_is_drawn()
    {
        using var ui = new UiHost();
        var bar = ui.Canvas.AddImage("Bar", Color.White, 600f, 40f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned upright, the bar reaches 300 pixels up and down but only 20 to either side, so
        // 250 above the centre hits and 250 to the right misses.
        Assert.True(bar.RectTransform.ContainsScreenPoint(new Vector2(540f, 960f + 250f)));
        Assert.False(bar.RectTransform.ContainsScreenPoint(new Vector2(540f + 250f, 960f)));
        AssertRect([520f, 660f, 40f, 600f], bar.RectTransform.GetScreenRect());
    }

    [Fact]
    public void Bad_numbers_are_refused_with_a_log_line()
    {
        using var ui = new UiHost();
        var rect = ui.Canvas.AddGroup("Group");
        rect.SizeDelta = new Vector2(float.NaN, 10f);
        rect.AnchorMin = new Vector2(float.PositiveInfinity, 0f);

        // One bad component voids the whole vector: the valid 10 is not kept either.
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(2, ui.Host.LogMessages.Count(m => m.Contains("not a finite number")));
    }

    static void AssertRect(float[] expected, Rect actual)
    {
        // Two decimals leave room for float rounding in the scale factors.
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}

/*
 * Checks that UiDrawOrder groups items by texture to save switches, yet keeps overlapping items in
 * the order they were added and drops those off screen. Items go in through Add with a number, a
 * rectangle, a texture and the screen; the tests then read the result by position through ItemAt
 * and TextureAt.
 */
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class UiDrawOrderTests
{
    static readonly Rect Screen = new(0f, 0f, 500f, 900f);

    static int[] Drawn(UiDrawOrder order) => Enumerable.Range(0, order.Count).Select(order.ItemAt).ToArray();

    /// <summary>
    /// Counts the places where the texture differs from the one before, plus one for the first
    /// item. Math.Max keeps the range valid when the order is empty.
    /// </summary>
    static int Switches(UiDrawOrder order) =>
        Enumerable.Range(1, Math.Max(0, order.Count - 1)).Count(p => order.TextureAt(p) != order.TextureAt(p - 1)) + (order.Count > 0 ? 1 : 0);

    [Fact]
    public void Rows_of_panels_labels_and_pictures_draw_with_one_switch_per_layer()
    {
        // Five rows, each a panel (shapes), a picture on it (its own texture) and a label (the font) over the panel.
        const uint Shapes = 1, Picture = 2, Font = 3;
        var order = new UiDrawOrder();
        for (int row = 0; row < 5; row++)
        {
            float y = 100f + row * 150f;
            order.Add(row * 3, new Rect(20f, y, 460f, 120f), Shapes, Screen);
            order.Add(row * 3 + 1, new Rect(40f, y + 10f, 100f, 100f), Picture, Screen);
            order.Add(row * 3 + 2, new Rect(160f, y + 20f, 300f, 60f), Font, Screen);
        }

        // In the order added this would take 15 switches. The rows do not touch, and the label
        // starts at x 160, right of the picture's end at 140, so three layers are enough.
        Assert.Equal(3, Switches(order));
        var drawn = Drawn(order);
        Assert.Equal([0, 3, 6, 9, 12], drawn[..5]);
    }

    [Fact]
    public void Items_that_overlap_keep_their_order_whatever_their_textures()
    {
        // The fixed seed gives the same rectangles and textures on each run.
        var random = new Random(12);
        var order = new UiDrawOrder();
        var rects = new List<Rect>();
        for (int i = 0; i < 200; i++)
        {
            var rect = new Rect(random.Next(0, 480), random.Next(0, 880), random.Next(5, 150), random.Next(5, 150));
            rects.Add(rect);
            order.Add(i, rect, (uint)random.Next(1, 5), Screen);
        }

        // Turns the drawn list round, from position to item into item to position. Each rectangle
        // starts on the screen, so no item is left out and each gets a place.
        var place = new int[rects.Count];
        var drawn = Drawn(order);
        for (int p = 0; p < drawn.Length; p++) place[drawn[p]] = p;
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (rects[i].Overlaps(rects[j]))
                    Assert.True(place[i] < place[j], $"item {j} drawn before item {i}, which it overlaps");
        Assert.True(Switches(order) < 100, $"{Switches(order)} texture switches for 200 items of 4 textures");
    }

    [Fact]
    public void Items_off_screen_are_left_out()
    {
        // The first ends at x -50 and the second starts at y 950, below the 900 of the screen; the
        // third still shows a corner of 10 by 10.
        var order = new UiDrawOrder();
        order.Add(0, new Rect(-200f, 100f, 150f, 50f), 1, Screen);
        order.Add(1, new Rect(0f, 950f, 100f, 100f), 1, Screen);
        order.Add(2, new Rect(-10f, -10f, 20f, 20f), 1, Screen);

        Assert.Equal([2], Drawn(order));
    }
}

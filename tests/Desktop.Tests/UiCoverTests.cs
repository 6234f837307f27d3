/*
 * Checks how UiCover finds the parts of a shape that panels drawn over it leave visible, and which
 * panels count as hiding what is under them. The area tests go through Left, which cuts a polygon
 * with Outside and measures the pieces. The panel test builds a real canvas in a headless host,
 * passes its draw list to Find and then asks HidersOf by position in that same list.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class UiCoverTests
{
    /// <summary>
    /// The shoelace sum gives twice the signed area; the absolute value makes the winding direction
    /// irrelevant.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>
    /// Adds up the areas of the pieces, so pieces that overlap would push the sum above the
    /// expected area. The mean of a piece's corners stands for the piece when testing whether it
    /// lies under a hider.
    /// </summary>
    static (float Area, bool AnyInside) Left(Vector2[] polygon, params Rect[] hiders)
    {
        var pieces = new UiCover.Pieces();
        UiCover.Outside(polygon, hiders, pieces);
        float area = 0f;
        bool inside = false;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            area += Area(piece);
            var centre = Vector2.Zero;
            foreach (var p in piece) centre += p;
            centre /= piece.Length;
            // The comparisons are strict, so a centre right on a hider's edge does not count as
            // inside.
            foreach (var r in hiders)
                inside |= centre.X > r.XMin && centre.X < r.XMax && centre.Y > r.YMin && centre.Y < r.YMax;
        }
        return (area, inside);
    }

    static readonly Vector2[] Square = [new(0f, 0f), new(0f, 100f), new(100f, 100f), new(100f, 0f)];

    /// <summary>
    /// The first case leaves a strip of 20 by 100, which is 2000. In the last, two bands cross and
    /// leave four corners of 20 by 20, or 1600; their overlap must not be taken off twice.
    /// </summary>
    public static TheoryData<Rect[], float> Cuts => new()
    {
        { [new Rect(0f, 20f, 100f, 100f)], 2000f },
        { [new Rect(20f, 20f, 60f, 60f)], 10000f - 3600f },
        { [new Rect(-10f, -10f, 120f, 120f)], 0f },
        { [new Rect(200f, 0f, 10f, 10f)], 10000f },
        { [new Rect(0f, 20f, 100f, 60f), new Rect(20f, 0f, 60f, 100f)], 4f * 400f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void What_is_left_of_a_shape_is_its_area_outside_the_panels_over_it(Rect[] hiders, float expected)
    {
        var (area, anyInside) = Left(Square, hiders);
        Assert.Equal(expected, area, 1);
        Assert.False(anyInside, "a piece left lies under a panel");
    }

    public enum Card { Opaque, SeeThrough, Turned, Picture }

    [Theory]
    [InlineData(Card.Opaque, true)]
    [InlineData(Card.SeeThrough, false)]
    [InlineData(Card.Turned, false)]
    [InlineData(Card.Picture, false)]
    public void Only_an_opaque_upright_panel_hides_the_shadow_under_it(Card card, bool hides)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920, LogToFile = false });
        var canvas = host.Runtime.CreateCanvas("Canvas");
        var holder = canvas.AddGroup("Holder", 600f, 400f);
        holder.AddPanel("Shadow", new Color(0f, 0f, 0f, 0.3f)).Rounded(40f).At(0f, -20f);
        // The card differs from the opaque case in one respect at a time: its alpha here, or its
        // rotation or sprite below.
        var face = holder.AddPanel("Card", card == Card.SeeThrough ? new Color(1f, 1f, 1f, 0.9f) : Color.White).Rounded(40f);
        if (card == Card.Turned) face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        if (card == Card.Picture) face.Sprite = Sprite.From(new Texture("Photo", 2, 2, new Color[4]));

        var items = host.Runtime.Ui.BuildDrawList();
        var cover = new UiCover();
        cover.Find(items);

        int shadow = items.ToList().FindIndex(i => i.Graphic.SceneObject.Name == "Shadow");
        Assert.Equal(hides, cover.HidersOf(shadow).Length > 0);
        // The item after the shadow has no hider in any of the cases.
        Assert.Equal(0, cover.HidersOf(shadow + 1).Length);
    }
}

/*
 * Draws rounded rectangles and ellipses from meshes kept per image, leaving out what later opaque
 * panels cover. Each shape method updates its image's mesh for the size and pixel scale, then
 * DrawMesh sends the quads to the batch, passing solid ones that have hiders through FillOutside.
 * Hiders are looked up by `_current`, so Draw must have run the cover search and set that index
 * first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine.Desktop;

internal sealed partial class UiRenderer
{
    /// <summary>
    /// Keys are held weakly, so a mesh goes away with its image and needs no removal here.
    /// </summary>
    readonly ConditionalWeakTable<Image, ShapeMesh> _shapes = new();
    readonly UiCover _cover = new();
    readonly UiCover.Pieces _pieces = new();
    // The draw-list index of the item being drawn, for the panels that hide parts of it.
    int _current;

    void DrawRoundedRectangle(Image image, in Matrix3x2 m, Vector2 size, float radius, Raylib_cs.Color color)
    {
        if (radius <= 0.01f)
        {
            DrawRectangle(m, Vector2.Zero, size, color);
            return;
        }
        var mesh = _shapes.GetValue(image, static _ => new ShapeMesh());
        mesh.RoundedRectangle(size, radius, PixelsPerUnit(m));
        DrawMesh(mesh, m, color);
    }

    void DrawEllipse(Image image, in Matrix3x2 m, (Vector2 Origin, Vector2 Size) box, Raylib_cs.Color color)
    {
        var mesh = _shapes.GetValue(image, static _ => new ShapeMesh());
        mesh.Ellipse(box.Origin, box.Size, PixelsPerUnit(m));
        DrawMesh(mesh, m, color);
    }

    /// <summary>
    /// Length of the local Y unit vector on screen, so a turn doesn't change it: M21 = -2, M22 = 0
    /// still gives 2. Stretching along X is not counted.
    /// </summary>
    static float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();

    void DrawMesh(ShapeMesh mesh, in Matrix3x2 m, Raylib_cs.Color color)
    {
        // Same colour at zero alpha, so the fringe fades without shifting hue.
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        var corners = mesh.Corners;
        var outer = mesh.Outer;
        var hiders = _cover.HidersOf(_current);
        for (int i = 0; i + 3 < corners.Length; i += 4)
        {
            if (hiders.Length > 0 && !outer[i + 1])
            {
                var c = corners[i + 2];
                var d = corners[i + 3];
                Span<Vector2> solid = [Vector2.Transform(corners[i], m), Vector2.Transform(corners[i + 1], m), Vector2.Transform(c, m), Vector2.Transform(d, m)];
                // A repeated last corner marks a triangle; it is dropped before clipping.
                FillOutside(c == d ? solid[..3] : solid, hiders, color);
                continue;
            }
            _batch.Quad(
                Vector2.Transform(corners[i], m), Vector2.Transform(corners[i + 1], m),
                Vector2.Transform(corners[i + 2], m), Vector2.Transform(corners[i + 3], m),
                outer[i] ? clear : color, outer[i + 1] ? clear : color, outer[i + 2] ? clear : color, outer[i + 3] ? clear : color);
        }
    }

    /// <summary>Fills the parts of a convex polygon in screen pixels that no opaque panel drawn later hides.</summary>
    void FillOutside(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<Rect> hiders, Raylib_cs.Color color)
    {
        _pieces.Clear();
        UiCover.Outside(polygon, hiders, _pieces);
        for (int p = 0; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            // Fans from corner 0, two triangles per quad. Five corners give 0,1,2,3 and then
            // 0,3,4,4, the repeat closing the odd triangle.
            for (int k = 1; k + 1 < piece.Length; k += 2)
            {
                var last = k + 2 < piece.Length ? piece[k + 2] : piece[k + 1];
                _batch.Quad(piece[0], piece[k], piece[k + 1], last, color);
            }
        }
    }
}

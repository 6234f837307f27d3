using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine.Desktop;

internal sealed partial class UiRenderer
{
    readonly ConditionalWeakTable<Image, ShapeMesh> _shapes = new();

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

    static float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();

    void DrawMesh(ShapeMesh mesh, in Matrix3x2 m, Raylib_cs.Color color)
    {
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        var corners = mesh.Corners;
        var outer = mesh.Outer;
        for (int i = 0; i + 3 < corners.Length; i += 4)
        {
            _batch.Quad(
                Vector2.Transform(corners[i], m), Vector2.Transform(corners[i + 1], m),
                Vector2.Transform(corners[i + 2], m), Vector2.Transform(corners[i + 3], m),
                outer[i] ? clear : color, outer[i + 1] ? clear : color, outer[i + 2] ? clear : color, outer[i + 3] ? clear : color);
        }
    }
}

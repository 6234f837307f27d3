/*
 * Draws a frame's canvas items over the 3D view in few texture switches. Draw first plans: it gets
 * the draw list, and Plan gives each visible item a texture and screen bounds, from which
 * UiDrawOrder works out a sequence that keeps overlaps right. UiCover then finds what later opaque
 * panels hide, and the second loop binds each item's texture and draws it by kind. The drawing
 * methods rely on that loop for the bound texture and for `_current`, so they can't be called on
 * their own.
 */
using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Draws every canvas over the 3D view, bottom first: shapes, icons, sprites and text.</summary>
internal sealed partial class UiRenderer : IDisposable
{
    /// <summary>
    /// Tried in order; the first file that exists and yields an atlas wins.
    /// </summary>
    static readonly string[] RegularFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    static readonly string[] BoldFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    readonly EngineRuntime _runtime;
    readonly UiBatch _batch = new();
    readonly UiDrawOrder _order = new();
    readonly UiFont _regular;
    readonly UiFont _bold;
    /// <summary>
    /// Keyed by reference, so two texture objects with equal contents get an upload each. Entries
    /// stay until Dispose.
    /// </summary>
    readonly Dictionary<Texture, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);

    public UiRenderer(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Loading fonts creates GPU textures, so the window must be open before a renderer is
        // made.
        _regular = UiFont.Load(RegularFonts, runtime.Log);
        // With no bold file, bold text falls back to a regular face before the built-in font. That
        // loads a second atlas of the same file, which is why the two fonts can be disposed
        // separately.
        _bold = UiFont.Load(BoldFonts.Concat(RegularFonts), runtime.Log);
    }

    /// <summary>Letters drawn in the last frame.</summary>
    public int GlyphsDrawn { get; private set; }

    public void Draw()
    {
        GlyphsDrawn = 0;
        PrepareLayouts();
        var items = _runtime.Ui.BuildDrawList();
        _order.Clear();
        var screen = new Rect(0f, 0f, _runtime.Screen.Width, _runtime.Screen.Height);
        // Must run in list order: an item's layer is worked out against the items added before it.
        for (int i = 0; i < items.Count; i++) Plan(items[i], i, screen);
        if (_order.Count == 0) return;
        // Takes the whole list, not the new order, because hiders are stored by draw-list index
        // and "later" means later in that list.
        _cover.Find(items);
        // Sends what raylib has queued from the 3D view before the state changes below, which
        // would otherwise apply to it too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // With the depth test on, near parts of the 3D scene could hide the canvas.
        Rlgl.DisableDepthTest();
        _batch.Begin(_runtime.Screen.Height);
        for (int p = 0; p < _order.Count; p++)
        {
            // Set before any drawing, as HidersOf is asked with this index; a stale one would cut
            // the item by another's panels.
            _current = _order.ItemAt(p);
            var item = items[_current];
            _batch.Bind(_order.TextureAt(p));
            switch (item.Graphic)
            {
                case Text text:
                    DrawText(item, text);
                    break;
                case Image image:
                    DrawImage(item, image);
                    break;
                // Graphics that are neither text nor image, null included, become plain
                // rectangles.
                default:
                    DrawRectangle(item.ToScreen, Vector2.Zero, item.Size, ColorConvert.ToRaylib(item.Color));
                    break;
            }
        }
        _batch.End();
        // Flushed while culling is still off, so quads wound the other way are not dropped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Texture switches the last frame's canvases made: about one draw call each.</summary>
    public int Batches => _batch.Binds;

    // Finds what an item samples and where it lands; an item that cannot be seen is left out.
    void Plan(in UiDrawItem item, int index, in Rect screen)
    {
        if (!item.IsVisible) return;
        uint texture;
        Rect bounds;
        switch (item.Graphic)
        {
            case Text text:
                // Leaves before any layout work, and the item never reaches the draw loop.
                if (text.Content.Length == 0) return;
                var font = text.Bold ? _bold : _regular;
                texture = font.TextureId;
                bounds = TextBounds(item, text, font);
                break;
            case Image { Sprite: { } sprite }:
                // A sprite seen for the first time is uploaded here, during planning, not in the
                // middle of the batch.
                texture = SpriteTexture(sprite.Texture).Id;
                bounds = Grown(item.ScreenRect, 1f);
                break;
            default:
                // Shapes and icons share one white texture, so neighbours of different kinds need
                // no switch between them. The bounds grow by 2 pixels to leave room for soft
                // edges.
                texture = _batch.White;
                bounds = Grown(item.ScreenRect, 2f);
                break;
        }
        _order.Add(index, bounds, texture, screen);
    }

    static Rect Grown(in Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    void DrawImage(in UiDrawItem item, Image image)
    {
        var color = ColorConvert.ToRaylib(item.Color);
        var size = item.Size;
        if (image.Sprite is { } sprite)
        {
            DrawSprite(item, image, sprite, color);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                // The radius is held to half the shorter side: 40 on a 100 by 30 box becomes 15.
                // UiCover.SolidCores applies the same limit, and the two must agree or panels
                // would be cut where the corners leave gaps.
                DrawRoundedRectangle(image, item.ToScreen, size, MathF.Min(image.CornerRadius, MathF.Min(size.X, size.Y) * 0.5f), color);
                break;
            case ImageShape.Circle:
                DrawEllipse(image, item.ToScreen, image.PreserveAspect ? Square(size) : (Vector2.Zero, size), color);
                break;
            case ImageShape.Icon:
                DrawIcon(item, image);
                break;
            default:
                DrawRectangle(item.ToScreen, Vector2.Zero, size, color);
                break;
        }
    }

    // The largest square centred in a rectangle: where proportional icons and circles go.
    static (Vector2 Origin, Vector2 Size) Square(Vector2 size)
    {
        // A 60 by 40 box gives side 40 and origin (10, 0).
        float side = MathF.Min(size.X, size.Y);
        return ((size - new Vector2(side)) * 0.5f, new Vector2(side));
    }

    void DrawIcon(in UiDrawItem item, Image image)
    {
        var mesh = UiIconShapes.Get(image.Icon);
        var (origin, box) = image.PreserveAspect ? Square(item.Size) : (Vector2.Zero, item.Size);
        var m = item.ToScreen;
        float alpha = item.Alpha;
        var main = ColorConvert.ToRaylib(item.Color);
        var detailColor = image.DrawDetailColor;
        // The detail colour is the image's own, so the item's alpha is multiplied in here to make
        // it fade with the main part.
        var detail = ColorConvert.ToRaylib(detailColor with { A = detailColor.A * alpha });
        Triangles(mesh.Main, origin, box, m, main);
        Triangles(mesh.Detail, origin, box, m, detail);
    }

    void Triangles(IReadOnlyList<Vector2> corners, Vector2 origin, Vector2 box, in Matrix3x2 m, Raylib_cs.Color color)
    {
        if (color.A == 0) return;
        // The loop has no step of its own: Next moves `i` past the corners it used.
        for (int i = 0; i + 2 < corners.Count;)
        {
            var (a, b, c, d) = TrianglePairs.Next(corners, ref i);
            _batch.Quad(Place(a, origin, box, m), Place(b, origin, box, m), Place(c, origin, box, m), Place(d, origin, box, m), color);
        }
    }

    /// <summary>
    /// Corners are fractions of the box: (0.5, 0.5) in a 40 by 40 box at (10, 0) lands on (30, 20)
    /// before the transform.
    /// </summary>
    static Vector2 Place(Vector2 corner, Vector2 origin, Vector2 box, in Matrix3x2 m) => Vector2.Transform(origin + corner * box, m);

    void DrawRectangle(in Matrix3x2 m, Vector2 origin, Vector2 size, Raylib_cs.Color color)
    {
        var a = Vector2.Transform(origin, m);
        var b = Vector2.Transform(origin + new Vector2(0f, size.Y), m);
        var c = Vector2.Transform(origin + size, m);
        var d = Vector2.Transform(origin + new Vector2(size.X, 0f), m);
        var hiders = _cover.HidersOf(_current);
        // The corners go round the edge in order, as clipping needs a convex polygon. A fully
        // hidden rectangle leaves no pieces and draws nothing.
        if (hiders.Length > 0) FillOutside([a, b, c, d], hiders, color);
        else _batch.Quad(a, b, c, d, color);
    }

    void DrawSprite(in UiDrawItem item, Image image, Sprite sprite, Raylib_cs.Color color)
    {
        var size = item.Size;
        var origin = Vector2.Zero;
        // A height of zero would divide by zero below, so such a box skips the fitting.
        if (image.PreserveAspect && size.Y > 0f)
        {
            float aspect = sprite.Aspect;
            // The side that runs out first sets the scale. For aspect 2, a 100 by 100 box gives
            // 100 by 50 at (0, 25); for aspect 1, a 200 by 100 box gives 100 by 100 at (50, 0).
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            origin = (size - fitted) * 0.5f;
            size = fitted;
        }
        var m = item.ToScreen;
        // Texture rows run from the top, the widget's Y from the bottom.
        _batch.TexturedQuad(
            Vector2.Transform(origin, m), Vector2.Transform(origin + new Vector2(0f, size.Y), m),
            Vector2.Transform(origin + size, m), Vector2.Transform(origin + new Vector2(size.X, 0f), m),
            new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), color);
    }

    Texture2D SpriteTexture(Texture texture)
    {
        // Uploaded once per texture object; later changes to its pixels are not picked up here.
        if (_sprites.TryGetValue(texture, out var gpu)) return gpu;
        gpu = TextureUpload.Upload(texture, mipmaps: false);
        _sprites.Add(texture, gpu);
        return gpu;
    }

    /// <summary>
    /// Frees GPU textures, so it must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _sprites.Values) Raylib.UnloadTexture(texture);
        _sprites.Clear();
        _regular.Dispose();
        _bold.Dispose();
        _batch.Dispose();
    }
}

using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>Finds where opaque panels drawn later hide a shape, and cuts those parts out of it before it is drawn: a
/// card's drop shadow or a button's lip is mostly covered by the card or the button, and a software renderer pays for
/// every pixel it blends, seen or not.</summary>
/// <remarks>Only plain and rounded rectangles that are fully opaque and not turned hide anything, by the rectangles
/// inside them that are solid everywhere. A shape's soft fringe is drawn whole; only its solid body is cut.</remarks>
internal sealed class UiCover
{
    /// <summary>Hiding rectangles kept per shape; a shape under more panels than this is cut by the first ones.</summary>
    public const int MaxPerItem = 4;

    Rect[] _cores = new Rect[128];
    Rect[] _hiders = new Rect[256];
    int[] _hiderCounts = new int[64];

    /// <summary>Finds, for each item of a draw list, the solid rectangles of opaque items drawn after it that overlap it.</summary>
    public void Find(IReadOnlyList<UiDrawItem> items)
    {
        int n = items.Count;
        if (_hiderCounts.Length < n)
        {
            _hiderCounts = new int[n * 2];
            _cores = new Rect[n * 4];
            _hiders = new Rect[n * 2 * MaxPerItem];
        }
        for (int i = 0; i < n; i++) SolidCores(items[i], out _cores[2 * i], out _cores[2 * i + 1]);
        for (int i = 0; i < n; i++)
        {
            int count = 0;
            if (items[i].Graphic is Image { Sprite: null, Shape: not ImageShape.Icon })
            {
                var bounds = items[i].ScreenRect;
                for (int j = i + 1; j < n && count < MaxPerItem; j++)
                {
                    for (int c = 0; c < 2 && count < MaxPerItem; c++)
                    {
                        var core = _cores[2 * j + c];
                        if (core.Width > 0f && core.Overlaps(bounds)) _hiders[i * MaxPerItem + count++] = core;
                    }
                }
            }
            _hiderCounts[i] = count;
        }
    }

    /// <summary>The rectangles that hide parts of an item, in screen pixels.</summary>
    public ReadOnlySpan<Rect> HidersOf(int item) => _hiders.AsSpan(item * MaxPerItem, _hiderCounts[item]);

    /// <summary>The rectangles inside an item that it paints solid, shrunk half a pixel; empty when it hides nothing.</summary>
    internal static void SolidCores(in UiDrawItem item, out Rect across, out Rect up)
    {
        across = up = default;
        if (item.Graphic is not Image { Sprite: null } image || item.Color.A < 0.999f) return;
        var m = item.ToScreen;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0f || m.M22 <= 0f) return;
        var r = item.ScreenRect;
        const float Inset = 0.5f;
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                across = Inside(r.XMin, r.YMin, r.XMax, r.YMax, Inset);
                break;
            case ImageShape.RoundedRectangle:
                float radius = MathF.Min(image.CornerRadius, MathF.Min(item.Size.X, item.Size.Y) * 0.5f) * m.M22;
                across = Inside(r.XMin, r.YMin + radius, r.XMax, r.YMax - radius, Inset);
                up = Inside(r.XMin + radius, r.YMin, r.XMax - radius, r.YMax, Inset);
                break;
        }
    }

    static Rect Inside(float x0, float y0, float x1, float y1, float inset)
    {
        x0 += inset;
        y0 += inset;
        x1 -= inset;
        y1 -= inset;
        return x1 > x0 && y1 > y0 ? Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)) : default;
    }

    /// <summary>Adds to the pieces the convex parts of a convex polygon left outside every hiding rectangle.</summary>
    public static void Outside(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<Rect> hiders, Pieces into)
    {
        if (polygon.Length < 3) return;
        if (hiders.Length == 0)
        {
            into.Add(polygon);
            return;
        }
        var r = hiders[0];
        var rest = hiders[1..];
        var min = polygon[0];
        var max = polygon[0];
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (max.X <= r.XMin || min.X >= r.XMax || max.Y <= r.YMin || min.Y >= r.YMax)
        {
            Outside(polygon, rest, into);
            return;
        }
        if (min.X >= r.XMin && max.X <= r.XMax && min.Y >= r.YMin && max.Y <= r.YMax) return;
        int room = polygon.Length + 4;
        Span<Vector2> piece = stackalloc Vector2[room];
        Span<Vector2> upper = stackalloc Vector2[room];
        Span<Vector2> band = stackalloc Vector2[room];
        Outside(piece[..Clip(polygon, piece, Axis.Y, r.YMin, keepBelow: true)], rest, into);
        Outside(piece[..Clip(polygon, piece, Axis.Y, r.YMax, keepBelow: false)], rest, into);
        var middle = upper[..Clip(polygon, upper, Axis.Y, r.YMin, keepBelow: false)];
        middle = band[..Clip(middle, band, Axis.Y, r.YMax, keepBelow: true)];
        Outside(piece[..Clip(middle, piece, Axis.X, r.XMin, keepBelow: true)], rest, into);
        Outside(piece[..Clip(middle, piece, Axis.X, r.XMax, keepBelow: false)], rest, into);
    }

    enum Axis { X, Y }

    // Sutherland–Hodgman against one axis line: keeps the side at or below it, or at or above it.
    static int Clip(ReadOnlySpan<Vector2> input, Span<Vector2> output, Axis axis, float at, bool keepBelow)
    {
        if (input.Length < 3) return 0;
        float sign = keepBelow ? -1f : 1f;
        int n = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            float da = sign * ((axis == Axis.X ? a.X : a.Y) - at);
            float db = sign * ((axis == Axis.X ? b.X : b.Y) - at);
            if (da >= 0f) output[n++] = a;
            if ((da >= 0f) != (db >= 0f)) output[n++] = a + (b - a) * (da / (da - db));
        }
        return n >= 3 ? n : 0;
    }

    /// <summary>Convex polygons, kept in reused lists.</summary>
    internal sealed class Pieces
    {
        readonly List<Vector2> _points = new();
        readonly List<int> _ends = new();

        public int Count => _ends.Count;

        public void Clear()
        {
            _points.Clear();
            _ends.Clear();
        }

        public void Add(ReadOnlySpan<Vector2> polygon)
        {
            foreach (var p in polygon) _points.Add(p);
            _ends.Add(_points.Count);
        }

        public ReadOnlySpan<Vector2> this[int i]
        {
            get
            {
                int start = i == 0 ? 0 : _ends[i - 1];
                return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points)[start.._ends[i]];
            }
        }
    }
}

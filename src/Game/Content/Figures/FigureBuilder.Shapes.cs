using Tolvo.Engine;

namespace Tolvo.Game.Content;

// Figures of one build (outfit, face, hair style, detail) share their parts' geometry and its bone-space copy;
// a later figure only gathers its own colours, so a crowd's start makes little garbage.
public static partial class FigureBuilder
{
    static readonly Dictionary<ShapeKey, Known> _shapes = new();

    enum ShapeKind { Body, Jacket, Hair, Helmet }

    // The variant holds every choice of the look that changes the geometry (not only the colours) of that kind.
    readonly record struct ShapeKey(ShapeKind Kind, int Variant, bool Coarse);

    delegate void ShapeDrawing(FigureLook look, int variant, ShapeBuilder main, ShapeBuilder details);

    static (ShapeData Main, ShapeData Details) Body(EngineLog log, FigureLook look, bool coarse) =>
        Shapes(log, new(ShapeKind.Body, (look.Face ? 1 : 0) | (look.Guard ? 2 : 0), coarse), look, DrawBody);

    static (ShapeData Main, ShapeData Details) Jacket(EngineLog log, FigureLook look, bool coarse) =>
        Shapes(log, new(ShapeKind.Jacket, look.Backpack && !look.Guard ? 1 : 0, coarse), look, DrawJacket);

    static ShapeData Hair(EngineLog log, HairStyle style, FigureLook look, bool coarse) =>
        Shapes(log, new(ShapeKind.Hair, (int)style, coarse), look, DrawHair).Main;

    static ShapeData Helmet(EngineLog log, FigureLook look, bool coarse) =>
        Shapes(log, new(ShapeKind.Helmet, 0, coarse), look, DrawHelmet).Main;

    static (ShapeData Main, ShapeData Details) Shapes(EngineLog log, ShapeKey key, FigureLook look, ShapeDrawing draw)
    {
        Known? known;
        lock (_shapes) _shapes.TryGetValue(key, out known);
        if (known is not null)
        {
            // Gathered into kept buffers: a figure in colours seen before takes the arrays already made for them.
            var (mainCount, detailCount) = (known.Main[0].Positions.Length, known.Details[0].Positions.Length);
            var main = ShapeBuilder.ColorsOnly(Scratch(ref _mainColors, mainCount), key.Coarse, mainCount);
            var details = ShapeBuilder.ColorsOnly(Scratch(ref _detailColors, detailCount), key.Coarse, detailCount);
            draw(look, key.Variant, main, details);
            if (main.ColorsComplete && details.ColorsComplete)
            {
                lock (_shapes) return (Colouring(known.Main, main.Colors), Colouring(known.Details, details.Colors));
            }
            log.Warning($"Figure shape {key} drew another number of vertices than the first of its build; building it anew");
        }
        var fullMain = new ShapeBuilder { Coarse = key.Coarse };
        var fullDetails = new ShapeBuilder { Coarse = key.Coarse };
        draw(look, key.Variant, fullMain, fullDetails);
        var built = (fullMain.Build(), fullDetails.Build());
        if (known is null) lock (_shapes) _shapes.TryAdd(key, new Known([built.Item1], [built.Item2]));
        return built;
    }

    // The first colouring of a build and the others met since, a few dozen at most: a crowd repeats its palettes.
    sealed record Known(List<ShapeData> Main, List<ShapeData> Details);

    const int MostColourings = 64;

    [ThreadStatic] static Color[]? _mainColors, _detailColors;

    static Color[] Scratch(ref Color[]? buffer, int length)
    {
        if (buffer is null || buffer.Length < length) buffer = new Color[Math.Max(length, 1024)];
        return buffer;
    }

    static ShapeData Colouring(List<ShapeData> known, ReadOnlySpan<Color> colors)
    {
        foreach (var shape in known)
            if (colors.SequenceEqual(shape.Colors)) return shape;
        var made = known[0] with { Colors = colors.ToArray() };
        if (known.Count < MostColourings) known.Add(made);
        return made;
    }
}

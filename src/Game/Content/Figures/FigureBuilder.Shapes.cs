using Tolvo.Engine;

namespace Tolvo.Game.Content;

// Figures of one build (outfit, face, hair style, detail) share their parts' geometry and its bone-space copy;
// a later figure only gathers its own colours, so a crowd's start makes little garbage.
public static partial class FigureBuilder
{
    static readonly Dictionary<ShapeKey, (ShapeData Main, ShapeData Details)> _shapes = new();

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
        (ShapeData Main, ShapeData Details) built;
        bool known;
        lock (_shapes) known = _shapes.TryGetValue(key, out built);
        if (known)
        {
            var main = ShapeBuilder.ColorsOnly(built.Main.Positions.Length, key.Coarse);
            var details = ShapeBuilder.ColorsOnly(built.Details.Positions.Length, key.Coarse);
            draw(look, key.Variant, main, details);
            if (main.TryBuildColors(out var mainColors) && details.TryBuildColors(out var detailColors))
                return (built.Main.Recoloured(mainColors), built.Details.Recoloured(detailColors));
            log.Warning($"Figure shape {key} drew another number of vertices than the first of its build; building it anew");
        }
        var fullMain = new ShapeBuilder { Coarse = key.Coarse };
        var fullDetails = new ShapeBuilder { Coarse = key.Coarse };
        draw(look, key.Variant, fullMain, fullDetails);
        built = (fullMain.Build(), fullDetails.Build());
        if (!known) lock (_shapes) _shapes.TryAdd(key, built);
        return built;
    }
}

/*
 * Turns each icon value into a triangle mesh when the class is initialised, then serves the meshes
 * by array lookup. BuildAll asks Draw for a filled painter per icon and builds it into the slot
 * numbered by the icon's value; Get reads that slot and falls back to Dot for values outside the
 * array. The drawings use a unit square with y growing upwards and angles in degrees,
 * counter-clockwise from the right. A new icon needs a case in Draw, or it gets the default dot.
 */
namespace Tolvo.Engine;

/// <summary>The drawings of the icons, as triangles in a unit square, made once and shared.</summary>
public static class UiIconShapes
{
    /// <summary>
    /// Static fields initialise in textual order, so this runs while Dot is still null; BuildAll
    /// and Draw must not read Dot, and Draw's default case draws its own dot.
    /// </summary>
    static readonly IconMesh[] Meshes = BuildAll();

    /// <summary>The triangles of an icon; an unknown icon draws as a plain dot.</summary>
    public static IconMesh Get(UiIcon icon) => (uint)icon < (uint)Meshes.Length ? Meshes[(int)icon] : Dot;

    /// <summary>
    /// Fallback for Get only, with the same circle as the default case in Draw.
    /// </summary>
    static readonly IconMesh Dot = new IconPainter().Circle(0.5f, 0.5f, 0.2f).Build();

    static IconMesh[] BuildAll()
    {
        var all = Enum.GetValues<UiIcon>();
        // Sized by the highest value, not the count, so a value can index directly: Flag is 24,
        // which gives 25 slots. A gap in the enum's values would leave a null slot that Get would
        // return.
        var meshes = new IconMesh[all.Max(i => (int)i) + 1];
        foreach (var icon in all) meshes[(int)icon] = Draw(icon).Build();
        return meshes;
    }

    /// <summary>
    /// Corners given to Shape run counter-clockwise in every drawing here; keep that order when
    /// adding one.
    /// </summary>
    static IconPainter Draw(UiIcon icon)
    {
        var p = new IconPainter();
        switch (icon)
        {
            case UiIcon.Coin:
                return p.Circle(0.5f, 0.5f, 0.46f)
                    .Details().Arc(0.5f, 0.5f, 0.38f, 0.05f, 0f, 360f).Star(0.5f, 0.48f, 0.22f, 0.1f, 5);
            // An arc's radius is its outer edge: 0.22 around x 0.5 with thickness 0.08 covers 0.28
            // to 0.36 on the left, exactly the width of the leg below it. The legs reach down to
            // 0.5, inside the body whose top is 0.56, so no gap shows.
            case UiIcon.Lock:
                return p.Arc(0.5f, 0.6f, 0.22f, 0.08f, 0f, 180f).Box(0.28f, 0.5f, 0.36f, 0.6f).Box(0.64f, 0.5f, 0.72f, 0.6f)
                    .Box(0.18f, 0.06f, 0.82f, 0.56f, 0.08f)
                    .Details().Circle(0.5f, 0.35f, 0.07f).Box(0.47f, 0.16f, 0.53f, 0.34f, 0.02f);
            case UiIcon.SoundOn:
                return Speaker(p).Arc(0.5f, 0.5f, 0.2f, 0.065f, -45f, 45f).Arc(0.5f, 0.5f, 0.36f, 0.065f, -50f, 50f);
            case UiIcon.SoundOff:
                return Speaker(p).Line(0.62f, 0.37f, 0.86f, 0.63f, 0.08f).Line(0.62f, 0.63f, 0.86f, 0.37f, 0.08f);
            case UiIcon.Home:
                return p.Shape(0.5f, 0.92f, 0.05f, 0.52f, 0.95f, 0.52f).Box(0.66f, 0.6f, 0.78f, 0.86f)
                    .Box(0.18f, 0.08f, 0.82f, 0.56f, 0.03f)
                    .Details().Box(0.41f, 0.08f, 0.59f, 0.36f, 0.04f);
            // The arc leaves an 80 degree gap, from 340 round to 60, and the arrow sits at its 60
            // degree end pointing clockwise into it. Its radius 0.315 is the middle of the band:
            // 0.37 less half of 0.11.
            case UiIcon.Retry:
                return p.Arc(0.5f, 0.5f, 0.37f, 0.11f, 60f, 340f).ArrowOnCircle(0.5f, 0.5f, 0.315f, 60f, 0.15f, clockwise: true);
            case UiIcon.Play:
                return p.Shape(0.3f, 0.14f, 0.86f, 0.5f, 0.3f, 0.86f);
            case UiIcon.Pause:
                return p.Box(0.24f, 0.14f, 0.42f, 0.86f, 0.05f).Box(0.58f, 0.14f, 0.76f, 0.86f, 0.05f);
            case UiIcon.Settings:
                // Eight teeth 45 degrees apart, from 0 to 315. The returned painter is dropped, so
                // this relies on Spoke changing p itself. The teeth start at 0.2, under the 0.33
                // disc, so only their outer 0.13 stands out.
                for (int i = 0; i < 8; i++) p.Spoke(0.5f, 0.5f, 0.2f, 0.46f, 0.15f, i * 45f);
                return p.Circle(0.5f, 0.5f, 0.33f).Details().Circle(0.5f, 0.5f, 0.13f);
            case UiIcon.Star:
                return p.Star(0.5f, 0.47f, 0.48f, 0.2f, 5);
            case UiIcon.Check:
                return p.Line(0.16f, 0.5f, 0.4f, 0.25f, 0.13f).Line(0.4f, 0.25f, 0.85f, 0.75f, 0.13f);
            case UiIcon.Close:
                return p.Line(0.22f, 0.22f, 0.78f, 0.78f, 0.13f).Line(0.22f, 0.78f, 0.78f, 0.22f, 0.13f);
            case UiIcon.Next:
                return p.Line(0.36f, 0.18f, 0.68f, 0.5f, 0.13f).Line(0.68f, 0.5f, 0.36f, 0.82f, 0.13f);
            case UiIcon.Back:
                return p.Line(0.64f, 0.18f, 0.32f, 0.5f, 0.13f).Line(0.32f, 0.5f, 0.64f, 0.82f, 0.13f);
            case UiIcon.Gift:
                return p.Circle(0.37f, 0.8f, 0.1f).Circle(0.63f, 0.8f, 0.1f)
                    .Box(0.14f, 0.06f, 0.86f, 0.56f, 0.03f).Box(0.08f, 0.54f, 0.92f, 0.72f, 0.03f)
                    .Details().Box(0.44f, 0.06f, 0.56f, 0.72f).Circle(0.5f, 0.76f, 0.06f);
            case UiIcon.Shield:
                return p.Shape(0.5f, 0.95f, 0.14f, 0.82f, 0.18f, 0.42f, 0.5f, 0.05f, 0.82f, 0.42f, 0.86f, 0.82f)
                    .Details().Line(0.34f, 0.52f, 0.46f, 0.4f, 0.08f).Line(0.46f, 0.4f, 0.68f, 0.64f, 0.08f);
            // The page's top right corner is cut from (0.8, 0.72) to (0.62, 0.95); the first
            // detail triangle uses those same two points, so the fold must move with the cut.
            case UiIcon.Document:
                return p.Shape(0.2f, 0.05f, 0.8f, 0.05f, 0.8f, 0.72f, 0.62f, 0.95f, 0.2f, 0.95f)
                    .Details().Shape(0.62f, 0.95f, 0.62f, 0.72f, 0.8f, 0.72f)
                    .Box(0.3f, 0.6f, 0.55f, 0.66f, 0.02f).Box(0.3f, 0.46f, 0.7f, 0.52f, 0.02f)
                    .Box(0.3f, 0.32f, 0.7f, 0.38f, 0.02f).Box(0.3f, 0.18f, 0.58f, 0.24f, 0.02f);
            case UiIcon.Hand:
                return p.Box(0.41f, 0.36f, 0.57f, 0.94f, 0.08f)
                    .Box(0.55f, 0.3f, 0.69f, 0.6f, 0.07f).Box(0.66f, 0.26f, 0.8f, 0.54f, 0.07f)
                    .Line(0.33f, 0.4f, 0.2f, 0.56f, 0.13f)
                    .Box(0.28f, 0.06f, 0.8f, 0.46f, 0.12f);
            case UiIcon.Clock:
                return p.Arc(0.5f, 0.5f, 0.45f, 0.09f, 0f, 360f)
                    .Line(0.5f, 0.5f, 0.5f, 0.77f, 0.08f).Line(0.5f, 0.5f, 0.69f, 0.5f, 0.08f).Circle(0.5f, 0.5f, 0.06f);
            case UiIcon.Trophy:
                return p.Arc(0.26f, 0.72f, 0.15f, 0.06f, 90f, 270f).Arc(0.74f, 0.72f, 0.15f, 0.06f, -90f, 90f)
                    .Shape(0.24f, 0.92f, 0.3f, 0.58f, 0.5f, 0.44f, 0.7f, 0.58f, 0.76f, 0.92f)
                    .Box(0.45f, 0.24f, 0.55f, 0.48f).Box(0.36f, 0.17f, 0.64f, 0.27f, 0.02f).Box(0.28f, 0.06f, 0.72f, 0.18f, 0.03f)
                    .Details().Star(0.5f, 0.72f, 0.11f, 0.05f, 5);
            // The lobes overlap between x 0.48 and 0.52, and the shape's top point at 0.68 fills
            // the middle beneath the notch.
            case UiIcon.Heart:
                return p.Circle(0.31f, 0.64f, 0.21f).Circle(0.69f, 0.64f, 0.21f)
                    .Shape(0.11f, 0.58f, 0.5f, 0.08f, 0.89f, 0.58f, 0.5f, 0.68f);
            case UiIcon.Video:
                return p.Box(0.06f, 0.24f, 0.66f, 0.76f, 0.08f).Shape(0.62f, 0.5f, 0.94f, 0.24f, 0.94f, 0.76f)
                    .Details().Shape(0.28f, 0.36f, 0.48f, 0.5f, 0.28f, 0.64f);
            case UiIcon.Plus:
                return p.Line(0.5f, 0.16f, 0.5f, 0.84f, 0.16f).Line(0.16f, 0.5f, 0.84f, 0.5f, 0.16f);
            case UiIcon.Info:
                return p.Circle(0.5f, 0.5f, 0.46f)
                    .Details().Circle(0.5f, 0.74f, 0.07f).Box(0.44f, 0.2f, 0.56f, 0.6f, 0.04f);
            case UiIcon.Flag:
                return p.Box(0.16f, 0.04f, 0.25f, 0.96f, 0.03f)
                    .Shape(0.25f, 0.5f, 0.5f, 0.56f, 0.86f, 0.5f, 0.86f, 0.92f, 0.5f, 0.96f, 0.25f, 0.92f);
            default:
                return p.Circle(0.5f, 0.5f, 0.2f);
        }
    }

    /// <summary>
    /// Shared by both sound icons. The horn ends at x 0.5, leaving the right half for the waves or
    /// the cross, and starts at 0.26, inside the box that ends at 0.3, so the two join.
    /// </summary>
    static IconPainter Speaker(IconPainter p) =>
        p.Box(0.08f, 0.36f, 0.3f, 0.64f, 0.03f).Shape(0.26f, 0.36f, 0.5f, 0.14f, 0.5f, 0.86f, 0.26f, 0.64f);
}

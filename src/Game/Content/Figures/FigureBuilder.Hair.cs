/*
 * Draws the hair styles, the guards' helmet and the skull that serves as the death mark. DrawHair
 * and DrawHelmet run through Shapes like the body, but only their main shapes are taken, so
 * anything drawn into the details builder would not be seen. BuildMarkMesh stands apart: a lazy
 * field runs it once, and its mesh, laid out around its own origin, is shared by the figures'
 * marks.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

// Hair variants and the guards' helmet, all following the head.
public static partial class FigureBuilder
{
    /// <summary>
    /// A negative turn about X lifts the front rim and lowers the back one, by about 0.2 × sin 22°
    /// = 0.075 each.
    /// </summary>
    static readonly Quaternion CapTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(-22f));

    static void DrawHair(FigureLook look, int variant, ShapeBuilder s, ShapeBuilder details)
    {
        var hair = look.Hair;
        // The style comes from the variant, not from the look, because a figure gets a part for
        // every style and the look names only the one to show. A style without a case here would
        // give an empty part.
        switch ((HairStyle)variant)
        {
            case HairStyle.Short:
                Crown(s, hair, 0f);
                s.Ellipsoid(Head, HeadCentre + new Vector3(0.04f, 0.13f, 0.13f), new Vector3(0.11f, 0.05f, 0.065f), hair, 5, 3,
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
                break;
            case HairStyle.Spiky:
                // The shrink applies to all three radii; the half-width of 0.197 still clears the
                // head's 0.19.
                Crown(s, hair, -0.005f);
                for (var i = 0; i < 7; i++)
                {
                    // Seven spikes fan from -1.2 to 1.2 radians, with odd ones set 0.06 further
                    // back to make two staggered rows. For i = 3 the angle is 0, so the spike
                    // stands on the middle line and rises from 0.14 to 0.26 above the head's
                    // centre. The bases lie inside the crown, which hides their lower ends.
                    var a = -1.2f + i * 0.4f;
                    var baseAt = HeadCentre + new Vector3(MathF.Sin(a) * 0.11f, 0.14f, -0.02f + MathF.Cos(a) * 0.05f - (i % 2) * 0.06f);
                    var tip = baseAt + new Vector3(MathF.Sin(a) * 0.08f, 0.12f, 0.03f - (i % 2) * 0.04f);
                    s.Frustum(Head, baseAt, tip, 0.055f, 0f, hair, 5);
                }
                break;
            case HairStyle.Ponytail:
                Crown(s, hair, 0f);
                // The hair tie takes a fixed palette entry, so it is the same on each figure
                // whatever the hair colour.
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.05f, -0.205f), new Vector3(0.055f, 0.055f, 0.05f), Palette.Pick(Palette.Runners, 7), 5, 3);
                s.Capsule(Head, HeadCentre + new Vector3(0f, 0.03f, -0.235f), HeadCentre + new Vector3(0f, -0.2f, -0.285f), 0.055f, hair, 6, 0.03f);
                break;
            case HairStyle.Bun:
                Crown(s, hair, 0f);
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.205f, -0.065f), new Vector3(0.08f, 0.07f, 0.08f), hair, 6, 4);
                break;
            case HairStyle.Bob:
                Crown(s, hair, 0.005f);
                // The side pieces hang to 0.05 + 0.13 = 0.18 below the head's centre and the back
                // piece to 0.19, which keeps the hem nearly level.
                foreach (var x in (ReadOnlySpan<float>)[-0.148f, 0.148f])
                    s.Ellipsoid(Head, HeadCentre + new Vector3(x, -0.05f, -0.035f), new Vector3(0.075f, 0.13f, 0.135f), hair, 5, 4);
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, -0.05f, -0.1f), new Vector3(0.185f, 0.14f, 0.12f), hair, 7, 4);
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.14f, 0.135f), new Vector3(0.16f, 0.055f, 0.065f), hair, 6, 3);
                break;
            case HairStyle.Cap:
                // Crown is not drawn under the cap: its half-width of 0.202 would poke through the
                // cap's 0.2. Only the nape gets hair, from the last ellipsoid of this case.
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.02f, -0.005f), new Vector3(0.2f, 0.205f, 0.198f), look.CapColor, 8, 4,
                    fromLatitude: 8f, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(-10f)));
                // The brim's inner edge is near 0.23 - 0.08 = 0.15 forward, inside the cap, so the
                // joint stays hidden.
                s.Box(Head, HeadCentre + new Vector3(0f, 0.08f, 0.23f), new Vector3(0.26f, 0.018f, 0.16f), Palette.Darker(look.CapColor, 0.15f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(-8f)), new Vector2(0.85f, 1f));
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.215f, -0.01f), new Vector3(0.025f, 0.015f, 0.025f), Palette.Darker(look.CapColor, 0.15f), 5, 2);
                s.Ellipsoid(Head, HeadCentre + new Vector3(0f, -0.06f, -0.11f), new Vector3(0.165f, 0.085f, 0.095f), hair, 6, 3);
                break;
        }
    }

    // The hair that covers the top and back of the head, higher at the brow than at the nape.
    static void Crown(ShapeBuilder s, Color hair, float grow) =>
        s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.012f, -0.012f), new Vector3(0.202f + grow, 0.208f + grow, 0.2f + grow), hair, 8, 4,
            fromLatitude: 2f, rotation: CapTilt);

    static void DrawHelmet(FigureLook look, int variant, ShapeBuilder s, ShapeBuilder details)
    {
        s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.01f, -0.005f), new Vector3(0.214f, 0.22f, 0.212f), Palette.GuardMask, 8, 5, fromLatitude: -30f);
        // The band is a single ring of a slightly wider ellipsoid, 0.22 against the shell's 0.214,
        // so it stands out from the helmet instead of flickering against it.
        s.Ellipsoid(Head, HeadCentre + new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.214f, 0.218f), Palette.GuardSignal, 8, 1,
            fromLatitude: -2f, toLatitude: 10f);
        s.Box(Head, HeadCentre + new Vector3(0f, 0.215f, -0.02f), new Vector3(0.045f, 0.035f, 0.26f), Palette.GuardSuitLight);
    }

    static Mesh BuildMarkMesh()
    {
        var s = new ShapeBuilder();
        // One index serves every shape since the mark is shown by a plain MeshRenderer and moves
        // as a whole.
        var bone = 0;
        s.Ellipsoid(bone, new Vector3(0f, 0.06f, 0f), new Vector3(0.17f, 0.16f, 0.15f), Palette.Skull, 10, 7);
        s.Box(bone, new Vector3(0f, -0.085f, 0.035f), new Vector3(0.17f, 0.1f, 0.13f), Palette.Skull, topScale: new Vector2(1.1f, 1f));
        foreach (var x in (ReadOnlySpan<float>)[-0.062f, 0.062f])
            s.Ellipsoid(bone, new Vector3(x, 0.035f, 0.12f), new Vector3(0.048f, 0.052f, 0.035f), Palette.EyeDark, 7, 5);
        // Drawn on both sides, so the nose shows whichever way its corners wind.
        s.Triangle(bone, new Vector3(-0.022f, -0.03f, 0.148f), new Vector3(0.022f, -0.03f, 0.148f), new Vector3(0f, 0.005f, 0.152f), Palette.EyeDark, twoSided: true);
        foreach (var x in (ReadOnlySpan<float>)[-0.045f, -0.015f, 0.015f, 0.045f])
            s.Box(bone, new Vector3(x, -0.095f, 0.1f), new Vector3(0.008f, 0.05f, 0.012f), Palette.EyeDark);
        return s.BuildMesh("Death mark");
    }
}

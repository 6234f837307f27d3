/*
 * Draws a figure's body and jacket as simple solids, each tied to one bone and placed in rest-pose
 * coordinates. DrawBody and DrawJacket are handed to Shapes, which runs them in full for the first
 * figure of a build and afterwards only to gather colours for the geometry it kept. A draw must
 * therefore give the same shapes in the same order whenever its shape key is the same, and a new
 * choice that alters geometry belongs in that key's variant. Face, Shoe, Tracksuit and Armour are
 * steps of DrawBody; joint positions come from At.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

// The body and the jacket, laid out on the rest pose (figure standing on the origin, facing +Z).
public static partial class FigureBuilder
{
    const int Hips = (int)FigureBone.Hips;
    const int Chest = (int)FigureBone.Chest;
    const int Head = (int)FigureBone.Head;

    /// <summary>
    /// The hair and the helmet are offset from this point, so moving it carries them along; the
    /// ears, neck and face use their own absolute numbers and would stay behind.
    /// </summary>
    static readonly Vector3 HeadCentre = new(0f, 1.74f, 0.005f);

    // Small features go to a separate detail builder: they are left out when the figure is far away.
    static void DrawBody(FigureLook look, int variant, ShapeBuilder s, ShapeBuilder details)
    {
        var skin = look.Skin;
        s.Ellipsoid(Head, HeadCentre, new Vector3(0.19f, 0.196f, 0.184f), skin, 8, 6);
        // The neck can stay open at both ends because they are buried: it starts at 1.5, under the
        // jacket's top at 1.52, and ends at 1.63, above the head's lowest point at 1.74 - 0.196 =
        // 1.544.
        s.Frustum(Chest, new Vector3(0f, 1.5f, 0f), new Vector3(0f, 1.63f, 0f), 0.058f, 0.055f, skin, 6, caps: false);
        s.Ellipsoid(Head, new Vector3(-0.188f, 1.73f, 0f), new Vector3(0.028f, 0.045f, 0.025f), skin, 4, 2);
        s.Ellipsoid(Head, new Vector3(0.188f, 1.73f, 0f), new Vector3(0.028f, 0.045f, 0.025f), skin, 4, 2);
        // This choice and the one on Guard below each own a bit of the body's variant, so a guard
        // with a face is kept under 1 + 2 = 3.
        if (look.Face) Face(details, skin);

        foreach (var (lower, side) in (ReadOnlySpan<(FigureBone, float)>)[(FigureBone.LowerArmLeft, -1f), (FigureBone.LowerArmRight, 1f)])
        {
            // The hand's top lies 0.3 - 0.068 = 0.232 below the elbow and the sleeve runs to 0.24,
            // so they still overlap when the cuff, a detail, is left out.
            var wrist = At(lower) + new Vector3(0f, -0.3f, 0.005f);
            s.Ellipsoid((int)lower, wrist, new Vector3(0.058f, 0.068f, 0.062f), skin, 5, 3);
        }

        var trousers = look.Trousers;
        s.Box(Hips, new Vector3(0f, 0.92f, 0f), new Vector3(0.37f, 0.2f, 0.24f), trousers, topScale: new Vector2(1.04f, 1.04f));
        foreach (var (upper, lowerLeg) in (ReadOnlySpan<(FigureBone, FigureBone)>)
                 [(FigureBone.UpperLegLeft, FigureBone.LowerLegLeft), (FigureBone.UpperLegRight, FigureBone.LowerLegRight)])
        {
            var hip = At(upper);
            var knee = At(lowerLeg);
            s.Capsule((int)upper, hip, knee + new Vector3(0f, 0.02f, 0f), 0.094f, trousers, 6, 0.08f, capRings: 1);
            // With no foot bone, the shin ends at 0.12, the top of the shoe (0.065 + 0.055), and
            // the shoe moves with the lower leg.
            s.Capsule((int)lowerLeg, knee, new Vector3(knee.X, 0.12f, 0f), 0.078f, trousers, 6, 0.066f, capRings: 1);
            Shoe(s, (int)lowerLeg, knee.X, look.Shoes);
        }

        if (look.Guard) Armour(s, details);
        else Tracksuit(details);
    }

    static void Face(ShapeBuilder s, Color skin)
    {
        foreach (var x in (ReadOnlySpan<float>)[-0.068f, 0.068f])
        {
            s.Ellipsoid(Head, new Vector3(x, 1.765f, 0.165f), new Vector3(0.03f, 0.04f, 0.02f), Palette.EyeDark, 6, 4);
            // Both glints shift the same way, to -0.077 and 0.059, as under one light, and reach
            // 0.187 forward against the eye's 0.185 so they are not swallowed by it.
            s.Ellipsoid(Head, new Vector3(x - 0.009f, 1.779f, 0.182f), new Vector3(0.01f, 0.011f, 0.005f), Palette.EyeWhite, 3, 2);
            s.Ellipsoid(Head, new Vector3(x * 1.55f, 1.7f, 0.152f), new Vector3(0.03f, 0.018f, 0.012f), Palette.Cheek, 4, 2);
            // The turn changes sign with the side, so both brows dip at their outer ends, by about
            // 0.003.
            s.Box(Head, new Vector3(x, 1.832f, 0.17f), new Vector3(0.055f, 0.012f, 0.014f), Palette.Darker(skin, 0.55f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x > 0 ? -0.12f : 0.12f));
        }
        s.Ellipsoid(Head, new Vector3(0f, 1.72f, 0.188f), new Vector3(0.022f, 0.026f, 0.02f), Palette.Darker(skin, 0.08f), 4, 2);
        // A small smile: two short strokes turned up at the ends.
        foreach (var x in (ReadOnlySpan<float>)[-0.016f, 0.016f])
            s.Box(Head, new Vector3(x, 1.664f, 0.174f), new Vector3(0.034f, 0.011f, 0.012f), Palette.Darker(skin, 0.6f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x < 0 ? -0.32f : 0.32f));
    }

    static void Shoe(ShapeBuilder s, int bone, float x, Color color)
    {
        s.Box(bone, new Vector3(x, 0.065f, 0.04f), new Vector3(0.145f, 0.11f, 0.27f), color, topScale: new Vector2(0.9f, 0.75f));
        // The sole spans heights 0 to 0.026: it rests on the ground and overlaps the shoe, whose
        // underside is at 0.01.
        s.Box(bone, new Vector3(x, 0.013f, 0.042f), new Vector3(0.155f, 0.026f, 0.282f), Palette.Sole);
    }

    // White stripes on every jacket, so the crowd reads as one team in many colours.
    static void Tracksuit(ShapeBuilder s)
    {
        foreach (var (upper, side) in (ReadOnlySpan<(FigureBone, float)>)[(FigureBone.UpperArmLeft, -1f), (FigureBone.UpperArmRight, 1f)])
        {
            var shoulder = At(upper);
            // The outer face lies 0.07 + 0.007 = 0.077 from the shoulder, just clear of the
            // sleeve's 0.075 radius. The stripe belongs to the body's details because the jacket's
            // material would tint it.
            s.Box((int)upper, new Vector3(shoulder.X + side * 0.07f, 1.35f, 0f), new Vector3(0.014f, 0.26f, 0.034f), Palette.Chalk);
        }
    }

    static void Armour(ShapeBuilder s, ShapeBuilder details)
    {
        s.Box(Chest, new Vector3(0f, 1.3f, 0.005f), new Vector3(0.37f, 0.36f, 0.25f), Palette.GuardSuitLight, topScale: new Vector2(1.1f, 1f));
        // The plate's front is at 0.005 + 0.125 = 0.13 and the badge spans 0.127 to 0.137, so it
        // is sunk in at the back and no two faces coincide.
        details.Box(Chest, new Vector3(0f, 1.33f, 0.132f), new Vector3(0.09f, 0.05f, 0.01f), Palette.GuardSignal);
        s.Box(Hips, new Vector3(0f, 1.0f, 0f), new Vector3(0.35f, 0.05f, 0.23f), Palette.GuardBoot);
        // The pads follow the chest rather than the upper arms, so they stay in place when an arm
        // is raised.
        foreach (var x in (ReadOnlySpan<float>)[-0.25f, 0.25f])
            s.Ellipsoid(Chest, new Vector3(x, 1.5f, 0f), new Vector3(0.085f, 0.06f, 0.1f), Palette.GuardSuitLight, 5, 3);
    }

    static void DrawJacket(FigureLook look, int variant, ShapeBuilder s, ShapeBuilder details)
    {
        // The jacket uses only white and greys because its hue comes from the part's material,
        // which the trims and the coarse copy take through TintSource.
        var main = Color.White;
        var trim = new Color(0.78f, 0.78f, 0.78f);
        s.Box(Chest, new Vector3(0f, 1.27f, 0f), new Vector3(0.38f, 0.5f, 0.25f), main, topScale: new Vector2(1.14f, 1.04f));
        details.Frustum(Chest, new Vector3(0f, 1.515f, 0f), new Vector3(0f, 1.56f, 0f), 0.1f, 0.088f, trim, 8, caps: false);
        details.Frustum(Chest, new Vector3(0f, 1.02f, 0f), new Vector3(0f, 1.07f, 0f), 0.2f, 0.195f, trim, 8, caps: false);
        foreach (var (upper, lower) in (ReadOnlySpan<(FigureBone, FigureBone)>)
                 [(FigureBone.UpperArmLeft, FigureBone.LowerArmLeft), (FigureBone.UpperArmRight, FigureBone.LowerArmRight)])
        {
            var shoulder = At(upper);
            var elbow = At(lower);
            // The shoulder cap hangs on the chest and covers the joint while the arm swings.
            // Scaling by the shoulder's own x pulls it inwards on both sides: 0.25 would become
            // 0.22, and -0.25 would become -0.22.
            s.Ellipsoid(Chest, shoulder + new Vector3(shoulder.X * -0.12f, -0.005f, 0f), new Vector3(0.095f, 0.085f, 0.115f), main, 5, 3);
            s.Capsule((int)upper, shoulder, elbow, 0.075f, main, 6, 0.068f, capRings: 1);
            s.Capsule((int)lower, elbow, elbow + new Vector3(0f, -0.24f, 0f), 0.067f, main, 6, 0.06f, capRings: 1);
            details.Frustum((int)lower, elbow + new Vector3(0f, -0.22f, 0f), elbow + new Vector3(0f, -0.255f, 0f), 0.068f, 0.066f, trim, 6, caps: false);
        }
        // The same test sets the jacket's variant, and the two must change together; otherwise
        // jackets with and without a bag would share a key, and the mismatch in vertices would
        // have them built anew with a warning.
        if (look.Backpack && !look.Guard)
        {
            var bag = new Color(0.7f, 0.7f, 0.7f);
            var strap = new Color(0.55f, 0.55f, 0.55f);
            // The bag's front face is at -0.18 + 0.065 = -0.115, inside the jacket's back at
            // -0.125, so no gap opens between them.
            s.Box(Chest, new Vector3(0f, 1.3f, -0.18f), new Vector3(0.3f, 0.34f, 0.13f), bag, topScale: new Vector2(0.92f, 0.8f));
            details.Box(Chest, new Vector3(0f, 1.22f, -0.255f), new Vector3(0.19f, 0.12f, 0.03f), strap);
            foreach (var x in (ReadOnlySpan<float>)[-0.095f, 0.095f])
            {
                details.Box(Chest, new Vector3(x, 1.3f, 0.131f), new Vector3(0.045f, 0.36f, 0.01f), strap);
                details.Box(Chest, new Vector3(x, 1.495f, -0.02f), new Vector3(0.045f, 0.02f, 0.29f), strap);
            }
        }
    }
}

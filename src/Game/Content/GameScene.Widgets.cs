using Tolvo.Engine;

namespace Tolvo.Game.Content;

// The shell's own composite widgets, laid out with the engine's builder.
public static partial class GameScene
{
    const float KeyboardRing = 14f;
    static readonly Color ShadowColor = Palette.Darker(Palette.Panel, 0.4f).WithAlpha(0.3f);

    /// <summary>A pressable slab with a darker lip under it, the way casual games draw their buttons.</summary>
    static Button Slab(Component parent, string name, Color face, float x, float y, float width, float height,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var holder = parent.AddGroup(name + " Holder", width, height).At(x, y);
        float corner = MathF.Min(width, height) * 0.32f;
        // Behind the slab and its lip: a gold rim round the button the arrow keys have reached.
        var ring = holder.AddImage("Keyboard Ring", Palette.Gold, width + KeyboardRing * 2f, height + KeyboardRing * 2f + 12f, shape)
            .Rounded(corner + KeyboardRing, shape).At(0f, -6f).CatchingTouches(false);
        ring.SceneObject.SetActive(false);
        holder.AddImage("Lip", Palette.Darker(face, 0.28f), width, height, shape).Rounded(corner, shape).At(0f, -12f).CatchingTouches(false);
        var image = holder.AddImage(name, face, width, height, shape).Rounded(corner, shape);
        var button = image.SceneObject.Add<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.DisabledColor = new Color(0.62f, 0.62f, 0.66f, 0.75f);
        button.KeyboardMark = ring.SceneObject;
        return button;
    }

    /// <summary>A soft drop shadow under a card that fills its parent.</summary>
    static void Shadow(Component parent, float corner, float drop = 16f) =>
        parent.AddPanel("Shadow", ShadowColor).Rounded(corner).At(0f, -drop).CatchingTouches(false);

    /// <summary>A decoration that lets touches through to what lies beneath.</summary>
    static Image Decor(this Image image) => image.CatchingTouches(false);

    static Image Rounded(this Image image, float corner, ImageShape shape) =>
        shape == ImageShape.RoundedRectangle ? image.Rounded(corner) : image;
}

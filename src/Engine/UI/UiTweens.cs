namespace Tolvo.Engine;

/// <summary>Tweens for widgets: colours, panel fades and slider values.</summary>
public static class UiTweens
{
    /// <summary>Animates a graphic's colour (an image, a text); it stops when the graphic's object is destroyed.</summary>
    public static Tween Color(this Tweens tweens, Graphic graphic, Color to, float duration) =>
        tweens.Color(graphic.SceneObject, graphic, static g => g.Color, static (g, c) => g.Color = c, to, duration);

    /// <summary>Fades a whole panel through its canvas group's alpha.</summary>
    public static Tween Fade(this Tweens tweens, CanvasGroup group, float to, float duration) =>
        tweens.Float(group.SceneObject, group, static g => g.Alpha, static (g, a) => g.Alpha = a, to, duration);

    /// <summary>Runs a slider's value to a target, calling its listeners on the way.</summary>
    public static Tween Value(this Tweens tweens, Slider slider, float to, float duration) =>
        tweens.Float(slider.SceneObject, slider, static s => s.Value, static (s, v) => s.Value = v, to, duration);
}

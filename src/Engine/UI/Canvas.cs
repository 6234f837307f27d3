using System.Numerics;

namespace Tolvo.Engine;

/// <summary>The root of a screen overlay of widgets: laid out in reference units and scaled so the reference area fits the screen.</summary>
/// <remarks>A canvas always covers the whole screen, wherever its object sits in the hierarchy; the reference area lies centred
/// inside it, and anchors at the edges follow the screen's edges.</remarks>
public sealed class Canvas : Component
{
    Vector2 _referenceResolution = new(1080f, 1920f);
    int _sortOrder;

    /// <summary>The size in reference units that always fits on screen; 1080 × 1920 by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                Log.Warning($"{SceneObject.Name}: ignored a canvas reference resolution of {value}");
                return;
            }
            _referenceResolution = value;
        }
    }

    /// <summary>Pixels per reference unit: the largest scale at which the whole reference area fits on screen.</summary>
    public float ScaleFactor => MathF.Min(Screen.Width / _referenceResolution.X, Screen.Height / _referenceResolution.Y);

    /// <summary>The size of the whole screen in reference units (at least the reference resolution).</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>The reference area inside the canvas, in reference units, centred on the screen.</summary>
    public Rect ReferenceArea
    {
        get
        {
            var size = Size;
            return new Rect((size.X - _referenceResolution.X) * 0.5f, (size.Y - _referenceResolution.Y) * 0.5f,
                _referenceResolution.X, _referenceResolution.Y);
        }
    }

    /// <summary>Canvases with a higher order draw on top and receive touches first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsAttached) Runtime.Ui.CanvasOrderChanged();
        }
    }

    internal int EnableSequence { get; set; }

    /// <summary>While shown, the keys are this canvas's alone: nothing beneath it sees a key go down, and only its own
    /// main button answers Enter and Space.</summary>
    public bool KeepsKeys { get; set; }

    /// <summary>The button Escape presses while this canvas keeps the keys; a hidden or locked one makes Escape do nothing.</summary>
    public Button? EscapeButton { get; set; }

    /// <summary>Carries a point in pixels (origin bottom left) into this canvas's reference units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>Carries a point in this canvas's reference units into pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}

using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Routes touches to the widgets of every canvas and tells whether a finger is over one.</summary>
/// <remarks>Canvases draw by sort order (equal orders: the one switched on later on top); inside a canvas the hierarchy
/// decides: children over their parent, later siblings over earlier ones. The topmost widget that catches touches
/// under a finger receives it.</remarks>
public sealed partial class EventSystem
{
    readonly EngineRuntime _runtime;
    readonly List<Canvas> _canvases = new();
    readonly List<UiDrawItem> _drawList = new();
    readonly List<UiDrawItem> _touchTargets = new();
    bool _canvasOrderDirty;
    int _enableSequence;

    internal EventSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after any button is clicked, before its own listeners (a good place for the click sound).</summary>
    public event Action<Button>? Clicked;

    /// <summary>The live canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Whether this frame's touch of a finger lies over an active widget that catches touches.</summary>
    public bool IsPointerOverWidget(int fingerId)
    {
        foreach (var over in _fingersOver)
            if (over.FingerId == fingerId) return over.Graphic is not null;
        return false;
    }

    /// <summary>The widget this frame's touch of a finger lies over, or null.</summary>
    public Graphic? WidgetUnderFinger(int fingerId)
    {
        foreach (var over in _fingersOver)
            if (over.FingerId == fingerId) return over.Graphic;
        return null;
    }

    /// <summary>The topmost active widget that catches touches at a screen point in pixels, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        CollectTouchTargets();
        return TopmostAt(screenPoint);
    }

    /// <summary>Every graphic to draw now, bottom first; the list is reused, so read it before the next call.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _drawList.Clear();
        SortCanvases();
        foreach (var canvas in _canvases) WalkCanvas(canvas, _drawList, touchTargetsOnly: false);
        return _drawList;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _canvasOrderDirty = true;

    internal void NotifyClicked(Button button)
    {
        try { Clicked?.Invoke(button); }
        catch (Exception e) { _runtime.Log.Exception(button.ToString(), "click", e); }
    }

    // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
    void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Above(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.EnableSequence > b.EnableSequence;
}

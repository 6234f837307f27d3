namespace Tolvo.Engine;

/// <summary>A point of the parent's rectangle a widget is pinned to (and its pivot), for the layout helpers.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

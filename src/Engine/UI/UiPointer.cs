using System.Numerics;

namespace Tolvo.Engine;

/// <summary>A touch as a widget sees it: the finger, the screen point in pixels and the frame's phase.</summary>
internal readonly record struct UiPointer(int FingerId, Vector2 ScreenPosition, TouchPhase Phase);

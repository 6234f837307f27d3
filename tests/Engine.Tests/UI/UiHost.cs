/*
 * Drives a headless host and its single canvas so that widget tests can play touches frame by
 * frame. Press, Move and Release each send one touch phase and then step once, so a test can
 * assert right after the call; one gesture keeps the same finger throughout.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.UI;

/// <summary>A headless host with one canvas, for widget tests.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, LogToFile = false });
        // Runtime reads through Host, so Host must be assigned first.
        Canvas = Runtime.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public Canvas Canvas { get; }

    public static Vector2 CenterOf(Component widget) => widget.SceneObject.Get<RectTransform>()!.GetScreenRect().Center;

    public void Press(Vector2 at, int finger = 0)
    {
        Host.Touch(finger, TouchPhase.Began, at);
        Host.Step();
    }

    public void Move(Vector2 to, int finger = 0)
    {
        Host.Touch(finger, TouchPhase.Moved, to);
        Host.Step();
    }

    public void Release(Vector2 at, int finger = 0)
    {
        Host.Touch(finger, TouchPhase.Ended, at);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

namespace Tolvo.Engine.Desktop;

/// <summary>What one frame cost: draw calls and triangles of the 3D view (shadow pass included), and milliseconds spent
/// finding renderers, drawing the sun's depth map, the whole 3D view, the canvases, and presenting, where a software
/// renderer finishes the work it was given. With passes timed, the 3D view's sky, solid and glass parts are split out
/// and each pass includes the GL work it gave.</summary>
internal readonly record struct FrameStats(int DrawCalls, int Triangles, double CollectMs, double ShadowMs, double SceneMs, double UiMs,
    double PresentMs, double SkyMs = 0, double OpaqueMs = 0, double TransparentMs = 0)
{
    public override string ToString() =>
        $"{DrawCalls} draws, {Triangles:N0} triangles; find {CollectMs:F1} ms, shadows {ShadowMs:F1} ms, 3D {SceneMs:F1} ms, canvases {UiMs:F1} ms, present {PresentMs:F1} ms";
}

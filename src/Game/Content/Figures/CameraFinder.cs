using System.Runtime.CompilerServices;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The camera a game's figures are seen through, looked up once for all of them.</summary>
/// <remarks>A lookup walks the whole scene, so with no camera about it is tried again only once a second or so.</remarks>
internal static class CameraFinder
{
    sealed class Cache
    {
        public Camera? Camera;
        public int NextSearchFrame;
    }

    static readonly ConditionalWeakTable<EngineRuntime, Cache> _caches = new();

    public static Camera? Find(EngineRuntime runtime)
    {
        var cache = _caches.GetOrCreateValue(runtime);
        if (cache.Camera is { IsActiveAndEnabled: true } camera) return camera;
        cache.Camera = null;
        var frame = runtime.Time.FrameCount;
        if (frame < cache.NextSearchFrame) return null;
        cache.NextSearchFrame = frame + 60;
        cache.Camera = runtime.Objects.FindComponent<Camera>();
        return cache.Camera;
    }
}

namespace Tolvo.Engine.Desktop;

/// <summary>Collects the garbage a scene leaves while it starts, once its objects have had their first frame, and hands
/// the heap's spare memory back to the system.</summary>
/// <remarks>Building a game's scene and starting its objects makes tens of megabytes of short-lived meshes and lists in
/// two frames; left to itself the collector keeps the room they took for the rest of the game. The collection runs
/// before the scene's second drawing, behind the curtain that hides a scene while it opens, and only after a start
/// that made much: a light one (a panel, the menu) is left alone.</remarks>
internal sealed class SceneStartCollector(Func<long> allocatedBytes, Action collect)
{
    /// <summary>A start that made less than this is not worth a full collection.</summary>
    public const long HeavyStart = 16L * 1024 * 1024;

    // The load's frame and the objects' first frame; the collection comes before the next frame is drawn.
    const int FramesToStart = 2;

    long _frameStartAllocated;
    long _loadAllocated = -1;
    int _framesLeft;

    /// <summary>The real collector: a full blocking collection that compacts and gives back what it frees, then the
    /// free pages the native heap holds, many of them left by the scene's build.</summary>
    public SceneStartCollector() : this(static () => GC.GetTotalAllocatedBytes(), CollectAll) { }

    static void CollectAll()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>How many collections it has made.</summary>
    public int Collections { get; private set; }

    /// <summary>Call as each frame begins, before the engine's update.</summary>
    public void FrameStarting() => _frameStartAllocated = allocatedBytes();

    /// <summary>Call when a scene has been built: what its frame made from its start on counts towards the start.</summary>
    public void SceneLoaded()
    {
        if (_loadAllocated < 0) _loadAllocated = _frameStartAllocated;
        _framesLeft = FramesToStart;
    }

    /// <summary>Call before a frame is drawn; collects when a heavy start has just had its objects' first frame.</summary>
    public void BeforeDraw()
    {
        if (_framesLeft == 0 || --_framesLeft > 0) return;
        long made = allocatedBytes() - _loadAllocated;
        _loadAllocated = -1;
        if (made < HeavyStart) return;
        collect();
        Collections++;
    }
}

using System.Runtime.CompilerServices;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The skins of one runtime that changed in a frame, written together on the runtime's workers just before
/// the frame is drawn: a crowd's skinning is most of a race's frame on one thread.</summary>
internal sealed class SkinBatch : IBatchWork
{
    static readonly ConditionalWeakTable<EngineRuntime, SkinBatch> _batches = new();

    readonly EngineRuntime _runtime;
    // Room for a large crowd up front, so a scene that shows more figures does not grow it in play.
    readonly List<FigureSkin> _skins = new(256);

    SkinBatch(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.BeforeDrawing += Flush;
    }

    public static SkinBatch Of(EngineRuntime runtime) => _batches.GetValue(runtime, static r => new SkinBatch(r));

    public void Add(FigureSkin skin) => _skins.Add(skin);

    public void Run(int item) => _skins[item].WriteVertices();

    void Flush()
    {
        if (_skins.Count == 0) return;
        try
        {
            _runtime.Workers.Run(this, _skins.Count);
            foreach (var skin in _skins) skin.Finish();
        }
        finally { _skins.Clear(); }
    }
}

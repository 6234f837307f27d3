using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Persistence;

/// <summary>A fresh folder for one store file, and a log kept in memory to read its warnings from.</summary>
public abstract class StoreFolder : IDisposable
{
    private protected readonly TempFolder _folder = new();
    private protected readonly EngineLog _log = new(toStandardError: false, filePath: null);

    private protected string StorePath => _folder.File("progress.json");

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        _log.Dispose();
        _folder.Dispose();
    }

    private protected PersistentStore Open() => new(StorePath, _log);

    private protected IReadOnlyList<string> Warnings => _log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
}

namespace Tolvo.Game.Shell;

/// <summary>The mini-games the menu lists, in menu order; the menu place of each is its saved unlock index.</summary>
public sealed class MiniGameCatalog
{
    readonly List<MiniGameEntry> _entries = new();

    public IReadOnlyList<MiniGameEntry> Entries => _entries;

    public MiniGameCatalog Add(MiniGameEntry entry)
    {
        _entries.Add(entry);
        return this;
    }

    /// <summary>The menu place of the mini-game with this short name, or -1 when there is none.</summary>
    public int IndexOf(string shortName) => _entries.FindIndex(e => string.Equals(e.ShortName, shortName, StringComparison.Ordinal));

    /// <summary>Every short name, in menu order.</summary>
    public IEnumerable<string> ShortNames => _entries.Select(e => e.ShortName);
}

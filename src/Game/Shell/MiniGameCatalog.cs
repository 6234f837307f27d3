using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Race;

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

    /// <summary>The game as shipped. Each mini-game adds its line here, keeping the order: a player earns the later
    /// ones with the coins of the earlier (race 0, candy 200, glass bridge 400, knife 700, tug of war 1000).</summary>
    public static MiniGameCatalog Default() => new MiniGameCatalog()
        .Add(new MiniGameEntry("Freeze Race", RaceTemplate.Create(), 0, UiIcon.Play, Palette.Lime, "Run while it counts, freeze when it looks"));
}

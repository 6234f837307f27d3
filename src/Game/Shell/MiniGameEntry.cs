using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>One mini-game of the menu: its name, its picture, what unlocking it costs and the template that plays it.</summary>
/// <param name="ShortName">One lower-case word that names it on the command line and in the benchmarks (<c>race</c>).</param>
/// <param name="Name">Shown on its menu button.</param>
/// <param name="Template">Instantiated at the world origin when the mini-game starts; brings its own camera, widgets and director.</param>
/// <param name="UnlockCost">Coins that unlocking it costs; the first mini-game is always unlocked.</param>
/// <param name="Icon">Drawn on the button's picture when there is no <paramref name="Picture"/>.</param>
/// <param name="Accent">The colour of its button.</param>
/// <param name="Tagline">A short line under the name that tells what the game is about.</param>
/// <param name="Picture">A picture of the mini-game for its button, or none.</param>
public sealed record MiniGameEntry(
    string ShortName,
    string Name,
    ObjectTemplate Template,
    int UnlockCost,
    UiIcon Icon,
    Color Accent,
    string Tagline = "",
    Sprite? Picture = null);

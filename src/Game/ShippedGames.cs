using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Knife;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game;

/// <summary>The mini-games of the game as shipped, in menu order.</summary>
/// <remarks>Each mini-game adds its one line here, keeping the order race, candy, glass bridge, knife, tug of war: a
/// player earns the later ones with the coins of the earlier (0, 200, 400, 700 and 1000 coins). The short name is the
/// one <c>--start-game</c> and the window benchmark take.</remarks>
public static class ShippedGames
{
    public static MiniGameCatalog Create() => new MiniGameCatalog()
        .Add(new MiniGameEntry("race", "Freeze Race", RaceTemplate.Create(), 0, UiIcon.Play, RaceLook.Accent, "Run while it counts, freeze when it looks"))
        .Add(new MiniGameEntry("candy", "Candy Carve", CandyTemplate.Create(), 200, UiIcon.Heart, CandyLook.Accent,
            "Snap the candy off round its shape", CandyCardPicture.Sprite))
        .Add(new MiniGameEntry("bridge", "Glass Bridge", GlassBridgeTemplate.Create(), 400, UiIcon.Star, GlassBridgeLook.Accent,
            "Remember the safe glass, then jump", GlassBridgeLook.CardPicture()))
        .Add(new MiniGameEntry("knife", "Knife Throw", KnifeTemplate.Create(), 700, UiIcon.Star, KnifeLook.Accent,
            "Time your throws past the captives", KnifeLook.CardPicture))
        .Add(new MiniGameEntry("tug", "Tug of War", TugOfWarTemplate.Create(), 1000, UiIcon.Flag, TugOfWarLook.Accent,
            "Click in the green, pull them into the water", TugOfWarCardPicture.Sprite));
}

using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>Starting a game from the shipped menu, as a player with the coins to unlock it does.</summary>
public static class MenuStart
{
    /// <summary>Runs the menu's first second, presses the game's card once to unlock it and again to start it, waits for
    /// its director and for the curtain to open off its PLAY button, and presses that. Returns the game's place in the
    /// menu.</summary>
    public static int UnlockAndPlay<TDirector>(this GameFixture game, string shortName) where TDirector : Component
    {
        game.Host.StepSeconds(1f);
        int place = ShippedGames.Create().IndexOf(shortName);
        var card = MainGameManager.instance!.GameButtons[place];
        game.Press(card);
        game.Host.Step();
        game.Press(card);
        game.Host.RunUntil(() => game.Host.Find<TDirector>() is not null, 4f);
        var play = game.Host.Find("Play Button")!;
        var middle = play.Get<RectTransform>()!.GetScreenRect().Center;
        game.Host.RunUntil(() => game.Runtime.Ui.Raycast(middle)?.SceneObject == play, 3f, "the curtain opened off the PLAY button");
        game.PressPlay();
        return place;
    }
}

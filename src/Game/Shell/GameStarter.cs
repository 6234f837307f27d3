using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>Presses one mini-game's card as soon as the menu is up, as a player's tap would, with that game unlocked for
/// this run of the application only; the unlock is never saved. For demos, screenshots and checks.</summary>
public sealed class GameStarter : Component
{
    /// <summary>The menu place of the mini-game to start.</summary>
    public int GameIndex = -1;

    /// <summary>Called once the card is pressed; until then each new game scene brings a starter of its own.</summary>
    public Action? Pressed;

    protected override void OnUpdate()
    {
        if (MainGameManager.instance is not { } menu) return;
        Destroy(SceneObject);
        // A run that ended while a game was being started replays that game instead of opening the menu: back to the
        // menu first, where the next scene's starter presses the card.
        if (!menu.isMainMenu)
        {
            menu.ReloadGameScene(false);
            return;
        }
        if (GameIndex < 0 || GameIndex >= menu.GameButtons.Length)
        {
            Pressed?.Invoke();
            Log.Warning($"no mini-game at menu place {GameIndex} to start");
            return;
        }
        Log.Info($"starting {menu.GameName(GameIndex)}, unlocked for this run");
        Pressed?.Invoke();
        menu.UnlockForThisRun(GameIndex);
        menu.GameButtons[GameIndex].Click();
    }
}

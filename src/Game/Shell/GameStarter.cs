using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>Presses one mini-game's card as soon as the menu is up, as a player's tap would, with that game unlocked for
/// this run of the application only; the unlock is never saved. For demos, screenshots and checks.</summary>
public sealed class GameStarter : Component
{
    /// <summary>The menu place of the mini-game to start.</summary>
    public int GameIndex = -1;

    protected override void OnUpdate()
    {
        if (MainGameManager.instance is not { } menu || !menu.isMainMenu) return;
        Destroy(SceneObject);
        if (GameIndex < 0 || GameIndex >= menu.GameButtons.Length)
        {
            Log.Warning($"no mini-game at menu place {GameIndex} to start");
            return;
        }
        Log.Info($"starting {menu.GameName(GameIndex)}, unlocked for this run");
        menu.UnlockForThisRun(GameIndex);
        menu.GameButtons[GameIndex].Click();
    }
}

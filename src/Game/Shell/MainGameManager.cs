using System.Globalization;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Services.Ads;

namespace Tolvo.Game.Shell;

/// <summary>The menu of the game scene: which mini-games are locked, unlocking them for coins, and starting one.</summary>
/// <remarks>A mini-game is never started inside the running scene: its index is remembered, a saved flag is set
/// and the scene reloads behind the curtain; the new scene's start then skips the menu and makes the mini-game.</remarks>
public sealed class MainGameManager : Component
{
    public static MainGameManager? instance;

    /// <summary>The mini-game chosen last; kept in memory only, so it survives reloads but not a new run.</summary>
    public static int currentGameIndex;

    // Menu places unlocked until the application ends without being saved: a game started from the command line.
    static HashSet<int>? _unlockedThisRun;

    public bool EnableCoinRewards = true;
    public int GameCoinReward = 100;
    public bool isMainMenu = true;
    public SceneObject? InitialCameraObject;
    public SceneObject? MainMenuUI;
    public ObjectTemplate[] GamePrefabs = [];
    public Button[] GameButtons = [];
    public SceneObject[] LockImages = [];
    public SceneObject[] UnlockCostObjects = [];
    public int[] LevelUnlockCosts = [];
    public Text[] UnlockCostText = [];
    public List<bool> isLevelUnlocked = new();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        InitialCameraObject?.SetActive(true);
        MainMenuUI?.SetActive(true);
        isMainMenu = true;
        // The ad service outlives this scene, so the request runs on its object and a reload does not cut it short.
        AdsManager.instance?.RequestAds();

        if (Store.HasKey(SaveKeys.PlayLastGame) && Store.GetInt(SaveKeys.PlayLastGame) == 1)
        {
            InstanciateGame(currentGameIndex);
            Store.SetInt(SaveKeys.PlayLastGame, 0);
        }

        Store.SetInt(SaveKeys.LevelUnlocked(0), 1);
        CheckLevelStatus();
    }

    /// <summary>Bound to the menu buttons: button i passes i. Starts an unlocked mini-game, or pays to unlock a locked one.</summary>
    public void SelectCurrentGameLevel(int index)
    {
        if (index < 0 || index >= isLevelUnlocked.Count)
        {
            Log.Warning($"no mini-game at menu place {index}");
            return;
        }
        if (isLevelUnlocked[index])
        {
            OnGameLevelSelected(index);
            return;
        }
        int cost = LevelUnlockCosts[index];
        if (CoinCount() < cost) return;

        Store.SetInt(SaveKeys.LevelUnlocked(index), 1);
        Log.Info($"mini-game unlocked: {GameName(index)} for {cost} coins");
        GameUIManager.instance?.SetCoinCount(-cost);
        CheckLevelStatus();
    }

    /// <summary>Unlocks the mini-game at this menu place until the application ends, without saving the unlock.</summary>
    public void UnlockForThisRun(int index)
    {
        (_unlockedThisRun ??= new()).Add(index);
        CheckLevelStatus();
    }

    /// <summary>Reloads the game scene behind the curtain, straight into the last mini-game or into the menu.</summary>
    public void ReloadGameScene(bool reloadLastGame)
    {
        Store.SetInt(SaveKeys.PlayLastGame, reloadLastGame ? 1 : 0);
        var sceneName = Scenes.ActiveName;
        if (SceneTransition.instance is { } curtain)
        {
            curtain.AnimateOut(sceneName);
            return;
        }
        Log.Warning("no curtain in the scene; reloading without it");
        Scenes.Load(sceneName);
    }

    internal void InstanciateGame(int index)
    {
        if (index < 0 || index >= GamePrefabs.Length)
        {
            Log.Warning($"no mini-game at menu place {index}; showing the menu");
            return;
        }
        Log.Info($"mini-game started: {GameName(index)}");
        Instantiate(GamePrefabs[index], Vector3.Zero, Quaternion.Identity);
        InitialCameraObject?.SetActive(false);
        MainMenuUI?.SetActive(false);
        isMainMenu = false;
    }

    internal void CheckLevelStatus()
    {
        int count = MenuCount();
        isLevelUnlocked = new List<bool>(count);
        for (int i = 0; i < count; i++)
        {
            var key = SaveKeys.LevelUnlocked(i);
            isLevelUnlocked.Add((Store.HasKey(key) && Store.GetInt(key) == 1) || _unlockedThisRun?.Contains(i) == true);
        }

        for (int i = 0; i < isLevelUnlocked.Count; i++)
        {
            if (isLevelUnlocked[i])
            {
                UnlockCostObjects[i].SetActive(false);
                LockImages[i].SetActive(false);
                GameButtons[i].Interactable = true;
            }
            else
            {
                UnlockCostText[i].Content = LevelUnlockCosts[i].ToString(CultureInfo.InvariantCulture);
                UnlockCostObjects[i].SetActive(true);
                LockImages[i].SetActive(true);
                GameButtons[i].Interactable = CoinCount() >= LevelUnlockCosts[i];
            }
        }
    }

    internal void OnGameLevelSelected(int index)
    {
        DisableButtons();
        currentGameIndex = index;
        ReloadGameScene(true);
    }

    internal void DisableButtons()
    {
        foreach (var button in GameButtons) button.Interactable = false;
    }

    /// <summary>The name a log line gives the mini-game at a menu place.</summary>
    internal string GameName(int index) => index >= 0 && index < GamePrefabs.Length ? GamePrefabs[index].Name : $"menu place {index}";

    int CoinCount() => GameUIManager.instance?.GetCoinCount() ?? 0;

    // The menu's arrays run in parallel; a scene that filled one short gets the common part and one error line.
    int MenuCount()
    {
        int count = GamePrefabs.Length;
        int usable = Math.Min(count, Math.Min(Math.Min(GameButtons.Length, LockImages.Length),
            Math.Min(Math.Min(UnlockCostObjects.Length, LevelUnlockCosts.Length), UnlockCostText.Length)));
        if (usable < count) Log.Error($"the menu lists {count} mini-games but has widgets for {usable}");
        return usable;
    }
}

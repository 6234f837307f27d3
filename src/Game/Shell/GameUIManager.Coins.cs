using System.Globalization;
using Tolvo.Engine;

namespace Tolvo.Game.Shell;

public sealed partial class GameUIManager
{
    /// <summary>The saved coin balance; a fresh profile, or a damaged one holding a negative balance, writes 0.</summary>
    public int GetCoinCount()
    {
        if (Store.HasKey(SaveKeys.CollectedCoins))
        {
            int saved = Store.GetInt(SaveKeys.CollectedCoins);
            if (saved >= 0) return saved;
            Log.Warning($"Saved coin balance {saved} is below zero; it is reset to 0");
        }
        Store.SetInt(SaveKeys.CollectedCoins, 0);
        return 0;
    }

    /// <summary>Adds a signed change to the balance, never below 0 and never past the largest balance, and shows it.</summary>
    public void SetCoinCount(int value)
    {
        int before = GetCoinCount();
        int after = (int)Math.Clamp((long)value + before, 0L, int.MaxValue);
        Store.SetInt(SaveKeys.CollectedCoins, after);
        if (after > before) Log.Info($"coins paid: {after - before}, balance {after}");
        else if (after < before) Log.Info($"coins spent: {before - after}, balance {after}");
        ShowCoinCount();
    }

    /// <summary>The object of the balance's text widget.</summary>
    public SceneObject? GetCoinDisplayObject() => CoinText?.SceneObject;

    void ShowCoinCount()
    {
        if (CoinText is not null) CoinText.Content = GetCoinCount().ToString(CultureInfo.InvariantCulture);
    }
}

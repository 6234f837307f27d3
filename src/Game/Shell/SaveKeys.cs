using System.Globalization;

namespace Tolvo.Game.Shell;

/// <summary>Every key the game keeps in the persistent store, and nothing else: a key not named here is never written.</summary>
/// <remarks>Item unlock flags are the one exception: their keys are whatever name the caller gives the item.</remarks>
public static class SaveKeys
{
    /// <summary>The coin balance, never below 0.</summary>
    public const string CollectedCoins = "CollectedCoins";

    /// <summary>1 asks the next start of the game scene to skip the menu and replay the game chosen last.</summary>
    public const string PlayLastGame = "play_last_game";

    /// <summary>The race level reached, counted from 0.</summary>
    public const string CurrentGameLevel = "current_game_level";

    /// <summary>Whether the sound is on: off only at exactly 0.</summary>
    public const string GameSound = "gamesound";

    /// <summary>1 when full-screen and banner ads are switched off.</summary>
    public const string RemoveAds = "remove_ads";

    /// <summary>How many times the review prompt's check has run.</summary>
    public const string TotalGamesPlayed = "TotalGamesPlayed";

    /// <summary>Present once the store's review flow has run to its end.</summary>
    public const string IsRated = "IsRated";

    /// <summary>The answer to the personalised-advertising question.</summary>
    public const string GdprConsent = "GDPR_consent";

    /// <summary>The answer to the age question.</summary>
    public const string CoppaConsent = "COPPA_consent";

    /// <summary>The answer to the data-sale question.</summary>
    public const string CcpaConsent = "CCPA_consent";

    /// <summary>The three consent answers, deleted together when the player reopens the privacy settings.</summary>
    public static readonly IReadOnlyList<string> Consents = [GdprConsent, CoppaConsent, CcpaConsent];

    /// <summary>Every fixed key, for checks that nothing else is written.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        CollectedCoins, PlayLastGame, CurrentGameLevel, GameSound, RemoveAds, TotalGamesPlayed, IsRated,
        GdprConsent, CoppaConsent, CcpaConsent,
    ];

    /// <summary>1 when the mini-game at this menu place is unlocked; the place is written in decimal.</summary>
    public static string LevelUnlocked(int index) => "level_" + index.ToString(CultureInfo.InvariantCulture) + "_unlocked";

    /// <summary>Whether a key is one of the game's own (a level key for any menu place included).</summary>
    public static bool IsKnown(string key) => Fixed.Contains(key) || IsLevelKey(key);

    static bool IsLevelKey(string key)
    {
        const string prefix = "level_", suffix = "_unlocked";
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || !key.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var digits = key.AsSpan(prefix.Length, key.Length - prefix.Length - suffix.Length);
        if (digits.IsEmpty || (digits.Length > 1 && digits[0] == '0')) return false;
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        return true;
    }
}

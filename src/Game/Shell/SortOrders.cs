namespace Tolvo.Game.Shell;

/// <summary>Where every canvas of the game sits in the draw order, lowest first; a higher order draws over and
/// catches touches before a lower one.</summary>
/// <remarks>The menu lies at the bottom, a mini-game's own widgets over it and the result panels over those. The
/// curtain covers everything the game scene draws during a load; the paid ads and the privacy questions come from
/// the ad service, which outlives the scene, and stay above even the curtain so the player can always answer them.</remarks>
public static class SortOrders
{
    /// <summary>The menu with the game cards, over the 3D backdrop.</summary>
    public const int Menu = 0;

    /// <summary>A mini-game's own widgets (timer, level, start card, instructions); each game uses this one order.</summary>
    public const int GameHud = 10;

    /// <summary>The won and lost panels over a finished game.</summary>
    public const int Results = 50;

    /// <summary>The options panel, opened over the menu or a result panel.</summary>
    public const int Options = 60;

    /// <summary>The options panel's confirm dialog (remove ads), over the panel that asked.</summary>
    public const int OptionsConfirm = 61;

    /// <summary>The transition curtain that hides a load of the game scene.</summary>
    public const int Curtain = 100;

    /// <summary>The ad service's banner along the screen's edge; like every ad it stays on screen through a load.</summary>
    public const int Banner = 105;

    /// <summary>The store's rating card, over the curtain like the ads, since it comes from outside the game.</summary>
    public const int Review = 108;

    /// <summary>A full-screen or rewarded ad.</summary>
    public const int Ads = 110;

    /// <summary>The privacy questions, above everything, since no ad may show before they are answered.</summary>
    public const int Consent = 120;
}

using Tolvo.Engine;

namespace Tolvo.Game.Shell;

public sealed partial class GameUIManager
{
    /// <summary>What the lost panel says when the mini-game gave no reason.</summary>
    public const string DefaultLostLine = "Give it another go.";

    string? _lostReason;

    /// <summary>The lost panel's line under its title: why the game was lost, or the default encouragement.</summary>
    public Text? LostReasonText;

    /// <summary>The line the next lost panel shows ("Time's up", how far the player got…); a mini-game sets it just
    /// before <see cref="CallGameLost"/>. It is used once: a later loss without a reason shows the default again.</summary>
    public void SetLostReason(string? reason) => _lostReason = string.IsNullOrWhiteSpace(reason) ? null : reason;

    void ShowLostReason()
    {
        if (LostReasonText is not null) LostReasonText.Content = _lostReason ?? DefaultLostLine;
        _lostReason = null;
    }
}

using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>Desktop habits around the options panel: Escape opens it and closes it again, and a window sent to the
/// background during a mini-game comes back paused on it.</summary>
public sealed class OptionsShortcuts : Component
{
    int _focusLossesSeen;

    protected override void OnStart() => _focusLossesSeen = Screen.FocusLosses;

    protected override void OnUpdate()
    {
        if (GameUIManager.instance is not { } ui) return;
        if (Screen.FocusLosses != _focusLossesSeen)
        {
            _focusLossesSeen = Screen.FocusLosses;
            if (ui.IsPlayingMiniGame && !ui.IsOptionsOpen) ui.CallOptionMenuOpen();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (ui.RemoveAdsConfirmPanel is { SceneObject.ActiveSelf: true }) ui.AnswerRemoveAds(false);
        else if (ui.IsOptionsOpen) ui.CallOptionMenuClose();
        else ui.CallOptionMenuOpen();
    }
}

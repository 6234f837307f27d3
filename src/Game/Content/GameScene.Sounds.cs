using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The shell's small sounds: a click for every button of the scene (a mini-game's included) and a chime when a
// mini-game is unlocked. They play through the scene's audio pool like every other sound effect.
public static partial class GameScene
{
    static void PlayEffect(AudioClip clip) => AudioSourceManager.instance?.PlayAudioOneShot(clip, 1f, 0.04f, 0.8f);

    // Presses a menu button and chimes when the press paid for a mini-game.
    static void SelectWithChime(MainGameManager manager, int index)
    {
        bool wasLocked = index < manager.isLevelUnlocked.Count && !manager.isLevelUnlocked[index];
        manager.SelectCurrentGameLevel(index);
        if (wasLocked && manager.isLevelUnlocked[index]) PlayEffect(GameSounds.Unlock);
    }

    /// <summary>Clicks every button the player presses, for as long as the scene lasts.</summary>
    sealed class ButtonClicks : Component
    {
        readonly Action<Button> _onClicked = _ => PlayEffect(GameSounds.ButtonClick);

        protected override void OnCreate() => Runtime.Ui.Clicked += _onClicked;

        protected override void OnDestroy() => Runtime.Ui.Clicked -= _onClicked;
    }
}

using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.TugOfWar;

public sealed partial class TugOfWarGM
{
    void GetPlayerInput()
    {
        if (TapSlider is null) return;
        // Space is a finger for players at a keyboard: pressed it taps, held it freezes the meter.
        bool touching = Input.TouchCount > 0 || Input.GetKey(Key.Space);
        float meter = TapSlider.Value;
        if (!touching) meter = Math.Clamp(meter - DecreamentValue * Time.DeltaTime, 0f, 1f);
        else if (NewTap())
        {
            meter = Math.Clamp(meter + IncreamentValue, 0f, 1f);
            // Each heave on the rope is heard, so a player feels the rhythm without watching the needle.
            AudioSourceManager.instance?.PlayAudioOneShot(TugOfWarSounds.Tap, 1f, 0.1f, 0.6f);
        }
        if (meter != TapSlider.Value) TapSlider.Value = meter;

        float wanted = minTargetValue <= meter && meter <= maxTargetValue ? RopePullSpeed : RopePushSpeed;
        if (wanted != moveSpeed)
        {
            moveSpeed = wanted;
            SetRopeSpeed(wanted);
            // The rope groans each time the pull turns the other way.
            AudioSourceManager.instance?.PlayAudioOneShot(TugOfWarSounds.RopeCreak, 1f, 0.15f, 0.5f);
        }
    }

    bool NewTap()
    {
        if (Input.GetKeyDown(Key.Space)) return true;
        if (Input.TouchCount == 0) return false;
        var touch = Input.GetTouch(0);
        return touch.Phase == TouchPhase.Began && !Ui.IsPointerOverWidget(touch.FingerId);
    }

    void SetTargetZone()
    {
        if (TapSlider?.SceneObject.Get<RectTransform>() is not { } meter) return;
        var size = meter.Size;
        if (TargetZoneImage is not null) TargetZoneImage.SizeDelta = new Vector2(size.X * TapZonePercentage, size.Y);
        float r = Random.Range(0.1f, 1f - TapZonePercentage);
        minTargetValue = r;
        maxTargetValue = r + TapZonePercentage;
        if (TargetZoneImage is not null) TargetZoneImage.AnchoredPosition = new Vector2(size.X * r, 0f);
    }
}

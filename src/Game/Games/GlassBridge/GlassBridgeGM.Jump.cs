using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.GlassBridge;

public sealed partial class GlassBridgeGM
{
    /// <summary>A jump button: the character jumps onto that side's pane of the next pair, or onto the far end.</summary>
    public void OnButtonPress(bool isLeftButton)
    {
        if (isGameOver) return;
        var target = currentGlassIndex >= PairCount ? FinishPoint
            : isLeftButton ? LeftGlasses[currentGlassIndex] : RightGlasses[currentGlassIndex];
        if (target is null)
        {
            Log.Warning($"Glass bridge: nothing to jump onto at pair {currentGlassIndex}; the press is ignored");
            return;
        }
        isLastButtonLeft = isLeftButton;
        SetButtonsInteractable(false);
        Invoke(_playJumpSound, PlayerJumpStartDelay);
        MakePlayerJump(target);
    }

    // One jump at a time (the buttons wait for it), so its pane and landing point are kept here and its steps are
    // delegates made once: a jump leaves no garbage behind.
    SceneObject? _jumpTarget;
    Vector3 _jumpLanding;
    readonly Action _playJumpSound, _secondLeg, _land, _jumpDone;

    public GlassBridgeGM()
    {
        _playJumpSound = PlayJumpSound;
        _secondLeg = SecondLeg;
        _land = Land;
        _jumpDone = JumpDone;
    }

    /// <summary>Two straight legs through a point above the middle of the jump, the camera keeping pace along the bridge.</summary>
    void MakePlayerJump(SceneObject targetGlass)
    {
        var from = Transform.Position;
        var landing = targetGlass.Transform.Position + new Vector3(0f, PlayerHeightOffset, 0f);

        if (CameraTransform is { } camera)
        {
            var ahead = camera.Position + new Vector3(0f, 0f, MathF.Abs(landing.Z - from.Z));
            Tweens.Move(camera, ahead, PlayerJumpTime).SetDelay(PlayerJumpStartDelay);
        }
        var level = new Vector3(landing.X, from.Y, landing.Z);
        if (Vector3.DistanceSquared(level, from) > 1e-8f) Transform.LookAt(level, Vector3.UnitY);
        playerAnimator?.SetTrigger("jump");

        var apex = (from + landing) * 0.5f + new Vector3(0f, PlayerJumpHeight, 0f);
        _jumpTarget = targetGlass;
        _jumpLanding = landing;
        Tweens.Move(Transform, apex, PlayerJumpTime * 0.5f).SetEase(Ease.Linear).SetDelay(PlayerJumpStartDelay)
            .OnComplete(_secondLeg);
    }

    void SecondLeg() =>
        Tweens.Move(Transform, _jumpLanding, PlayerJumpTime * 0.5f).SetEase(Ease.Linear).OnComplete(_land);

    void Land()
    {
        if (currentGlassIndex < PairCount) PlayOnce(PlayerJumpLandSound, 0.2f);
        Tweens.Rotate(Transform, Vector3.Zero, PlayerRestTime).SetEase(Ease.Linear).OnComplete(_jumpDone);
    }

    void JumpDone() => OnJumpCompleted(_jumpTarget!);

    void PlayJumpSound() => PlayOnce(PlayerJumpSound, 0.25f);

    void OnJumpCompleted(SceneObject targetGlass)
    {
        if (currentGlassIndex >= PairCount)
        {
            isGameOver = true;
            playerAnimator?.SetBool("cheer", true);
            Invoke(OnGameWon, 1f);
            return;
        }
        if (isLastButtonLeft != safeGlassSequenceIsLeft[currentGlassIndex])
        {
            OnPlayerFall(targetGlass);
            return;
        }
        SetButtonsInteractable(true);
        currentGlassIndex++;
    }

    /// <summary>The pane gives way: it shatters, the character drops into the pit and the camera looks down after it.</summary>
    void OnPlayerFall(SceneObject targetGlass)
    {
        isGameOver = true;
        CameraEndPosition?.SetParent(null, keepWorldPose: true);

        float half = CameraAnimationTime * 0.5f;
        if (playerCollider is { } sphere)
            Tweens.Float(SceneObject, () => sphere.Radius, r => sphere.Radius = r, sphere.Radius * 2f, half).SetEase(Ease.Linear);
        if (CameraTransform is { } camera && CameraEndPosition is { } end)
        {
            Tweens.Move(camera, end.Position, CameraAnimationTime).SetEase(Ease.Linear).SetDelay(half);
            Tweens.Rotate(camera, end.Rotation, CameraAnimationTime).SetEase(Ease.Linear).SetDelay(half);
        }
        playerAnimator?.SetTrigger("fall");
        if (playerRigidbody is not null) playerRigidbody.IsKinematic = false;

        targetGlass.SetActive(false);
        if (BrokenGlassPrefab is not null) Instantiate(BrokenGlassPrefab, targetGlass.Transform.Position, Quaternion.Identity);
        PlayOnce(GlassBreakSound, 1f);
        PlayOnce(PlayerFallSound, 0.25f);
        Invoke(OnGameLost, 3f);
    }

    static void PlayOnce(AudioClip? clip, float volume)
    {
        if (clip is not null) AudioSourceManager.instance?.PlayAudioOneShot(clip, 1f, 0f, volume);
    }
}

using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Candy;

// The carving touches, breaking a piece off, and the two endings.
public sealed partial class CandyBreakerGM
{
    const float BreakPitch = 2f;
    const float BreakPitchSpread = 0.25f;
    const float BreakVolume = 0.25f;
    const float ColliderOffSeconds = 0.25f;

    // Whether the game was lost on the shape rather than on time, for the lost panel's line.
    bool _shapeCracked;

    static readonly Vector3 SoldierAiming = new(0f, 220f, 0f);
    static readonly Vector3 SoldierAtRest = new(0f, 180f, 0f);

    void GetPlayerInput()
    {
        if (!TouchedCollider(out var hit)) return;
        var piece = hit.Collider.SceneObject;
        if (piece.CompareTag(TargetTag))
        {
            PlayBreakSound();
            targetRigidbodyCount--;
            BreakOff(piece);
            if (targetRigidbodyCount <= 0) OnGameEnd(true);
        }
        else if (piece.CompareTag(ObstacleTag))
        {
            PlayBreakSound();
            BreakOff(piece);
            _shapeCracked = true;
            OnGameEnd(false);
        }
    }

    void PlayBreakSound()
    {
        if (CandyBreakSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(CandyBreakSound, BreakPitch, BreakPitchSpread, BreakVolume);
    }

    /// <summary>The piece drops out of the candy: no longer counted, falling as its convex hull, and passing through
    /// its neighbours for a moment so it comes away cleanly.</summary>
    void BreakOff(SceneObject piece)
    {
        piece.Tag = BrokenTag;
        var collider = piece.Get<MeshCollider>();
        if (collider is not null)
        {
            collider.Convex = true;
            collider.Enabled = false;
        }
        if (piece.Get<RigidBody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        if (collider is not null) StartSequence(ResetMeshCollider(collider));
    }

    IEnumerator<Wait> ResetMeshCollider(MeshCollider target)
    {
        yield return Wait.Seconds(ColliderOffSeconds);
        target.Enabled = true;
    }

    /// <summary>Ends the game once: the camera goes back to the far view, then the character cheers or is shot.</summary>
    public void OnGameEnd(bool didWin)
    {
        isGameOver = true;
        AnimateShadowDistance(MaxShadowDistance, 1f);
        MoveCamera(CameraFarFocus, 1f, didWin ? Cheer : ShootPlayer);
    }

    void Cheer()
    {
        PlayerCharacterAnimator?.SetTrigger("cheer");
        Invoke(OnGameWon, 1f);
    }

    void ShootPlayer()
    {
        if (SoldierCharacterAnimator?.Transform.Parent is { } soldier) soldier.LocalEulerAngles = SoldierAiming;
        SoldierCharacterAnimator?.SetBool("shoot", true);
        PlayerCharacterAnimator?.SetTrigger("death");
        SoldierMuzzleFlash?.SetActive(true);
        PlayerBloodVfx?.SetActive(true);
        var pool = AudioSourceManager.instance;
        if (pool is null) Log.Warning("Candy: no audio pool; the shots are silent");
        if (GunFiringSound is not null) gunAudioSource = pool?.PlayAudioLooping(GunFiringSound, 1f, 0f, 1f);
        if (PlayerDeathSound is not null) pool?.PlayAudioOneShot(PlayerDeathSound, 1f, 0f, 1f);
        Invoke(StopShooting, 1f);
    }

    void StopShooting()
    {
        if (SoldierCharacterAnimator?.Transform.Parent is { } soldier) soldier.LocalEulerAngles = SoldierAtRest;
        SoldierCharacterAnimator?.SetBool("shoot", false);
        SoldierMuzzleFlash?.SetActive(false);
        gunAudioSource?.Stop();
        Invoke(OnGameLost, 1f);
    }

    void OnGameWon()
    {
        if (GameUIManager.instance is { } results) results.CallGameWon();
        else Log.Warning("Candy won, but there is no result screen to show it");
    }

    void OnGameLost()
    {
        if (GameUIManager.instance is { } results)
        {
            results.SetLostReason(LostReason());
            results.CallGameLost();
        }
        else Log.Warning("Candy lost, but there is no result screen to show it");
    }

    /// <summary>The lost panel's line: the shape cracked, or the clock ran out with so many pieces still on.</summary>
    public string LostReason()
    {
        if (_shapeCracked) return "The shape cracked!";
        int left = Math.Max(0, targetRigidbodyCount);
        return left == 1 ? "Time's up, with 1 piece to go." : $"Time's up, with {left} pieces to go.";
    }
}

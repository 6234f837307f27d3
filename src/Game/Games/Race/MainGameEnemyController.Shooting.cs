/*
 * Runs the gunmen's fire as timed sequences and switches their pose, muzzles and looping gunfire
 * on and off. The last watch and the shooting of a player caught moving each have a sequence, and
 * both end by reporting a lost race to the director.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public sealed partial class MainGameEnemyController
{
    /// <summary>The final watch after time is up: the runners still running, then the player's runner.</summary>
    IEnumerator<Wait> ShootToKillAll(List<MainGameNpcController> targets)
    {
        // A turn can complete after the race has ended; nobody is shot then.
        if (!IsRaceOn) yield break;
        MainGamePlayerController.instance?.EnableDeathMark();
        yield return Wait.Seconds(ShootToKillDelay);
        EnableShootingAnimation();
        if (targets.Count > 0)
        {
            // Shots share half the time left after the delay: 3 s of watching, a 1 s delay and 4
            // runners give (3 - 1) * 0.5 / 4 = 0.25 s each.
            float shootdelay = (CharacterObservationTime - ShootToKillDelay) * 0.5f / targets.Count;
            for (int i = 0; i < targets.Count; i++)
            {
                targets[i].OnNpcDeath();
                yield return Wait.Seconds(shootdelay);
            }
        }
        MainGamePlayerController.instance?.OnPlayerDeath();
        yield return Wait.Seconds(0.5f);
        DisableShootingAnimation();
        // Comes last because the director calls back into OnGameove, which stops the watcher's
        // sequences, this one included.
        MainGameGM.instance?.CallGameover(false);
    }

    IEnumerator<Wait> ShootToKillPlayer()
    {
        // With the same 3 s and 1 s, the guns fire 0.5 s before the death and 0.5 s after it.
        float pause = (CharacterObservationTime - ShootToKillDelay) * 0.25f;
        yield return Wait.Seconds(ShootToKillDelay);
        EnableShootingAnimation();
        yield return Wait.Seconds(pause);
        MainGamePlayerController.instance?.OnPlayerDeath();
        yield return Wait.Seconds(pause);
        DisableShootingAnimation();
        MainGameGM.instance?.CallGameover(false);
    }

    void EnableShootingAnimation()
    {
        SetShooterYaw(ShooterRotationShooting);
        Shooter1Muzzle?.SetActive(true);
        Shooter2Muzzle?.SetActive(true);
        ShooterAnimator1?.SetBool("shoot", true);
        ShooterAnimator2?.SetBool("shoot", true);
        // Fire can start while an earlier loop still plays; that loop is stopped before its source
        // is overwritten below.
        StopShootingSound();
        _shootingSoundOn = true;
        var pool = AudioSourceManager.instance;
        _audioSourceShooting = pool is null || ShootingSound is null
            ? null
            : pool.PlayAudioLooping(ShootingSound, ShootingSoundPitch, 0f, ShootingSoundVolume);
    }

    void DisableShootingAnimation()
    {
        SetShooterYaw(ShooterRotationIdle);
        Shooter1Muzzle?.SetActive(false);
        Shooter2Muzzle?.SetActive(false);
        ShooterAnimator1?.SetBool("shoot", false);
        ShooterAnimator2?.SetBool("shoot", false);
        StopShootingSound();
    }

    // Only while the gunfire plays is its source ours: once stopped, the pool may lend it to another sound.
    void StopShootingSound()
    {
        if (!_shootingSoundOn) return;
        _shootingSoundOn = false;
        Silence(_audioSourceShooting);
    }
}

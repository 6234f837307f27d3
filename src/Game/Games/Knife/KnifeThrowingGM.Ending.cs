using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Knife;

// Neither AddScore nor OnLost looks at isGameOver: a knife still in the air when the game ended counts when it
// lands, and may run an ending again; the result screens show the later one and pay a win once.
public sealed partial class KnifeThrowingGM
{
    const float WonDelay = 2f;
    const float ShotDelay = 1f;
    const float GunfireSeconds = 1f;
    const float LostDelay = 1f;

    /// <summary>A knife stuck in the target.</summary>
    public void AddScore()
    {
        score += 1;
        SetText(ScoreText, Decimal(score));
        if (score < GameWinCount) return;
        StopSequences();
        isGameOver = true;
        PlayerAnimator?.SetTrigger("cheer");
        ReleaseHandKnife();
        Invoke(OnGameWon, WonDelay);
    }

    /// <summary>A knife struck a captive at a world position: the target stops, blood spills, the guards fire a second later.</summary>
    public void OnLost(Vector3 position)
    {
        StopSequences();
        isGameOver = true;
        if (TargetBaseMover is not null) TargetBaseMover.TurnRate = Vector3.Zero;
        if (BloodPrefab is not null) Instantiate(BloodPrefab, position, Quaternion.Identity);
        if (NpcHitSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(NpcHitSound, 1.25f, 0f, 1f);
        Invoke(KillPlayer, ShotDelay);
    }

    void KillPlayer()
    {
        PlayerAnimator?.SetTrigger("death");
        SoldierAnimator1?.SetBool("shoot", true);
        SoldierAnimator2?.SetBool("shoot", true);
        MuzzleFlash1?.SetActive(true);
        MuzzleFlash2?.SetActive(true);
        TurnGuard(SoldierAnimator1, Soldier1ShootAngle);
        TurnGuard(SoldierAnimator2, Soldier2ShootAngle);
        PlayerBlood?.SetActive(true);
        var pool = AudioSourceManager.instance;
        if (PlayerDeathSound is not null) pool?.PlayAudioOneShot(PlayerDeathSound, 1.25f, 0f, 0.5f);
        ReleaseHandKnife();
        if (ShootSound is not null && pool is not null)
        {
            // A second volley (a late knife striking a captive) takes over the first one's loops; kept running,
            // they would be stopped by nobody and fire on for good.
            soldier1source?.Stop();
            soldier2source?.Stop();
            soldier1source = pool.PlayAudioLooping(ShootSound, 1f, 0f, 0.5f);
            soldier2source = pool.PlayAudioLooping(ShootSound, 1f, 0f, 0.5f);
        }
        Invoke(TriggerWhenLost, GunfireSeconds);
    }

    void TriggerWhenLost()
    {
        SoldierAnimator1?.SetBool("shoot", false);
        SoldierAnimator2?.SetBool("shoot", false);
        MuzzleFlash1?.SetActive(false);
        MuzzleFlash2?.SetActive(false);
        TurnGuard(SoldierAnimator1, Soldier1IdleAngle);
        TurnGuard(SoldierAnimator2, Soldier2IdleAngle);
        soldier1source?.Stop();
        soldier2source?.Stop();
        Invoke(OnGameLost, LostDelay);
    }

    void OnGameWon()
    {
        if (GameUIManager.instance is { } results) results.CallGameWon();
        else Log.Warning("Knife throwing won, but there is no result screen to show it");
    }

    void OnGameLost()
    {
        if (GameUIManager.instance is { } results) results.CallGameLost();
        else Log.Warning("Knife throwing lost, but there is no result screen to show it");
    }

    /// <summary>The knife in the hand leaves it, keeping where it is, and falls as a solid body.</summary>
    void ReleaseHandKnife()
    {
        if (KnifeInHand is null) return;
        KnifeInHand.Transform.SetParent(null, keepWorldPose: true);
        if (KnifeInHand.Get<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
            box.Enabled = true;
        }
        if (KnifeInHand.Get<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Enabled = true;
        }
    }

    // The guard's whole figure turns: its controller's parent holds the heading.
    static void TurnGuard(Animator? guard, float heading)
    {
        if (guard?.Transform.Parent is { } turning) turning.Rotation = Euler.ToQuaternion(new Vector3(0f, heading, 0f));
    }
}

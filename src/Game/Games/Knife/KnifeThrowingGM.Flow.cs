using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Knife;

public sealed partial class KnifeThrowingGM
{
    const float LeadInSeconds = 3f;

    /// <summary>The play button: the target starts turning one way or the other, and the game begins three seconds later.</summary>
    public void StartPlaying()
    {
        PlayButton?.SetActive(false);
        InstructionTextHolder?.SetActive(true);
        int r = Random.Range(0, 2);
        float sign = r == 0 ? 1f : -1f;
        if (TargetBaseMover is not null) TargetBaseMover.TurnRate = Vector3.UnitY * sign * TargetRotationSpeed;
        Invoke(PlayGame, LeadInSeconds);
    }

    void PlayGame()
    {
        isThrowing = false;
        isGameOver = false;
        InstructionTextHolder?.SetActive(false);
        TargetMarker?.SceneObject.SetActive(true);
        StartSequence(Countdown());
    }

    // Shows 30 down to 1; the loss begins one second after 1 was shown.
    IEnumerator<Wait> Countdown()
    {
        while (GameTime > 0)
        {
            SetText(GameTimeText, Decimal(GameTime));
            GameTime--;
            yield return Wait.Seconds(1f);
        }
        if (!isGameOver)
        {
            isGameOver = true;
            KillPlayer();
        }
    }

    /// <summary>One throw: the throwing move now, the knife leaves the hand <see cref="KnifeDisableDelay"/> later.</summary>
    public void ThrowKnife()
    {
        if (isThrowing || isGameOver) return;
        isThrowing = true;
        PlayerAnimator?.SetTrigger("throw");
        Invoke(_spawnKnife, KnifeDisableDelay);
    }

    // Made once: a method handed over as it stands is a new delegate every throw.
    readonly Action _spawnKnife, _enableHandKnife;

    public KnifeThrowingGM()
    {
        _spawnKnife = SpawnKinfe;
        _enableHandKnife = EnableHandKnife;
    }

    void SpawnKinfe()
    {
        if (KnifeSpawnTransform is not null && _rack is not null && NextKnife() is { } knife)
            knife.Throw(_rack, KnifeSpawnTransform.Position, KnifeSpawnTransform.Rotation);
        KnifeInHand?.SetActive(false);
        Invoke(_enableHandKnife, KnifeEnableDelay);
    }

    void EnableHandKnife()
    {
        KnifeInHand?.SetActive(true);
        isThrowing = false;
    }
}

using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

/// <summary>What the player's runner and the computer runners do alike: their hair, their idle and run poses,
/// their fall and their cheer.</summary>
internal static class RunnerLook
{
    /// <summary>Shows one of the hair styles at random and hides the others.</summary>
    public static void ShowOneHair(SceneObject[] hairs, GameRandom random)
    {
        if (hairs.Length == 0) return;
        foreach (var hair in hairs) hair.SetActive(false);
        hairs[random.Range(0, hairs.Length)].SetActive(true);
    }

    /// <summary>A fresh idle: another of the two stances, at another point of its loop.</summary>
    public static void PickIdle(Animator? animator, GameRandom random)
    {
        animator?.SetFloat("offset", random.Range(0f, 1f));
        animator?.SetInteger("idle", random.Range(0, 2));
    }

    /// <summary>Switches between running and standing; each stop picks a fresh idle.</summary>
    public static void ShowRunning(Animator? animator, bool running, GameRandom random)
    {
        if (!running) PickIdle(animator, random);
        animator?.SetBool("run", running);
    }

    /// <summary>Shot: the mark gives way to the hit, one of the two falls plays and one of the cries sounds.</summary>
    public static void Fall(Animator? animator, SceneObject? deathSkull, SceneObject? deathVfx, AudioClip[] cries,
        float pitch, GameRandom random)
    {
        deathSkull?.SetActive(false);
        deathVfx?.SetActive(true);
        animator?.SetInteger("death", random.Range(0, 2));
        if (cries.Length == 0) return;
        var cry = cries[random.Range(0, cries.Length)];
        AudioSourceManager.instance?.PlayAudioOneShot(cry, pitch, 0f, 1f);
    }

    /// <summary>Past the finish line: no mark, one of the two cheers.</summary>
    public static void Cheer(Animator? animator, SceneObject? deathSkull, GameRandom random)
    {
        deathSkull?.SetActive(false);
        animator?.SetInteger("cheer", random.Range(0, 2));
    }
}

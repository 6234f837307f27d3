using System.Numerics;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.TugOfWar;

public sealed partial class TugOfWarCC
{
    void OnCharacterFall()
    {
        isAlive = false;
        ShadowObject?.SetActive(false);
        if (baseRigidbody is not null) baseRigidbody.IsKinematic = true;
        if (characterAnimator is not null) characterAnimator.Enabled = false;
        Transform.SetParent(null, keepWorldPose: true);
        foreach (var part in ragdollRigidbodies) part.IsKinematic = false;

        if (TugOfWarGM.instance is { } director) director.OnCharacterFall(IsPlayerSide);
        else Log.Warning($"'{SceneObject.Name}' fell, but there is no tug of war to count it");
    }

    /// <summary>The game is decided: a member still on the rope lets go of it, cheering if its team won.</summary>
    public void OnGameDecided(bool teamWon)
    {
        if (!isAlive || characterAnimator is null) return;
        characterAnimator.SetBool(PoseDriver.Pull, false);
        if (teamWon) characterAnimator.SetInteger(PoseDriver.Cheer, Random.Range(0, 2));
    }

    protected override void OnUpdate()
    {
        if (isAlive || bloodSpawned || HipBoneTransform is null) return;
        var hip = HipBoneTransform.Position;
        if (hip.Y >= BloodSpawnHeight) return;

        bloodSpawned = true;
        if (_splash is { } splash)
        {
            // Placed while it still waits out of sight, so it comes into the scene where the hip went in.
            splash.Transform.SetPositionAndRotation(hip, Quaternion.Identity);
            splash.Transform.SetParent(null, keepWorldPose: true);
        }
        if (WaterSplashSound is not null) AudioSourceManager.instance?.PlayAudioOneShot(WaterSplashSound, 1f, 0.2f, 1f);
        Destroy(SceneObject, 2f);
    }
}

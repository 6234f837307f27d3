using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>One member of a tug-of-war team, the player's own character included: on the rope until it is dragged
/// into its platform's edge, then a ragdoll that drops into the water and splashes.</summary>
public sealed partial class TugOfWarCC : Component
{
    public bool IsPlayer;
    public bool IsPlayerSide;
    public SkinnedPart? NpcBag;
    public Material[] NpcBagMaterials = [];
    public SceneObject[] NpcHairs = [];
    public SceneObject? RagdollBase;
    public ObjectTemplate? BloodVfx;
    public Transform? HipBoneTransform;
    public float BloodSpawnHeight = -5f;
    public AudioClip? WaterSplashSound;
    public SceneObject? ShadowObject;
    public RigidBody? baseRigidbody;
    public Animator? characterAnimator;
    public RigidBody[] ragdollRigidbodies = [];
    public bool isAlive = true;
    public bool bloodSpawned;

    // The splash, made before play and kept out of sight under the member until the fall: made at the moment, its
    // drops, ring and meshes would all be garbage in the middle of play.
    SceneObject? _splash;

    protected override void OnStart()
    {
        isAlive = true;
        ShadowObject?.SetActive(true);
        baseRigidbody = Get<RigidBody>();
        characterAnimator = GetInChildren<Animator>();
        if (baseRigidbody is not null) baseRigidbody.IsKinematic = false;
        if (characterAnimator is not null) characterAnimator.Enabled = true;

        if (!IsPlayer && NpcBag is not null && NpcBagMaterials.Length > 0)
            NpcBag.SharedMaterial = NpcBagMaterials[Random.Range(0, NpcBagMaterials.Length)];
        if (NpcHairs.Length > 0)
        {
            foreach (var hair in NpcHairs) hair.SetActive(false);
            NpcHairs[Random.Range(0, NpcHairs.Length)].SetActive(true);
        }

        ragdollRigidbodies = RagdollBase is null ? [] : [.. RagdollBase.GetAllInChildren<RigidBody>(includeInactive: true)];
        foreach (var part in ragdollRigidbodies) part.IsKinematic = true;
        MakeSplash();
    }

    void MakeSplash()
    {
        if (BloodVfx is null || _splash is not null) return;
        var waiting = Runtime.CreateObject("Splash Waiting", Transform);
        waiting.SetActive(false);
        _splash = Instantiate(BloodVfx, waiting.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("obstacle") && isAlive) OnCharacterFall();
    }
}

using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.GlassBridge;

/// <summary>The glass bridge's director, on the player's character: it draws the safe panes, shows them once, and
/// jumps the character onto the pane of each pair the player picks until a pane breaks or the far end is reached.</summary>
public sealed partial class GlassBridgeGM : Component
{
    public Transform? CameraTransform;
    public Transform? CameraEndPosition;
    public float CameraAnimationTime = 1f;
    public float PlayerHeightOffset = 0.125f;
    public float PlayerJumpHeight = 2f;
    public float PlayerJumpTime = 1f;
    public float PlayerJumpStartDelay = 0.15f;
    public float PlayerRestTime = 0.25f;
    public float SequenceShowDelay = 1f;
    public ObjectTemplate? BrokenGlassPrefab;
    public SceneObject? InstructionText;
    public SceneObject? PlayButton;
    public SceneObject? FinishPoint;
    public AudioClip? GlassBreakSound;
    public AudioClip? PlayerFallSound;
    public AudioClip? PlayerJumpSound;
    public AudioClip? PlayerJumpLandSound;
    public Material? GlassMaterial;
    public Material? RedMaterial;
    public Material? GreenMaterial;
    public Button? LeftButton;
    public Button? RightButton;
    public SceneObject[] LeftGlasses = [];
    public SceneObject[] RightGlasses = [];
    public int currentGlassIndex;
    public List<bool> safeGlassSequenceIsLeft = new();
    public Animator? playerAnimator;
    public RigidBody? playerRigidbody;
    public SphereCollider? playerCollider;
    public bool isGameOver;
    public bool isLastButtonLeft;

    /// <summary>The pairs of the bridge: both rows must hold a pane for a pair to count.</summary>
    int PairCount => Math.Min(LeftGlasses.Length, RightGlasses.Length);

    protected override void OnStart()
    {
        playerRigidbody = Get<RigidBody>();
        playerAnimator = GetInChildren<Animator>(includeInactive: true);
        playerCollider = GetInChildren<SphereCollider>(includeInactive: true);
        if (playerRigidbody is null) Log.Warning("Glass bridge: the character has no rigid body; it will not fall");
        else
        {
            playerRigidbody.UseGravity = true;
            playerRigidbody.IsKinematic = true;
        }
        // Rows of different lengths would leave a pair with one pane; the shorter row sets the bridge's length.
        if (LeftGlasses.Length != RightGlasses.Length)
            Log.Warning($"Glass bridge: {LeftGlasses.Length} left panes but {RightGlasses.Length} right ones; the bridge has {PairCount} pairs");

        currentGlassIndex = 0;
        safeGlassSequenceIsLeft = new List<bool>(PairCount);
        for (int i = 0; i < PairCount; i++) safeGlassSequenceIsLeft.Add(Random.Range(0, 100) < 50);

        LeftButton?.SceneObject.SetActive(false);
        RightButton?.SceneObject.SetActive(false);
        isGameOver = true;
        PlayButton?.SetActive(true);
        InstructionText?.SetActive(false);
    }

    /// <summary>The play button: the instruction and the locked jump buttons show, and the reveal begins.</summary>
    public void StartPlaying()
    {
        PlayButton?.SetActive(false);
        InstructionText?.SetActive(true);
        ShowButtons(shown: true);
        SetButtonsInteractable(false);
        StartSequence(ShowSequence());
    }

    /// <summary>Lights the pairs one after the other, safe green and brittle red, then turns them all back to glass.</summary>
    IEnumerator<Wait> ShowSequence()
    {
        yield return Wait.Seconds(SequenceShowDelay);
        for (int i = 0; i < PairCount; i++)
        {
            bool safeIsLeft = safeGlassSequenceIsLeft[i];
            SetLook(LeftGlasses[i], safeIsLeft ? GreenMaterial : RedMaterial);
            SetLook(RightGlasses[i], safeIsLeft ? RedMaterial : GreenMaterial);
            yield return Wait.Seconds(SequenceShowDelay);
        }
        foreach (var pane in LeftGlasses) SetLook(pane, GlassMaterial);
        foreach (var pane in RightGlasses) SetLook(pane, GlassMaterial);
        SetButtonsInteractable(true);
        InstructionText?.SetActive(false);
        isGameOver = false;
    }

    void OnGameWon() => Results()?.CallGameWon();

    void OnGameLost() => Results()?.CallGameLost();

    GameUIManager? Results()
    {
        var results = GameUIManager.instance;
        if (results is null) Log.Warning("Glass bridge ended, but there is no result screen to show it");
        return results;
    }

    // The pane's own shared material: every pane in one look shares it, so a reveal costs no copies.
    static void SetLook(SceneObject? pane, Material? material)
    {
        if (material is null) return;
        if (pane?.GetInChildren<MeshRenderer>(includeInactive: true) is { } renderer) renderer.SharedMaterial = material;
    }

    void ShowButtons(bool shown)
    {
        LeftButton?.SceneObject.SetActive(shown);
        RightButton?.SceneObject.SetActive(shown);
    }

    void SetButtonsInteractable(bool interactable)
    {
        if (LeftButton is not null) LeftButton.Interactable = interactable;
        if (RightButton is not null) RightButton.Interactable = interactable;
    }
}

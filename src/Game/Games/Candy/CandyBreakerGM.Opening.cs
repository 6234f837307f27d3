/*
 * Runs the candy game from the choice of a tin to the end of the clock. A touch or a digit key
 * leads to SelectContainer, and from there each step starts the next when its tween or delay ends:
 * the tin travels, the candy appears and the lid opens, the candy moves out while the tin returns,
 * the lid closes, a countdown runs and the clock starts. The steps share selectedContainerTop and
 * selectedContainerPosition, which SelectContainer must set first. PreparePieces sets the count of
 * target pieces that carving lowers and the clock reads at the end.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Candy;

// Choosing a tin, the candy's way out of it and the clock.
public sealed partial class CandyBreakerGM
{
    static readonly Vector3 OpenLid = new(135f, 0f, 0f);

    /// <summary>
    /// Scratch lists for PreparePieces, emptied after use so they keep no hold on pieces.
    /// </summary>
    readonly List<RigidBody> _pieceBodies = new();
    readonly List<MeshCollider> _pieceColliders = new();
    Camera? _camera;

    void CheckContainerSelection()
    {
        if (!TouchedCollider(out var hit)) return;
        if (!hit.Collider.SceneObject.CompareTag(ContainerTag)) return;
        SelectContainer(hit.Collider.Transform);
    }

    /// <summary>The first touch, in the frame it began and not over a widget, cast as a ray from the game's camera.</summary>
    bool TouchedCollider(out RaycastHit hit)
    {
        hit = default;
        if (Input.TouchCount == 0) return false;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return false;
        if (Ui.IsPointerOverWidget(touch.FingerId)) return false;
        if (MainCamera() is not { } camera) return false;
        return Physics.Raycast(camera.ScreenPointToRay(touch.Position), out hit);
    }

    /// <summary>
    /// Looks the camera up on first need and keeps it; while none is found, each new touch tries
    /// again and logs the warning.
    /// </summary>
    Camera? MainCamera()
    {
        if (_camera is null && CameraTransform is not null) _camera = CameraTransform.SceneObject.Get<Camera>();
        if (_camera is null) Log.Warning("Candy: the camera transform carries no camera; touches are not taken");
        return _camera;
    }

    /// <summary>Takes the tin whose lid this is: the camera goes to the carving pose and the tin to the spawn point.</summary>
    void SelectContainer(Transform lid)
    {
        // Cleared first: isGameOver is still set, so OnUpdate now ignores input and a second tin
        // can't be chosen during the animation.
        selectContainer = false;
        selectedContainerTop = lid;
        var tin = lid.Parent ?? lid;
        // Read before the tween moves the tin, because CandyMovesOut sends it back here.
        selectedContainerPosition = tin.Position;
        // The camera's step is empty because the tin's own move, or the delay below, carries the
        // sequence on.
        MoveCamera(CameraBreakCandyTransform, 0f, static () => { });
        if (CandySpawnTransform is null)
        {
            Log.Warning("Candy: no spawn point; the candy comes out where the tin stands");
            Invoke(CandyComesOut, ContainerAnimationTime);
            return;
        }
        Tweens.Move(tin, CandySpawnTransform.Position, ContainerAnimationTime).SetEase(Ease.Linear).OnComplete(CandyComesOut);
    }

    void CandyComesOut()
    {
        var spawn = CandySpawnTransform ?? selectedContainerTop!;
        if (CandyPrefabs.Length == 0) Log.Warning("Candy: no candy templates; there is nothing to carve");
        else
        {
            int k = Random.Range(0, CandyPrefabs.Length);
            if (CandyPrefabs[k] is { } candy) Instantiate(candy, spawn);
            else Log.Warning($"Candy: candy template {k} is missing; there is nothing to carve");
        }
        InstructionText1?.SetActive(false);
        InstructionText2?.SetActive(true);
        // Must follow Instantiate, since it gathers the pieces from the spawn point's children.
        PreparePieces(spawn.SceneObject);
        Tweens.RotateLocal(selectedContainerTop!, OpenLid, ContainerAnimationTime).SetEase(Ease.Linear).OnComplete(CandyMovesOut);
    }

    /// <summary>Every body under the spawn point is a piece of the candy: held still, with its mesh's exact shape.</summary>
    void PreparePieces(SceneObject spawn)
    {
        targetRigidbodyCount = 0;
        spawn.CollectInChildren(_pieceBodies, includeInactive: true);
        foreach (var body in _pieceBodies)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
            // Obstacle pieces are held still too but not counted, so the game is won once the
            // target pieces alone are off.
            if (body.SceneObject.CompareTag(TargetTag)) targetRigidbodyCount++;
        }
        spawn.CollectInChildren(_pieceColliders, includeInactive: true);
        foreach (var collider in _pieceColliders)
        {
            collider.Convex = false;
            collider.Enabled = true;
        }
        _pieceBodies.Clear();
        _pieceColliders.Clear();
    }

    /// <summary>
    /// The candy hangs under the spawn point, so moving that point carries it to the carving pose.
    /// Only the tin's return continues the sequence, so it goes on even without a pose.
    /// </summary>
    void CandyMovesOut()
    {
        var tin = selectedContainerTop!.Parent ?? selectedContainerTop;
        if (CandySpawnTransform is not null && CandyBreakTransform is not null)
        {
            Tweens.Move(CandySpawnTransform, CandyBreakTransform.Position, ContainerAnimationTime).SetEase(Ease.Linear);
            Tweens.Rotate(CandySpawnTransform, CandyBreakTransform.Rotation, ContainerAnimationTime).SetEase(Ease.Linear);
        }
        else Log.Warning("Candy: no carving pose; the candy is carved where it came out");
        Tweens.Move(tin, selectedContainerPosition, ContainerAnimationTime).SetEase(Ease.Linear).OnComplete(CloseLid);
    }

    /// <summary>
    /// Turns the lid to no local rotation, so a lid is expected to rest that way when shut.
    /// </summary>
    void CloseLid() =>
        Tweens.RotateLocal(selectedContainerTop!, Quaternion.Identity, ContainerAnimationTime).SetEase(Ease.Linear).OnComplete(Countdown);

    void Countdown()
    {
        CounterObject?.SetActive(true);
        TimeBG?.SetActive(true);
        Invoke(StartGame, 3f);
    }

    void StartGame()
    {
        // With selectContainer already clear, this is what makes OnUpdate take carving touches.
        isGameOver = false;
        InstructionText2?.SetActive(false);
        CounterObject?.SetActive(false);
        StartSequence(GameTimeCounter());
    }

    /// <summary>
    /// Shows GameTime down to 0 and holds each number for a second, so 30 gives 31 seconds of play.
    /// </summary>
    IEnumerator<Wait> GameTimeCounter()
    {
        int t = GameTime;
        while (t >= 0)
        {
            ShowTime(t);
            t--;
            yield return Wait.Seconds(1f);
        }
        // The loop runs on after an early ending, so this check keeps the game from ending twice.
        if (!isGameOver && targetRigidbodyCount > 0) OnGameEnd(false);
    }
}

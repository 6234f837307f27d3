using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>The curtain that hides every load of the game scene: its pieces drop in one after another from above,
/// the scene loads once they cover the screen, and in the new scene they drop away downwards after a short pause.</summary>
public sealed class SceneTransition : Component
{
    public static SceneTransition? instance;

    public float AnimationDuration = 0.1f;
    public float AnimationDelay = 0.05f;
    public float YDisplacement = -3000f;
    public float AnimateInDelay = 0.25f;
    public RectTransform[] TransitionImages = [];
    public bool RandomiseAnimation = true;
    public List<RectTransform> RandomImageList = new();
    public List<int> randomCounter = new();

    /// <summary>Whether the curtain covers the screen as its scene starts and then opens; the splash's starts open and
    /// only closes, so the game scene is built behind it rather than over a frozen splash.</summary>
    public bool StartsClosed = true;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // Also ends a pause the options menu may have left behind in the previous scene.
        Time.TimeScale = 1f;
        randomCounter = new List<int>();
        RandomImageList = new List<RectTransform>(TransitionImages);
        if (StartsClosed)
        {
            Invoke(AnimateIn, AnimateInDelay);
            return;
        }
        foreach (var piece in TransitionImages) SetHeight(piece.Transform, Travel(piece));
    }

    /// <summary>Opens the curtain: the pieces drop from covering the screen to out of sight, staggered, in game time.</summary>
    public void AnimateIn()
    {
        RandomiseImages();
        for (int i = 0; i < RandomImageList.Count; i++)
        {
            var piece = RandomImageList[i];
            SetHeight(piece.Transform, 0f);
            Tweens.MoveLocalY(piece.Transform, Travel(piece), AnimationDuration).SetDelay(AnimationDelay * i);
        }
    }

    /// <summary>Closes the curtain in real time, so it works while the game is paused, then loads the named scene.</summary>
    public void AnimateOut(string sceneName)
    {
        // A close asked for before the scene's own opening began (a card pressed on the first frame) cancels that
        // opening, which would otherwise pull the pieces away again while they close.
        CancelInvokes();
        Tweens.KillAll();
        RandomiseImages();
        for (int i = 0; i < RandomImageList.Count; i++)
        {
            var piece = RandomImageList[i];
            // A piece that still covers its share stays put: lifting it to drop it again would flash the scene under it.
            if (piece.Transform.LocalPosition.Y == 0f) continue;
            SetHeight(piece.Transform, -Travel(piece));
            Tweens.MoveLocalY(piece.Transform, 0f, AnimationDuration).SetDelay(AnimationDelay * i).SetRealTime();
        }
        StopSequences();
        StartSequence(LoadTargetScene(sceneName));
    }

    internal void RandomiseImages()
    {
        if (!RandomiseAnimation) return;
        int n = TransitionImages.Length;
        randomCounter.Clear();
        for (int i = 0; i < n; i++) randomCounter.Add(i);
        RandomImageList.Clear();
        for (int i = 0; i < n; i++)
        {
            int place = Random.Range(0, randomCounter.Count);
            RandomImageList.Add(TransitionImages[randomCounter[place]]);
            randomCounter.RemoveAt(place);
        }
    }

    IEnumerator<Wait> LoadTargetScene(string sceneName)
    {
        yield return Wait.RealSeconds(AnimationDuration + AnimationDelay * TransitionImages.Length);
        Scenes.Load(sceneName);
    }

    // A window far taller than it is wide makes the canvas taller than the displacement; a piece then travels its
    // own height, so it still leaves the screen and lets the menu under it be touched.
    float Travel(RectTransform piece) =>
        MathF.CopySign(MathF.Max(MathF.Abs(YDisplacement), piece.Rect.Height), YDisplacement);

    static void SetHeight(Transform piece, float height)
    {
        var p = piece.LocalPosition;
        piece.LocalPosition = new Vector3(p.X, height, 0f);
    }
}

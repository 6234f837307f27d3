using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Knife;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Knife;

/// <summary>The shipped knife game in the real game scene, started straight from the saved "play last game" flag.</summary>
/// <remarks>The director is tuned before its first frame; the turntable stands still unless a test lets it turn.</remarks>
internal sealed class KnifeFixture : GameFixture
{
    /// <summary>A clip long enough to still be playing when a test looks for the captive's cry.</summary>
    public static readonly AudioClip CryClip = new("cry", 100, new float[500]);

    /// <summary>A point of the screen over no widget once the game is on.</summary>
    public static readonly Vector2 ThrowPoint = new(540f, 1150f);

    public KnifeFixture(int seed = 3, bool turning = false, Action<KnifeThrowingGM>? tune = null, (int Width, int Height)? screen = null)
        : base(GameScenes.Create(new MiniGameCatalog().Add(Entry())), GameScenes.Game, seed, saved: store => store.SetInt(SaveKeys.PlayLastGame, 1))
    {
        if (screen is { } size) Host.SetScreenSize(size.Width, size.Height);
        Host.Step();
        if (!turning) Director.TargetRotationSpeed = 0f;
        Director.NpcHitSound = CryClip;
        tune?.Invoke(Director);
        // The curtain opens and the widgets take touches.
        Host.StepSeconds(1f);
    }

    public KnifeThrowingGM Director => KnifeThrowingGM.instance ?? throw new InvalidOperationException("no knife director");
    public GameUIManager Ui => GameUIManager.instance ?? throw new InvalidOperationException("no result overlay");
    public ConstantMover Turntable => Director.TargetBaseMover!;
    public bool WonShown => Ui.GameWonPanel!.SceneObject.ActiveSelf;
    public bool LostShown => Ui.GameLostPanel!.SceneObject.ActiveSelf;

    /// <summary>Presses play and runs until throws are taken; returns the game time the game began.</summary>
    public float StartAndPlay()
    {
        PressPlay();
        return TimeWhen(() => !Director.isGameOver, 4f);
    }

    /// <summary>A tap away from every widget.</summary>
    public void Throw() => Host.Tap(ThrowPoint);

    /// <summary>Every knife thrown and not yet thrown again.</summary>
    public List<KnifeThrowingKC> Knives() => [.. Host.FindAll<KnifeThrowingKC>(includeInactive: true).Where(k => k.Thrown)];

    public bool Flying(KnifeThrowingKC knife) => knife.rb is { IsKinematic: false };

    /// <summary>Throws and waits for the hand to hold a knife again.</summary>
    public void ThrowAndWait()
    {
        Throw();
        Host.RunUntil(() => !Director.isThrowing, 2f);
    }

    /// <summary>Turns the turntable so a captive stands in the line of fire, between the thrower and the board, or will
    /// once the turntable has turned on by <paramref name="leadDegrees"/>.</summary>
    public SceneObject CaptiveInLine(int index, float leadDegrees = 0f)
    {
        var captive = Host.Find("Captive " + (index + 1))!;
        var local = captive.Transform.LocalPosition;
        float heading = float.RadiansToDegrees(MathF.Atan2(local.X, -local.Z)) - leadDegrees;
        Turntable.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, heading, 0f));
        return captive;
    }

    /// <summary>The captive's cry is playing: of the game's sounds only it plays at pitch 1.25 and full volume.</summary>
    public bool CryPlaying() => AudioSourceManager.instance!.audioSources.Any(s => s.IsPlaying && s.Pitch == 1.25f && s.Volume == 1f);

    static MiniGameEntry Entry() => new("knife", "Knife Throw", KnifeTemplate.Create(), 0, UiIcon.Star, KnifeLook.Accent);
}

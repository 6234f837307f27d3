using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>The real game scene in a headless host, with a menu of tiny test mini-games, driven as a player would.</summary>
/// <remarks>With <c>startGame</c> at a menu place, the first menu presses that game's card, as <c>--start-game</c> does.
/// The browser and the analytics service only record what they are asked, in <see cref="Outside"/>.</remarks>
public sealed class ShellWorld : GameFixture
{
    public ShellWorld(Action<PersistentStore>? prepare = null, Action<SceneRegistry>? moreScenes = null, int startGame = -1)
        : this(new RecordingOutside(), prepare, moreScenes, startGame) { }

    ShellWorld(RecordingOutside outside, Action<PersistentStore>? prepare, Action<SceneRegistry>? moreScenes, int startGame)
        : base(TestScenes(moreScenes, startGame), GameScenes.Game, saved: prepare, platform: () => Recorded(outside)) =>
        Outside = outside;

    /// <summary>The browser's and analytics' calls of every run of this world.</summary>
    public RecordingOutside Outside { get; }

    static PlatformServices Recorded(RecordingOutside outside) => new()
    {
        Ads = GameServices.LocalAds(),
        Browser = outside.Browser,
        Analytics = outside.Analytics,
    };

    /// <summary>Unlock costs of the test menu: the first is free, the last is free but starts locked.</summary>
    public static readonly int[] Costs = [0, 200, 400, 0];

    public SceneRegistry Scenes => Runtime.Scenes.Registry;
    public MainGameManager Menu => MainGameManager.instance ?? throw new InvalidOperationException("no menu in the scene");
    public GameUIManager Ui => GameUIManager.instance ?? throw new InvalidOperationException("no result overlay in the scene");
    public SceneTransition Curtain => SceneTransition.instance ?? throw new InvalidOperationException("no curtain in the scene");
    public AudioSourceManager Pool => AudioSourceManager.instance ?? throw new InvalidOperationException("no audio pool in the scene");
    public int Loads => Runtime.Scenes.LoadCount;

    /// <summary>The mini-game playing now, if one was made from the menu.</summary>
    public SceneObject? PlayingGame
    {
        get
        {
            for (int i = 0; i < Costs.Length; i++)
                if (Host.Find("Test Game " + i) is { IsDestroyed: false } game) return game;
            return null;
        }
    }

    /// <summary>Runs the scene's first frames until the curtain has opened and the widgets can be pressed.</summary>
    public void Settle() => Host.RunUntil(CurtainIsOpen, 2f);

    /// <summary>Runs frames until the scene has loaded again and its curtain has opened.</summary>
    public void WaitForReload(float maxSeconds = 2f)
    {
        int before = Loads;
        Host.RunUntil(() => Loads > before, maxSeconds);
        Host.Step();
        Settle();
    }

    bool CurtainIsOpen()
    {
        if (Host.Time.FrameCount == 0 || SceneTransition.instance is not { } curtain) return false;
        foreach (var piece in curtain.TransitionImages)
            if (piece.Transform.LocalPosition.Y != curtain.YDisplacement) return false;
        return true;
    }

    static SceneRegistry TestScenes(Action<SceneRegistry>? moreScenes, int startGame)
    {
        var catalog = new MiniGameCatalog();
        for (int i = 0; i < Costs.Length; i++)
            catalog.Add(new MiniGameEntry("test" + i, "Test Game " + i, GameTemplate(i), Costs[i], UiIcon.Star, Color.White));
        var scenes = GameScenes.Create(catalog, startGame);
        moreScenes?.Invoke(scenes);
        return scenes;
    }

    static ObjectTemplate GameTemplate(int index) => new("Test Game " + index, root =>
    {
        var camera = root.Runtime.CreateObject("Test Camera", root.Transform);
        camera.Add<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
    });
}

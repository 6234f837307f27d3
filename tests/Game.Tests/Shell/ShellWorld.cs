using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>The real game scene in a headless host, with a menu of tiny test mini-games, driven as a player would.</summary>
public sealed class ShellWorld : IDisposable
{
    /// <summary>Unlock costs of the test menu: the first is free, the last is free but starts locked.</summary>
    public static readonly int[] Costs = [0, 200, 400, 0];

    readonly string _profile = Path.Combine(Path.GetTempPath(), "tolvo-shell-" + Guid.NewGuid().ToString("N"));
    HeadlessHost _host;

    public ShellWorld(Action<PersistentStore>? prepare = null, Action<SceneRegistry>? moreScenes = null)
    {
        GameStatics.Reset();
        var catalog = new MiniGameCatalog();
        for (int i = 0; i < Costs.Length; i++)
            catalog.Add(new MiniGameEntry("Test Game " + i, GameTemplate(i), Costs[i], UiIcon.Star, Color.White));
        Scenes = GameScenes.Create(catalog);
        moreScenes?.Invoke(Scenes);
        _host = NewHost();
        prepare?.Invoke(_host.Runtime.Store);
        _host.LoadScene(GameScenes.Game);
    }

    public SceneRegistry Scenes { get; }
    public HeadlessHost Host => _host;
    public EngineRuntime Runtime => _host.Runtime;
    public PersistentStore Store => _host.Runtime.Store;
    public MainGameManager Menu => MainGameManager.instance ?? throw new InvalidOperationException("no menu in the scene");
    public GameUIManager Ui => GameUIManager.instance ?? throw new InvalidOperationException("no result overlay in the scene");
    public SceneTransition Curtain => SceneTransition.instance ?? throw new InvalidOperationException("no curtain in the scene");
    public AudioSourceManager Pool => AudioSourceManager.instance ?? throw new InvalidOperationException("no audio pool in the scene");
    public int Loads => _host.Runtime.Scenes.LoadCount;

    /// <summary>The mini-game playing now, if one was made from the menu.</summary>
    public SceneObject? PlayingGame
    {
        get
        {
            for (int i = 0; i < Costs.Length; i++)
                if (_host.Find("Test Game " + i) is { IsDestroyed: false } game) return game;
            return null;
        }
    }

    /// <summary>A finger down and up on the middle of a button, as a player taps it.</summary>
    public void Press(Button button)
    {
        var rect = button.SceneObject.Get<RectTransform>() ?? throw new InvalidOperationException($"{button} has no rectangle");
        _host.Tap(rect.GetScreenRect().Center);
    }

    /// <summary>Runs the scene's first frames until the curtain has opened and the widgets can be pressed.</summary>
    public void Settle() => _host.RunUntil(CurtainIsOpen, 2f);

    /// <summary>Runs frames until the scene has loaded again and its curtain has opened.</summary>
    public void WaitForReload(float maxSeconds = 2f)
    {
        int before = Loads;
        _host.RunUntil(() => Loads > before, maxSeconds);
        _host.Step();
        Settle();
    }

    bool CurtainIsOpen()
    {
        if (_host.Time.FrameCount == 0 || SceneTransition.instance is not { } curtain) return false;
        foreach (var piece in curtain.TransitionImages)
            if (piece.Transform.LocalPosition.Y != curtain.YDisplacement) return false;
        return true;
    }

    /// <summary>Ends this run of the application and starts a new one on the same saved profile.</summary>
    public void Restart()
    {
        _host.Dispose();
        GameStatics.Reset();
        _host = NewHost();
        _host.LoadScene(GameScenes.Game);
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
        try { Directory.Delete(_profile, recursive: true); }
        catch (IOException) { }
    }

    HeadlessHost NewHost() => new(new HeadlessOptions { Scenes = Scenes, ProfileDirectory = _profile, LogToFile = false });

    static ObjectTemplate GameTemplate(int index) => new("Test Game " + index, root =>
    {
        var camera = root.Runtime.CreateObject("Test Camera", root.Transform);
        camera.Add<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
    });
}

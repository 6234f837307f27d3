using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Candy;

/// <summary>How the candy game of a test is set up.</summary>
internal sealed record CandySetup
{
    public int Seed { get; init; } = 3;
    public float FrameTime { get; init; } = 1f / 60f;
    public int? GameTime { get; init; }

    /// <summary>Candies in place of the shipped ones.</summary>
    public ObjectTemplate[]? Candies { get; init; }
}

/// <summary>The shipped candy template at the origin, with the sound pool and a result overlay, played by taps on the
/// screen aimed with the template's own camera.</summary>
internal sealed class CandyFixture : GameFixture
{
    /// <summary>Opens the candy game and runs its first frame.</summary>
    public CandyFixture(CandySetup? setup = null)
        : base(Scenes(setup ??= new CandySetup()), "candy", setup.Seed, setup.FrameTime)
    {
        Setup = setup;
        Host.Step();
        foreach (var lid in FindLids()) _lidHomes[lid] = lid.Transform.Position;
    }

    static SceneRegistry Scenes(CandySetup setup) => new SceneRegistry().Add("candy", rt =>
    {
        rt.CreateObject("Audio").Add<AudioSourceManager>();
        BuildResults(rt);
        rt.Instantiate(CandyTemplate.Create(), Vector3.Zero, Quaternion.Identity);
        var director = rt.Objects.FindComponent<CandyBreakerGM>()!;
        if (setup.GameTime is { } time) director.GameTime = time;
        if (setup.Candies is { } candies) director.CandyPrefabs = candies;
    });

    public CandySetup Setup { get; }
    public CandyBreakerGM Director => Host.Find<CandyBreakerGM>()!;
    public Camera Camera => Director.CameraTransform!.SceneObject.Get<Camera>()!;
    public SceneObject WonPanel => GameUIManager.instance!.GameWonPanel!.SceneObject;
    public SceneObject LostPanel => GameUIManager.instance!.GameLostPanel!.SceneObject;
    public string LostReason => GameUIManager.instance!.LostReasonText!.Content;

    public Transform Lid(int index) => Director.ContainerTopsByKey[index];

    /// <summary>The candy's parts still in it, of one tag.</summary>
    public List<SceneObject> Parts(string tag) =>
        [.. Host.FindAll<MeshCollider>(includeInactive: true).Select(c => c.SceneObject).Where(o => o.CompareTag(tag))];

    /// <summary>Presses play and runs until a tin may be chosen; returns the game time at which it could.</summary>
    public float PlayUntilChoosing()
    {
        PressPlay();
        return TimeWhen(() => Director.selectContainer, 3f);
    }

    /// <summary>Chooses a tin by tapping its lid and runs until carving; returns the game time carving began.</summary>
    public float ChooseAndWaitForCarving(int tin = 0)
    {
        PlayUntilChoosing();
        TouchAt(LidPoint(tin));
        Host.Step();
        Lift(LidPoint(tin));
        return TimeWhen(CarvingBegan, 9f);
    }

    /// <summary>Carving has begun (and may already be over, when the clock started below 0): the clock is up and the
    /// countdown gone.</summary>
    bool CarvingBegan() => Director.TimeBG!.ActiveSelf && !Director.CounterObject!.ActiveSelf;

    /// <summary>The top middle of a tin's lid.</summary>
    public Vector3 LidPoint(int tin) => Lid(tin).TransformPoint(new Vector3(0f, 0.04f, -0.17f));

    /// <summary>The top middle of a part of the candy.</summary>
    public static Vector3 TopOf(SceneObject part) => part.Transform.TransformPoint(new Vector3(0f, 0.016f, 0f));

    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger comes down over a point of the world in the next frame.</summary>
    public void TouchAt(Vector3 world, int finger = 0) => Host.Touch(finger, TouchPhase.Began, OnScreen(world));

    public void Lift(Vector3 world, int finger = 0) => Host.Touch(finger, TouchPhase.Ended, OnScreen(world));

    /// <summary>A tap on a point of the world: down in one frame, up in the next.</summary>
    public void Tap(Vector3 world) => Host.Tap(OnScreen(world));

    public void Tap(SceneObject part) => Tap(TopOf(part));

    /// <summary>The four lids, as the template made them.</summary>
    public IEnumerable<SceneObject> FindLids() => Director.ContainerTopsByKey.Select(t => t.SceneObject);

    readonly Dictionary<SceneObject, Vector3> _lidHomes = new();

    /// <summary>Where a lid was when the game began.</summary>
    public Vector3 LidHome(SceneObject lid) => _lidHomes[lid];

    /// <summary>Puts a widget that catches touches over a point of the screen.</summary>
    public SceneObject CoverWithWidget(Vector2 screenPoint)
    {
        var canvas = Runtime.CreateCanvas("Test Overlay", 40);
        var cover = canvas.AddImage("Cover", Color.White, 200f, 200f);
        var reference = canvas.Get<RectTransform>()!.GetScreenRect();
        float scale = reference.Width / 1080f;
        cover.Anchored(UiAnchor.BottomLeft, screenPoint.X / scale - 100f, screenPoint.Y / scale - 100f);
        Host.Step();
        return canvas.SceneObject;
    }

    static void BuildResults(EngineRuntime rt)
    {
        var canvas = rt.CreateCanvas("Results", 50);
        var ui = rt.CreateObject("Result Screens").Add<GameUIManager>();
        ui.GameWonPanel = canvas.AddGroup("Won Panel");
        ui.GameLostPanel = canvas.AddGroup("Lost Panel");
        ui.LostReasonText = ui.GameLostPanel.AddText("Lost Reason", "", 40f, Color.White);
    }
}

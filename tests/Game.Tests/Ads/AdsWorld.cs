using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services.Ads;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>The whole application from its start scene, with a one-game menu, the local ad network recorded, and the
/// services' settings given as the environment would give them. The network check is off unless an address is given;
/// then its timeout is half a minute unless the settings say otherwise, so a busy machine's loopback server is never
/// too slow for it.</summary>
public sealed class AdsWorld : GameFixture
{
    /// <summary>Quick timings for the local network, so a test does not wait for a player's pace.</summary>
    public static readonly Dictionary<string, string> Quick = new()
    {
        ["TOLVO_ADS_INIT_SECONDS"] = "0.5",
        ["TOLVO_ADS_LATENCY"] = "0.2",
    };

    /// <summary>The check's timeout when a test gives an address: long enough for any loaded machine, and ending a hang.</summary>
    public const int PatientCheckSeconds = 30;

    readonly Services _services;

    public AdsWorld(IReadOnlyDictionary<string, string>? settings = null, Action<PersistentStore>? saved = null,
        string? checkAddress = null, string system = "Tolvo Test OS 2.4 (API-33)", INotifications? notifications = null,
        IWallClock? clock = null)
        : this(new Services(settings, checkAddress, system, notifications, clock), saved) { }

    AdsWorld(Services services, Action<PersistentStore>? saved)
        : base(Scenes(), GameScenes.Start, saved: saved, platform: services.Create) => _services = services;

    /// <summary>The ad network of the current run.</summary>
    public RecordingAdNetwork Network => _services.Latest ?? throw new InvalidOperationException("no run yet");

    public AdsManager Ads => AdsManager.instance ?? throw new InvalidOperationException("no ad service");
    public MainGameManager Menu => MainGameManager.instance ?? throw new InvalidOperationException("no menu in the scene");
    public GameUIManager Ui => GameUIManager.instance ?? throw new InvalidOperationException("no result overlay in the scene");
    public float Volume => Runtime.Listener.Volume;
    public bool InGameScene => Runtime.Scenes.ActiveIndex == 1;

    /// <summary>Writes an answer to each of the three privacy questions.</summary>
    public static Action<PersistentStore> Answered(int gdpr = 1, int coppa = 1, int ccpa = 1) => store =>
    {
        store.SetInt(SaveKeys.GdprConsent, gdpr);
        store.SetInt(SaveKeys.CoppaConsent, coppa);
        store.SetInt(SaveKeys.CcpaConsent, ccpa);
    };

    /// <summary>Which consent panel shows, or null.</summary>
    public string? OpenPanel =>
        Ads.GdprPanel!.ActiveInHierarchy ? "GDPR" : Ads.CoppaPanel!.ActiveInHierarchy ? "COPPA" : Ads.CcpaPanel!.ActiveInHierarchy ? "CCPA" : null;

    /// <summary>Taps a button by its object's name.</summary>
    public void Tap(string buttonName)
    {
        var button = Host.Find(buttonName)?.Get<Button>() ?? throw new InvalidOperationException($"no button '{buttonName}'");
        Press(button);
    }

    /// <summary>Runs until the game scene shows its menu with the curtain open and the ad units set up.</summary>
    public void ReachMenu()
    {
        Host.RunUntil(() => InGameScene && MainGameManager.instance is not null, 5f);
        Host.RunUntil(() => SceneTransition.instance is { } curtain && curtain.TransitionImages.All(p => p.Transform.LocalPosition.Y == curtain.YDisplacement), 3f);
    }

    /// <summary>Plays the menu's game and waits until it runs, as a press on its card does.</summary>
    public void StartGame()
    {
        Press(Menu.GameButtons[0]);
        int loads = Runtime.Scenes.LoadCount;
        Host.RunUntil(() => Runtime.Scenes.LoadCount > loads, 3f);
        Host.StepSeconds(1f);
    }

    /// <summary>Steps frames while real time passes, for what finishes off the main thread (a web request); returns the
    /// real seconds it took. The bound only ends a hang: a loaded machine may take many times the usual.</summary>
    public double StepUntilReal(Func<bool> condition, double maxSeconds = 60,
        [CallerArgumentExpression(nameof(condition))] string waitedFor = "")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                throw new TimeoutException($"after {maxSeconds} real seconds, still waiting for {waitedFor}");
            Host.Step();
            Thread.Sleep(2);
        }
        return clock.Elapsed.TotalSeconds;
    }

    static SceneRegistry Scenes()
    {
        var catalog = new MiniGameCatalog().Add(new MiniGameEntry("test", "Test Game", new ObjectTemplate("Test Game", root =>
        {
            var camera = root.Runtime.CreateObject("Test Camera", root.Transform);
            camera.Add<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
        }), 0, UiIcon.Star, Color.White));
        return GameScenes.Create(catalog);
    }

    sealed class Services(IReadOnlyDictionary<string, string>? settings, string? checkAddress, string system,
        INotifications? notifications, IWallClock? clock)
    {
        public RecordingAdNetwork? Latest;

        public PlatformServices Create()
        {
            var values = new Dictionary<string, string>(Quick);
            foreach (var (name, value) in settings ?? new Dictionary<string, string>()) values[name] = value;
            values.TryAdd("TOLVO_NETWORK_CHECK", checkAddress is null ? "0" : "1");
            if (checkAddress is not null)
            {
                values["TOLVO_CONNECTIVITY_CHECK_URL"] = checkAddress;
                values.TryAdd("TOLVO_CONNECTIVITY_TIMEOUT", PatientCheckSeconds.ToString(CultureInfo.InvariantCulture));
            }
            Latest = new RecordingAdNetwork();
            return new PlatformServices
            {
                Settings = PlatformSettings.From(values),
                Ads = Latest,
                System = new FixedSystem(system),
                Notifications = notifications ?? new NoNotifications(),
                Clock = clock ?? new SystemWallClock(),
            };
        }
    }

    sealed class FixedSystem(string description) : ISystemInfo
    {
        public string OperatingSystemDescription => description;
    }
}

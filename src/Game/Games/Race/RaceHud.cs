using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Race;

/// <summary>What the watcher's lamps say, as the HUD lamp shows it.</summary>
public enum RaceSignal
{
    /// <summary>All lamps off: before play.</summary>
    Off,
    /// <summary>Green: it counts, run.</summary>
    Go,
    /// <summary>Amber: it is turning, about a second to let go.</summary>
    Careful,
    /// <summary>Red: it watches, stand still.</summary>
    Stop,
}

/// <summary>The race's live widgets: a lamp that mirrors the watcher's, the screen's edge tint while it watches,
/// the progress bar with the crowd on it, and the time badge once play is pressed.</summary>
/// <remarks>The watcher's own lamps are a few pixels tall from the far starts; these read at any distance and
/// without colour, by shape and word.</remarks>
public sealed class RaceHud : Component
{
    const float FlashRate = 3f;
    const float TintPeak = 0.42f;
    const float TintRest = 0.14f;
    const float TintFade = 0.6f;

    public SceneObject? TimeBadge;
    public SceneObject? Lamp;
    public SceneObject? GoFace, CarefulFace, StopFace;
    public Image[] EdgeTint = [];
    public SceneObject? ProgressBar;
    public RectTransform? ProgressTrack;
    public RectTransform? PlayerMarker;
    public RectTransform[] CrowdDots = [];

    float _watchingFor;

    /// <summary>What the HUD lamp shows now.</summary>
    public RaceSignal Signal { get; private set; }

    /// <summary>The player's share of the way as the bar shows it.</summary>
    public float Progress { get; private set; }

    /// <summary>The watcher's lamps, read as one signal.</summary>
    public static RaceSignal SignalOf(MainGameEnemyController? watcher) => watcher switch
    {
        { RedLight.ActiveSelf: true } => RaceSignal.Stop,
        { YellowLight.ActiveSelf: true } => RaceSignal.Careful,
        { GreenLight.ActiveSelf: true } => RaceSignal.Go,
        _ => RaceSignal.Off,
    };

    protected override void OnLateUpdate()
    {
        var director = MainGameGM.instance;
        bool started = director is not null && director.PlayButton is not { ActiveSelf: true };
        TimeBadge?.SetActive(started);
        ProgressBar?.SetActive(started);
        ShowSignal(SignalOf(MainGameEnemyController.instance));
        ShowProgress(director);
    }

    void ShowSignal(RaceSignal signal)
    {
        Signal = signal;
        Lamp?.SetActive(signal != RaceSignal.Off);
        GoFace?.SetActive(signal == RaceSignal.Go);
        StopFace?.SetActive(signal == RaceSignal.Stop);
        // Amber flashes: it is the one to act on, and a steady lamp is easy to miss out of the corner of the eye.
        bool flashOn = (Time.GameTime * FlashRate) % 1f < 0.6f;
        CarefulFace?.SetActive(signal == RaceSignal.Careful && flashOn);

        _watchingFor = signal == RaceSignal.Stop ? _watchingFor + Time.DeltaTime : 0f;
        float alpha = signal != RaceSignal.Stop ? 0f
            : TintRest + (TintPeak - TintRest) * MathF.Max(0f, 1f - _watchingFor / TintFade);
        foreach (var edge in EdgeTint)
        {
            edge.Color = edge.Color.WithAlpha(alpha);
            edge.SceneObject.SetActive(alpha > 0f);
        }
    }

    void ShowProgress(MainGameGM? director)
    {
        if (director is null || ProgressTrack is null) return;
        Progress = director.PlayerProgress;
        float width = ProgressTrack.Size.X;
        if (PlayerMarker is not null) PlayerMarker.AnchoredPosition = new Vector2(Progress * width, 0f);
        var crowd = director.npcCharacters;
        for (int i = 0; i < CrowdDots.Length; i++)
        {
            bool shown = i < crowd.Count;
            var dot = CrowdDots[i];
            dot.SceneObject.SetActive(shown);
            if (shown) dot.AnchoredPosition = new Vector2(director.ProgressOf(crowd[i].Transform.Position) * width, 0f);
        }
    }
}

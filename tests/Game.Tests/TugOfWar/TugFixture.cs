using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>The shipped tug of war on its own, with the audio pool and one more button to tap on; no menu around it.</summary>
internal sealed class TugFixture : GameFixture
{
    /// <summary>A point on open water, clear of every widget while the game is played.</summary>
    public static readonly Vector2 OpenScreen = new(540f, 1000f);

    public TugFixture(int seed = 3) : base(new SceneRegistry().Add("tug", Build), "tug", seed)
    {
        Host.Step();
    }

    public TugOfWarGM Director => TugOfWarGM.instance!;
    public Slider Meter => Director.TapSlider!;
    public ConstantMover Rope => Director.RopeMover!;
    public Button OtherButton => Host.Find("Other Button")!.Get<Button>()!;

    public List<TugOfWarCC> Members(bool playerSide) =>
        Host.FindAll<TugOfWarCC>(includeInactive: true).Where(m => m.IsPlayerSide == playerSide).ToList();

    /// <summary>The member nearest the water on one side.</summary>
    public TugOfWarCC Front(bool playerSide) => Members(playerSide).Where(m => m.isAlive)
        .OrderBy(m => MathF.Abs(m.Transform.Position.X)).First();

    /// <summary>Presses play and runs until the game is on; returns the game time at which it started.</summary>
    public float PressPlayAndStart()
    {
        Director.GameStartCall();
        return TimeWhen(() => !Director.isGameOver, 4f);
    }

    /// <summary>Puts a finger down (a tap), then sets the meter and holds it there with the resting finger.</summary>
    public void Freeze(float value, float seconds)
    {
        Host.FingerDown(OpenScreen, Finger);
        Host.Step();
        Meter.Value = value;
        Host.StepSeconds(seconds);
    }

    public void Tap() => Host.Tap(OpenScreen);

    static void Build(EngineRuntime rt)
    {
        rt.CreateObject("Audio").Add<AudioSourceManager>();
        rt.Instantiate(TugOfWarTemplate.Create(), Vector3.Zero, Quaternion.Identity);
        var canvas = rt.CreateObject("Test Canvas").AddCanvas("Test Widgets", SortOrders.Options);
        canvas.AddButton("Other Button", "?", Color.White, null, 200f, 200f).Anchored(UiAnchor.Top, 0f, -300f);
    }
}

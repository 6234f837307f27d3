using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Knife;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;
using Tolvo.Game.TugOfWar;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests;

/// <summary>Each shipped game, opened from the menu and brought to a moment of ordinary play, runs its frames without
/// leaving garbage: a frame that allocates feeds the collector, whose pauses show as stutters.</summary>
[Collection(GameStatics.Name)]
public sealed class SteadyFrameGarbageTests
{
    const int WarmFrames = 30;
    const int MeasuredFrames = 60;

    public static TheoryData<string> Games => ["race", "candy", "bridge", "knife", "knife, throwing", "tug, tapping"];

    [Theory]
    [MemberData(nameof(Games))]
    public void A_frame_of_steady_play_allocates_nothing(string name)
    {
        using var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 5,
            saved: s => s.SetInt(SaveKeys.CollectedCoins, 100_000));
        var frame = ReachSteadyPlay(game, name);
        for (int i = 0; i < WarmFrames; i++) frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{name}: {allocated} bytes over {MeasuredFrames} frames");
    }

    // Opens the game and plays to its moment, returning one frame of that play with the player's input.
    static Action ReachSteadyPlay(GameFixture game, string name)
    {
        var host = game.Host;
        switch (name)
        {
            case "race":
                game.UnlockAndPlay<MainGameGM>(name);
                host.RunUntil(() => MainGameEnemyController.instance?.currentEnemyState == EnemyState.counting, 10f);
                // The runner runs while the doll counts.
                host.FingerDown(new Vector2(540f, 700f));
                return () => host.Step();
            case "candy":
                game.UnlockAndPlay<CandyBreakerGM>(name);
                var candy = host.Find<CandyBreakerGM>()!;
                host.RunUntil(() => candy.selectContainer, 3f);
                host.Key(Key.Digit2, true);
                host.Step();
                host.Key(Key.Digit2, false);
                // Carving: the clock runs down while the player looks for the next piece.
                host.RunUntil(() => !candy.isGameOver, 12f);
                return () => host.Step();
            case "bridge":
                game.UnlockAndPlay<GlassBridgeGM>(name);
                var bridge = host.Find<GlassBridgeGM>()!;
                // Standing on the platform after the reveal, choosing.
                host.RunUntil(() => !bridge.isGameOver, 15f);
                return () => host.Step();
            case "knife":
                game.UnlockAndPlay<KnifeThrowingGM>(name);
                var knife = KnifeThrowingGM.instance!;
                // The board turns and the clock counts while the player takes aim.
                host.RunUntil(() => !knife.isGameOver, 5f);
                return () => host.Step();
            case "knife, throwing":
                game.UnlockAndPlay<KnifeThrowingGM>("knife");
                var thrower = KnifeThrowingGM.instance!;
                host.RunUntil(() => !thrower.isGameOver, 5f);
                // A throw each time the hand holds a knife again: knives leave the hand, fly, stick and score. The
                // run's first hit, which the engine meets for the first time, comes before the frames counted.
                Action throwing = () =>
                {
                    host.Key(Key.Space, !thrower.isThrowing);
                    host.Step();
                };
                for (int i = 0; i < 120 && thrower.score == 0; i++) throwing();
                Assert.Equal(1, thrower.score);
                return throwing;
            case "tug, tapping":
                game.UnlockAndPlay<TugOfWarGM>("tug");
                var tug = TugOfWarGM.instance!;
                host.RunUntil(() => !tug.isGameOver, 5f);
                // Space each time the needle sinks below the middle of the green, let go the next frame: the other
                // team is dragged in about once a second, each member going limp and splashing into the water. The
                // run's first fall and splash, which the engine meets for the first time, come before the frames counted.
                bool down = false;
                Action tapping = () =>
                {
                    down = !down && tug.TapSlider!.Value < (tug.minTargetValue + tug.maxTargetValue) * 0.5f - 0.05f;
                    host.Key(Key.Space, down);
                    host.Step();
                };
                var first = host.FindAll<TugOfWarCC>().Where(m => !m.IsPlayerSide).MaxBy(m => m.Transform.Position.X)!;
                for (int i = 0; i < 180 && !first.bloodSpawned; i++) tapping();
                Assert.True(first.bloodSpawned, "the other team's front member never splashed");
                return tapping;
            default:
                throw new ArgumentException($"no steady moment for {name}", nameof(name));
        }
    }
}

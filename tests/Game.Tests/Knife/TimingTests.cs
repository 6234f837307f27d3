/*
 * Checks the knife game's delays by measuring the game time between two moments, each pair named
 * by a label. The theory passes the label to Measure, which plays the game up to the first moment,
 * notes the time and runs on until the outcome shows. Cases that start from a struck captive or
 * from the beginning of play share the two helpers at the end.
 */
namespace Tolvo.Game.Tests.Knife;

/// <summary>The knife game's timings, as a player meets them: from a moment to what it leads to.</summary>
[Collection(GameStatics.Name)]
public sealed class TimingTests
{
    /// <summary>
    /// About two frames at 60 frames a second, as both ends of a measurement are only noticed on a
    /// frame.
    /// </summary>
    const float Tolerance = 0.04f;

    public static TheoryData<string, float> Timings => new()
    {
        { "play pressed -> throws are taken", 3f },
        { "tap -> the knife leaves the hand", 0.3f },
        { "the knife leaves the hand -> a knife is back in it", 0.35f },
        { "fifth hit -> won panel", 2f },
        { "captive hit -> guards fire", 1f },
        { "captive hit -> guards lower their guns", 2f },
        { "captive hit -> lost panel", 3f },
        { "game on -> the clock shows 1", 29f },
        { "game on -> guards fire at the time-out", 30f },
        { "game on -> lost panel after the time-out", 32f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Each_moment_leads_to_its_outcome_on_time(string moment, float seconds)
    {
        using var game = new KnifeFixture();
        Assert.Equal(seconds, Measure(game, moment), Tolerance);
    }

    static float Measure(KnifeFixture game, string moment)
    {
        var d = game.Director;
        switch (moment)
        {
            case "play pressed -> throws are taken":
                {
                    float pressed = game.Now;
                    d.StartPlaying();
                    return game.TimeWhen(() => !d.isGameOver, 4f) - pressed;
                }
            case "tap -> the knife leaves the hand":
                {
                    game.StartAndPlay();
                    // Down and up are sent separately so that the time is read right after the
                    // frame that takes the touch, not after the lift.
                    game.Host.FingerDown(KnifeFixture.ThrowPoint);
                    game.Host.Step();
                    float tapped = game.Now;
                    game.Lift();
                    return game.TimeWhen(() => game.Knives().Count == 1, 1f) - tapped;
                }
            case "the knife leaves the hand -> a knife is back in it":
                {
                    game.StartAndPlay();
                    game.Throw();
                    float left = game.TimeWhen(() => game.Knives().Count == 1, 1f);
                    // The hand must be empty at the release, or the wait below could be met at
                    // once.
                    Assert.False(d.KnifeInHand!.ActiveSelf);
                    return game.TimeWhen(() => d.KnifeInHand.ActiveSelf && !d.isThrowing, 1f) - left;
                }
            case "fifth hit -> won panel":
                {
                    game.StartAndPlay();
                    for (int i = 0; i < 4; i++) game.ThrowAndWait();
                    game.Throw();
                    // Counted from the landing, not the tap, so the flight is left out of the 2
                    // seconds.
                    float hit = game.TimeWhen(() => d.score == 5, 2f);
                    return game.TimeWhen(() => game.WonShown, 3f) - hit;
                }
            case "captive hit -> guards fire":
                return AfterCaptiveHit(game, () => d.MuzzleFlash1!.ActiveSelf && d.SoldierAnimator1!.GetBool("shoot"));
            case "captive hit -> guards lower their guns":
                // Before the volley the flash is off and nobody is shooting either. Requiring
                // soldier1source to be set keeps the condition from holding right after the hit.
                return AfterCaptiveHit(game, () => d.soldier1source is not null && !d.MuzzleFlash1!.ActiveSelf && !d.SoldierAnimator2!.GetBool("shoot"));
            case "captive hit -> lost panel":
                return AfterCaptiveHit(game, () => game.LostShown);
            case "game on -> the clock shows 1":
                // The clock shows the seconds left of 30, so it reads 1 when 29 have passed.
                return AfterStart(game, () => d.GameTimeText!.Content == "1");
            case "game on -> guards fire at the time-out":
                return AfterStart(game, () => d.MuzzleFlash2!.ActiveSelf);
            case "game on -> lost panel after the time-out":
                return AfterStart(game, () => game.LostShown);
            default:
                throw new ArgumentException($"no such moment: {moment}");
        }
    }

    static float AfterCaptiveHit(KnifeFixture game, Func<bool> outcome)
    {
        // Lining the captive up before play works because the fixture keeps the turntable still.
        game.CaptiveInLine(0);
        game.StartAndPlay();
        game.Throw();
        // The strike itself ends the game, so the first frame with isGameOver set marks the hit.
        float hit = game.TimeWhen(() => game.Director.isGameOver, 2f);
        return game.TimeWhen(outcome, 5f) - hit;
    }

    static float AfterStart(KnifeFixture game, Func<bool> outcome)
    {
        float on = game.StartAndPlay();
        // The limit of 35 s covers the latest outcome, the lost panel at 32 s.
        return game.TimeWhen(outcome, 35f) - on;
    }
}

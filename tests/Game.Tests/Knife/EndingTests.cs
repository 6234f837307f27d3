/*
 * Plays the knife game to a win, a struck captive or a time-out, and checks the scene, the sounds,
 * the result panel and the coins that follow. The fixture starts each game and throws by tapping,
 * while the tests read the outcome from the director, the turntable and the objects in the scene.
 * Several tests keep a knife in the air across the end of the game, where the order of throw,
 * landing and panel decides the result.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Knife;

/// <summary>The three endings, and knives that land after the game has ended.</summary>
[Collection(GameStatics.Name)]
public sealed class EndingTests
{
    const int Reward = 100;

    [Fact]
    public void The_fifth_hit_wins_with_a_cheer_the_plain_count_and_the_hand_knife_let_go()
    {
        using var game = new KnifeFixture();
        var d = game.Director;
        game.StartAndPlay();
        var shown = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            game.ThrowAndWait();
            // ThrowAndWait returns when the hand is ready again, which is a separate event from
            // the knife landing, so the score is awaited on its own.
            game.Host.RunUntil(() => d.score == i + 1, 1f);
            shown.Add(d.ScoreText!.Content);
        }

        Assert.Equal(["1", "2", "3", "4", "5"], shown);
        Assert.True(d.isGameOver);
        // The pose is read one frame after the winning hit.
        game.Host.Step();
        Assert.Equal(PoseState.Cheer, d.PlayerAnimator!.Get<PoseDriver>()!.State);
        // Without a parent, solid and no longer kinematic, the knife is left to physics and can
        // fall to the floor.
        Assert.Null(d.KnifeInHand!.Transform.Parent);
        Assert.False(d.KnifeInHand.Get<BoxCollider>()!.IsTrigger);
        Assert.False(d.KnifeInHand.Get<RigidBody>()!.IsKinematic);

        // A tap after the win must throw nothing, which the count of five knives below confirms.
        game.Throw();
        game.Host.RunUntil(() => game.WonShown, 3f);
        Assert.Equal(5, game.Knives().Count);
        Assert.Equal(Reward, game.Ui.GetCoinCount());
        // The knife let go lands on the floor instead of hanging where the hand held it.
        Assert.InRange(d.KnifeInHand.Transform.Position.Y, 0f, 0.3f);
    }

    [Fact]
    public void A_captive_struck_stops_the_turntable_spills_blood_cries_and_the_guards_shoot_the_thrower()
    {
        using var game = new KnifeFixture(turning: true);
        var d = game.Director;
        game.StartAndPlay();
        // Read only once play has begun, since starting the game sets the rate. Its sign gives the
        // direction, so the lead works either way: 50 degrees a second would give 24.5 degrees.
        float rate = game.Turntable.TurnRate.Y;
        // The fixture counts captives from 0 and the scene names them from 1, so index 1 below is
        // this captive.
        var captive = game.Host.Find("Captive 2")!;
        // Half a second ahead: the knife leaves the hand 0.3 s after the tap and flies about 0.2 s to the rim.
        game.CaptiveInLine(1, rate * 0.49f);
        game.Throw();
        game.Host.RunUntil(() => d.isGameOver, 1f);

        Assert.Equal(Vector3.Zero, game.Turntable.TurnRate);
        var knife = Assert.Single(game.Knives());
        Assert.Same(captive.Transform, knife.Transform.Parent);
        var blood = game.Host.Find("Blood");
        Assert.NotNull(blood);
        Assert.Equal(knife.Transform.Position, blood.Transform.Position);
        Assert.True(game.CryPlaying());
        game.Host.Step();
        Assert.Equal(PoseState.Fall, captive.GetInChildren<PoseDriver>()!.State);
        // Kept to show, once the lost panel is up, that the turntable has not moved at all since
        // the strike.
        var heading = game.Turntable.Transform.Rotation;

        // The guards fire about a second after the strike and the lost panel follows two seconds
        // later, hence the two limits of 1.1 and 2.1 seconds.
        game.Host.RunUntil(() => d.PlayerBlood!.ActiveSelf, 1.1f);
        Assert.Equal(d.Soldier1ShootAngle, Heading(d.SoldierAnimator1!), 0.1f);
        Assert.Equal(d.Soldier2ShootAngle, Heading(d.SoldierAnimator2!), 0.1f);
        Assert.True(d.soldier1source!.IsPlaying && d.soldier2source!.IsPlaying);
        game.Host.RunUntil(() => game.LostShown, 2.1f);
        Assert.Equal(d.Soldier1IdleAngle, Heading(d.SoldierAnimator1!), 0.1f);
        Assert.False(d.soldier1source.IsPlaying || d.soldier2source.IsPlaying);
        Assert.Equal(heading, game.Turntable.Transform.Rotation);
        Assert.Equal(0, game.Ui.GetCoinCount());
    }

    [Fact]
    public void A_time_out_keeps_the_turntable_turning_and_spills_no_captive_blood()
    {
        using var game = new KnifeFixture(turning: true);
        var d = game.Director;
        game.StartAndPlay();
        // The clock runs for 30 seconds, so 31 leaves a margin.
        game.Host.RunUntil(() => d.isGameOver, 31f);

        // On a time-out the guards fire at once, unlike the one-second wait after a captive is
        // struck.
        Assert.True(d.PlayerBlood!.ActiveSelf);
        Assert.True(d.MuzzleFlash1!.ActiveSelf);
        Assert.Null(d.KnifeInHand!.Transform.Parent);
        // Compared again when the lost panel shows, so the turntable must really have moved and
        // not merely kept a rate.
        var heading = game.Turntable.Transform.Rotation;
        game.Host.RunUntil(() => game.LostShown, 2.1f);

        Assert.NotEqual(Vector3.Zero, game.Turntable.TurnRate);
        Assert.NotEqual(heading, game.Turntable.Transform.Rotation);
        Assert.Null(game.Host.Find("Blood"));
        Assert.False(game.CryPlaying());
        Assert.Equal("1", d.GameTimeText!.Content);
    }

    [Fact]
    public void A_knife_landing_after_the_time_out_still_counts_and_its_win_replaces_the_lost_panel()
    {
        using var game = new KnifeFixture();
        var d = game.Director;
        float on = game.StartAndPlay();
        for (int i = 0; i < 4; i++) game.ThrowAndWait();
        // Thrown a moment before the clock runs out, the knife leaves the hand after it.
        game.Host.RunUntil(() => game.Now - on >= 29.9f, 30f);
        // Tapped at 29.9 s, the knife leaves the hand at about 30.2 s, after the clock has run out
        // at 30 s with the score still 4.
        game.Throw();
        game.Host.RunUntil(() => d.isGameOver, 0.5f);
        Assert.Equal(4, d.score);
        Assert.True(d.MuzzleFlash1!.ActiveSelf);

        game.Host.RunUntil(() => d.score == 5, 1f);
        // The lost panel is due 2 s after the time-out and the won panel 2 s after the late hit,
        // so the lost one must be seen first and then give way.
        game.Host.RunUntil(() => game.LostShown, 2.5f);
        game.Host.RunUntil(() => game.WonShown, 1f);

        Assert.False(game.LostShown);
        Assert.Equal("5", d.ScoreText!.Content);
        Assert.Equal(Reward, game.Ui.GetCoinCount());
    }

    [Fact]
    public void Two_knives_striking_captives_bring_two_volleys_that_both_fall_silent()
    {
        // The second knife has to be in the air before the first one lands and ends the game. With
        // these delays it leaves about 0.1 s after the first, well within a flight of about 0.2 s.
        using var game = new KnifeFixture(tune: d => (d.KnifeDisableDelay, d.KnifeEnableDelay) = (0.02f, 0.05f));
        var d = game.Director;
        game.CaptiveInLine(0);
        game.StartAndPlay();
        game.ThrowAndWait();
        game.Throw();
        // A knife in flight may have no parent; the null then compares as not true, so only knives
        // stuck in a captive count.
        game.Host.RunUntil(() => game.Knives().Count(k => k.Transform.Parent?.SceneObject.CompareTag("obstacle") == true) == 2, 1f);
        Assert.Equal(2, game.Host.FindAll<ParticleBurst>().Count(b => b.Transform.Parent?.SceneObject.Name == "Blood"));

        game.Host.RunUntil(() => game.LostShown, 4f);
        // Each strike brings its own volley, so time is left after the first lost panel for the
        // later one to end too.
        game.Host.StepSeconds(3f);

        Assert.All(AudioSourceManager.instance!.audioSources, s => Assert.False(s.IsPlaying && s.Loop, "gunfire still looping"));
        Assert.False(d.MuzzleFlash1!.ActiveSelf || d.SoldierAnimator1!.GetBool("shoot"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_knife_still_flying_at_a_win_counts_when_it_lands_and_the_win_is_paid_once(bool strikesACaptive)
    {
        using var game = new KnifeFixture(tune: d => (d.KnifeDisableDelay, d.KnifeEnableDelay) = (0.02f, 0.05f));
        var d = game.Director;
        game.StartAndPlay();
        for (int i = 0; i < 5; i++) game.ThrowAndWait();
        game.Throw();
        game.Host.RunUntil(() => d.score == 5, 1f);
        // The fifth knife has just landed and the sixth must still be flying, otherwise the rest
        // would not test a late landing.
        Assert.Single(game.Knives(), game.Flying);
        if (strikesACaptive)
        {
            // Someone steps into the line of fire just after the winning hit.
            var captive = game.Runtime.CreateObject("Stray Captive");
            captive.Tag = "obstacle";
            captive.Transform.Position = new Vector3(0.05f, 1.5f, 6.4f);
            captive.Add<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.4f);
        }

        // Longer than both the 2 s wait for the won panel and the 3 s wait for the lost one, so
        // either would have shown by now.
        game.Host.StepSeconds(5f);

        Assert.Equal(Reward, game.Ui.GetCoinCount());
        if (strikesACaptive)
        {
            // The late strike adds no hit and swaps the panel to lost, yet the coins already won
            // stay.
            Assert.Equal(5, d.score);
            Assert.NotNull(game.Host.Find("Blood"));
            Assert.True(game.LostShown);
            Assert.False(game.WonShown);
        }
        else
        {
            // Hits go on counting beyond the winning five, but the reward is not paid again.
            Assert.Equal(6, d.score);
            Assert.Equal("6", d.ScoreText!.Content);
            Assert.True(game.WonShown);
        }
    }

    /// <summary>
    /// Degrees about the vertical axis, 0 along +Z and 90 along +X, taken from the parent of the
    /// animator's object.
    /// </summary>
    static float Heading(Animator guard)
    {
        var forward = guard.Transform.Parent!.Forward;
        return float.RadiansToDegrees(MathF.Atan2(forward.X, forward.Z));
    }
}

/*
 * Times the win, the loss and the clock against the moment they are decided. Carving prepares a
 * small candy with a chosen camera time and game time, and the tests then decide the game by taps
 * or let the clock run out. TimeWhen gives the game time at which a condition first held, and
 * subtracting the deciding moment leaves a delay to compare. Both endings wait one second, move
 * the camera for its animation time and then play their scene, so the expected times contain
 * cameraTime.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Candy;

/// <summary>The two endings and the clock, timed from the moment the game is decided.</summary>
[Collection(GameStatics.Name)]
public sealed class EndingTests
{
    /// <summary>
    /// A little over two frames at the fixture's usual 1/60 second, since a change can be noticed
    /// only at a frame's end.
    /// </summary>
    const float Tolerance = 0.04f;

    /// <summary>
    /// A null gameTime keeps the template's own time. The camera time is set before the tin is
    /// chosen, so it is in place well before the ending uses it.
    /// </summary>
    static CandyFixture Carving(float cameraTime = 1f, int? gameTime = null)
    {
        var game = new CandyFixture(new CandySetup { Candies = [TestCandies.TwoTargetsAndAnObstacle()], GameTime = gameTime });
        game.Director.CameraAnimationTime = cameraTime;
        game.ChooseAndWaitForCarving();
        return game;
    }

    /// <summary>
    /// The turn is read in degrees from the parent of the animator, as that is the object being
    /// rotated.
    /// </summary>
    static float Heading(CandyFixture game) => Euler.FromQuaternion(game.Director.SoldierCharacterAnimator!.Transform.Parent!.LocalRotation).Y;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Winning_brings_the_far_view_back_then_the_cheer_and_the_won_panel(float cameraTime)
    {
        using var game = Carving(cameraTime);
        var d = game.Director;
        var cheers = 0;
        // Counts changes of the "cheer" parameter from here on, so the last assertion can show
        // that it was set once and not repeated.
        d.PlayerCharacterAnimator!.ParameterChanged += name => cheers += name == "cheer" ? 1 : 0;
        game.Tap(game.Host.Find("Left")!);
        game.Tap(game.Host.Find("Right")!);
        // A tap ends one frame after the finger came down, so one frame back is when the game was
        // decided.
        float won = game.Now - game.Host.FrameTime;

        // At 0.9 seconds the one-second wait is not over, so camera and shadows must still be
        // those of carving.
        game.Host.StepSeconds(0.9f);
        Assert.Equal(d.CameraBreakCandyTransform!.Position, d.CameraTransform!.Position);
        Assert.Equal(d.MinShadowDistance, game.Runtime.Rendering.ShadowDistance);
        float back = game.TimeWhen(() => cheers > 0, 1f + cameraTime + 0.2f) - won;
        // With a camera time of 0.5 the cheer comes at 1.5 seconds and the panel at 2.5.
        Assert.Equal(1f + cameraTime, back, Tolerance);
        Assert.Equal(d.CameraFarFocus!.Position, d.CameraTransform.Position);
        Assert.Equal(d.MaxShadowDistance, game.Runtime.Rendering.ShadowDistance);
        float panel = game.TimeWhen(() => game.WonPanel.ActiveSelf, 1.2f) - won;
        Assert.Equal(2f + cameraTime, panel, Tolerance);
        Assert.False(d.SoldierMuzzleFlash!.ActiveSelf || d.PlayerBloodVfx!.ActiveSelf);
        Assert.Equal(1, cheers);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Losing_turns_the_soldier_to_fire_for_a_second_then_shows_the_lost_panel(float cameraTime)
    {
        using var game = Carving(cameraTime);
        var d = game.Director;
        var soldier = d.SoldierCharacterAnimator!;
        game.Tap(game.Host.Find("Shape")!);
        float lost = game.Now - game.Host.FrameTime;
        Assert.Equal(180f, Heading(game), 0.01f);

        float fire = game.TimeWhen(() => soldier.GetBool("shoot"), 1f + cameraTime + 0.2f) - lost;
        // With a camera time of 0.5 the firing starts at 1.5 seconds, stops at 2.5 and the panel
        // shows at 3.5.
        Assert.Equal(1f + cameraTime, fire, Tolerance);
        Assert.Equal(220f, Heading(game), 0.01f);
        Assert.True(d.SoldierMuzzleFlash!.ActiveSelf && d.PlayerBloodVfx!.ActiveSelf);
        var gun = d.gunAudioSource!;
        Assert.True(gun.IsPlaying && gun.Loop);

        float stop = game.TimeWhen(() => !soldier.GetBool("shoot"), 1.2f) - lost;
        Assert.Equal(2f + cameraTime, stop, Tolerance);
        Assert.Equal(180f, Heading(game), 0.01f);
        Assert.False(d.SoldierMuzzleFlash.ActiveSelf || gun.IsPlaying);
        // The blood stays on after the muzzle flash and the gunfire have stopped.
        Assert.True(d.PlayerBloodVfx.ActiveSelf);
        float panel = game.TimeWhen(() => game.LostPanel.ActiveSelf, 1.2f) - lost;
        Assert.Equal(3f + cameraTime, panel, Tolerance);
        Assert.Equal("The shape cracked!", game.LostReason);
    }

    [Fact]
    public void Losing_with_no_sound_left_for_the_gunfire_still_reaches_the_lost_panel()
    {
        using var game = Carving();
        var pool = AudioSourceManager.instance!;
        // With this off, the pool answers null when it has no source left, which is what ends the
        // loop below.
        pool.MustPlay = false;
        var longClip = new AudioClip("long", 100, new float[2000]);
        while (pool.PlayAudioOneShot(longClip) is not null) { }
        game.Tap(game.Host.Find("Shape")!);
        game.Host.RunUntil(() => game.LostPanel.ActiveSelf, 5f);
        // Null shows that the gunfire really got no source, so the ending ran its course without
        // one.
        Assert.Null(game.Director.gunAudioSource);
    }

    // The clock shows its starting value when carving starts and loses one second after it shows 0; a negative start
    // loses at once, still showing the negative value.
    [Theory]
    [InlineData(null, "30", 31f)]
    [InlineData(0, "0", 1f)]
    [InlineData(-2, "-2", 0f)]
    public void The_clock_runs_out_a_second_after_it_shows_0_and_the_game_is_lost(int? gameTime, string shownAtStart, float lostAfter)
    {
        using var game = Carving(gameTime: gameTime);
        var d = game.Director;
        float carving = game.Now;
        Assert.Equal(shownAtStart, d.GameTimeText!.Content);
        // The limit of 32 leaves room for the longest case, 30 counted down and one more second at
        // 0.
        float lost = game.TimeWhen(() => d.isGameOver, 32f) - carving;
        Assert.Equal(lostAfter, lost, Tolerance);
        Assert.Equal(2, d.targetRigidbodyCount);
        game.Host.RunUntil(() => game.LostPanel.ActiveSelf, 5f);
        // Comparing a null gameTime with 0 gives false, so the default case expects "0" like the
        // others.
        Assert.Equal(gameTime < 0 ? shownAtStart : "0", d.GameTimeText.Content);
        Assert.Equal("Time's up, with 2 pieces to go.", game.LostReason);
    }

    [Fact]
    public void After_a_win_the_clock_counts_on_to_0_and_its_end_changes_nothing()
    {
        // Six seconds are enough to win early and still see the clock end: about 3.3 seconds in it
        // shows 3, and after five more it is past the seventh second, when an undecided game would
        // be lost.
        using var game = Carving(gameTime: 6);
        var d = game.Director;
        game.Tap(game.Host.Find("Left")!);
        game.Tap(game.Host.Find("Right")!);
        game.Host.StepSeconds(3.2f);
        Assert.Equal("3", d.GameTimeText!.Content);
        game.Host.StepSeconds(5f);
        Assert.Equal("0", d.GameTimeText.Content);
        Assert.True(game.WonPanel.ActiveSelf);
        Assert.False(game.LostPanel.ActiveSelf);
        Assert.False(d.SoldierCharacterAnimator!.GetBool("shoot"));
    }
}

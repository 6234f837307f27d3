/*
 * Plays the way from the start card to the first moment of carving in a CandyFixture, which steps
 * the game frame by frame and feeds it taps, fingers and keys. The tests read progress from the
 * director: selectContainer is true while a tin may be chosen, selectedContainerTop holds the
 * chosen lid, and isGameOver stays true until carving begins. One test times the whole sequence,
 * others send input at moments when it must be ignored, and the last ones check the keys, the
 * preparation of the candy's pieces and the random choice of candy.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;

namespace Tolvo.Game.Tests.Candy;

/// <summary>The way to the carving: the start button, the camera's moves, the choice of a tin, the candy's way out and
/// the countdown, with the times a player sees.</summary>
[Collection(GameStatics.Name)]
public sealed class OpeningTests
{
    /// <summary>
    /// Seconds of slack for measured times: the clock advances in whole frames, so a change is
    /// noticed at a frame's end and not at its exact moment.
    /// </summary>
    const float Tolerance = 0.04f;

    [Fact]
    public void The_opening_runs_on_its_clock_from_the_play_button_to_the_first_carving_touch()
    {
        using var game = new CandyFixture();
        var d = game.Director;
        var rendering = game.Runtime.Rendering;
        Assert.Equal(d.MaxShadowDistance, rendering.ShadowDistance);
        Assert.Equal(d.CameraFarFocus!.Position, d.CameraTransform!.Position);
        Assert.True(d.PlayButton!.ActiveSelf && !d.TimeBG!.ActiveSelf && !d.InstructionText1!.ActiveSelf);

        game.PressPlay();
        float play = game.Now;
        Assert.True(d.InstructionText1.ActiveSelf && !d.PlayButton.ActiveSelf);
        // Halfway through the camera's move the shadow distance must be the mean of its two ends,
        // so it has to change along with the camera and not jump at either end.
        game.Host.StepSeconds(d.CameraAnimationTime / 2f);
        Assert.Equal((d.MaxShadowDistance + d.MinShadowDistance) / 2f, rendering.ShadowDistance, 0.5f);
        // TimeWhen gives a moment on the same clock as game.Now, so the moment play was pressed is
        // subtracted to get a duration.
        float choosing = game.TimeWhen(() => d.selectContainer, 2f) - play;
        Assert.Equal(d.CameraAnimationTime, choosing, Tolerance);
        Assert.Equal(d.MinShadowDistance, rendering.ShadowDistance);
        Assert.Equal(d.CameraSelectContainerTransform!.Position, d.CameraTransform.Position);

        var tin = game.Lid(2).Parent!;
        var home = tin.Position;
        game.Tap(game.LidPoint(2));
        // One frame is taken off the clock after the tap, and the later durations in this test are
        // counted from that moment. The waits below run the game forward, so they must stay in the
        // order in which the events happen: candy made after one ContainerAnimationTime, lid open
        // after two, tin home after three, countdown after four.
        float touched = game.Now - game.Host.FrameTime;
        var candy = d.CandySpawnTransform!;
        float created = game.TimeWhen(() => candy.Children.Count > 0, 2f) - touched;
        Assert.Equal(d.ContainerAnimationTime, created, Tolerance);
        Assert.True(d.InstructionText2!.ActiveSelf && !d.InstructionText1.ActiveSelf);
        Assert.Equal(d.CameraBreakCandyTransform!.Position, d.CameraTransform.Position);

        var open = Euler.ToQuaternion(new Vector3(135f, 0f, 0f));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.99999 is the cosine of half the angle between them, so the lid counts as
        // open within about half a degree of 135.
        float lidOpen = game.TimeWhen(() => MathF.Abs(Quaternion.Dot(game.Lid(2).LocalRotation, open)) > 0.99999f, 2f) - touched;
        Assert.Equal(2f * d.ContainerAnimationTime, lidOpen, Tolerance);
        float tinHome = game.TimeWhen(() => Vector3.Distance(tin.Position, home) < 1e-4f, 2f) - touched;
        Assert.Equal(3f * d.ContainerAnimationTime, tinHome, Tolerance);
        Assert.Equal(d.CandyBreakTransform!.Position, candy.Position);
        float countdown = game.TimeWhen(() => d.CounterObject!.ActiveSelf, 2f) - touched;
        Assert.Equal(4f * d.ContainerAnimationTime, countdown, Tolerance);
        // The flag is still true during the countdown, so its turning false is what marks the
        // start of carving below.
        Assert.True(d.TimeBG.ActiveSelf && d.isGameOver);
        Assert.Equal(Quaternion.Identity, game.Lid(2).LocalRotation);

        float carving = game.TimeWhen(() => !d.isGameOver, 4f) - touched;
        // Seven seconds run from the touch on the lid, so they hold the four container steps as
        // well as the countdown.
        Assert.Equal(7f, carving, Tolerance);
        Assert.False(d.CounterObject!.ActiveSelf || d.InstructionText2.ActiveSelf);
        Assert.Equal("30", d.GameTimeText!.Content);
    }

    /// <summary>
    /// How far the game is taken before the unwanted taps. Countdown goes through the same tap on
    /// tin 0 as TinMoving and then waits on.
    /// </summary>
    public enum Moment { BeforePlay, CameraMoving, TinMoving, Countdown }

    [Theory]
    [InlineData(Moment.BeforePlay)]
    [InlineData(Moment.CameraMoving)]
    [InlineData(Moment.TinMoving)]
    [InlineData(Moment.Countdown)]
    public void Touches_while_the_game_waits_do_nothing(Moment moment)
    {
        using var game = new CandyFixture();
        var d = game.Director;
        if (moment != Moment.BeforePlay) game.PressPlay();
        if (moment == Moment.CameraMoving) game.Host.StepSeconds(0.5f);
        if (moment is Moment.TinMoving or Moment.Countdown)
        {
            game.Host.RunUntil(() => d.selectContainer, 2f);
            game.Tap(game.LidPoint(0));
        }
        if (moment == Moment.Countdown) game.Host.RunUntil(() => d.CounterObject!.ActiveSelf, 5f);
        // Null before play and while the camera moves, otherwise the lid of tin 0; the taps below
        // must leave it as it is.
        var chosen = d.selectedContainerTop;
        int pieces = d.targetRigidbodyCount;

        // Lids 1 and 3 are tapped because tin 0 may be the chosen one, and a second tap on that
        // could pass unnoticed.
        foreach (var lid in new[] { 1, 3 }) game.Tap(game.LidPoint(lid));
        foreach (var piece in game.Parts("target").Take(2)) game.Tap(piece);

        Assert.Equal(chosen, d.selectedContainerTop);
        Assert.Equal(pieces, d.targetRigidbodyCount);
        Assert.True(d.isGameOver);
        // The chosen lid is excused, as its tin may be on its way. With nothing chosen the
        // comparison is with null, so every lid must be at home.
        Assert.All(game.FindLids(), lid => Assert.True(lid == chosen?.SceneObject || Vector3.Distance(lid.Transform.Position, game.LidHome(lid)) < 1e-4f));
    }

    public enum Touching { Nothing, TheTable, OverAWidget, PastItsFirstFrame, WithASecondFinger }

    [Theory]
    [InlineData(Touching.Nothing)]
    [InlineData(Touching.TheTable)]
    [InlineData(Touching.OverAWidget)]
    [InlineData(Touching.PastItsFirstFrame)]
    [InlineData(Touching.WithASecondFinger)]
    public void While_choosing_only_a_first_finger_coming_down_on_a_lid_chooses(Touching touching)
    {
        using var game = new CandyFixture();
        var d = game.Director;
        game.PlayUntilChoosing();
        var lid = game.OnScreen(game.LidPoint(1));
        // Kept outside the switch so that the widget can be taken away again before the closing
        // tap.
        SceneObject? cover = null;
        switch (touching)
        {
            case Touching.Nothing:
                game.Host.Tap(new Vector2(5f, 5f));
                break;
            case Touching.TheTable:
                game.Tap(new Vector3(0f, CandyTemplate.TableTop, -0.6f));
                break;
            case Touching.OverAWidget:
                cover = game.CoverWithWidget(lid);
                game.Host.Tap(lid);
                break;
            case Touching.PastItsFirstFrame:
                // This finger is first seen as Stationary and then Moved, without a Began, so
                // resting or sliding on a lid must not count as coming down on it.
                game.Host.Touch(0, TouchPhase.Stationary, lid);
                game.Host.Step();
                game.Host.Touch(0, TouchPhase.Moved, lid + new Vector2(3f, 0f));
                game.Host.Step();
                break;
            case Touching.WithASecondFinger:
                // Finger 0 already rests in an empty corner while finger 1 begins on the lid; a
                // Began from the second finger must not choose.
                game.Host.Touch(0, TouchPhase.Stationary, new Vector2(5f, 5f));
                game.Host.Touch(1, TouchPhase.Began, lid);
                game.Host.Step();
                break;
        }
        game.Host.Step();
        Assert.True(d.selectContainer);
        Assert.Null(d.selectedContainerTop);

        // The same screen point now works with a plain tap, which proves that the lid could be hit
        // there and that the way of touching was what held the choice back.
        cover?.SetActive(false);
        game.Host.Tap(lid);
        Assert.False(d.selectContainer);
        Assert.Equal(game.Lid(1), d.selectedContainerTop);
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit4, 3)]
    public void A_digit_key_chooses_the_tin_of_its_number_from_the_left(Key key, int tin)
    {
        using var game = new CandyFixture();
        game.PlayUntilChoosing();
        game.Host.Key(key, true);
        game.Host.Step();
        game.Host.Key(key, false);
        game.Host.Step();
        Assert.Equal(game.Lid(tin), game.Director.selectedContainerTop);
        // Comparing the outer lids on the screen ties the numbering to what the player sees: index
        // 0 lies left of index 3.
        Assert.True(game.OnScreen(game.LidPoint(0)).X < game.OnScreen(game.LidPoint(3)).X);
    }

    [Fact]
    public void Enter_on_the_start_card_presses_play()
    {
        using var game = new CandyFixture();
        game.Host.Key(Key.Enter, true);
        game.Host.Step();
        game.Host.Key(Key.Enter, false);
        game.Host.Step();
        Assert.False(game.Director.PlayButton!.ActiveSelf);
        game.Host.RunUntil(() => game.Director.selectContainer, 2f);
    }

    [Fact]
    public void Pieces_on_inactive_objects_are_held_still_as_exact_meshes_and_counted()
    {
        var candy = TestCandies.Row("Hidden Piece Candy", new TestPiece("Shown", "target", -0.07f), new TestPiece("Hidden", "target", 0.07f, Active: false),
            new TestPiece("Shape", "obstacle", 0f));
        using var game = new CandyFixture(new CandySetup { Candies = [candy] });
        game.ChooseAndWaitForCarving();
        // Two targets, the inactive one included; the obstacle is not counted.
        Assert.Equal(2, game.Director.targetRigidbodyCount);
        // Row makes the pieces with convex colliders switched off and plain bodies, so these
        // values can only come from the game's preparation. Without includeInactive the hidden
        // piece would be skipped here.
        foreach (var piece in game.Director.CandySpawnTransform!.SceneObject.GetAllInChildren<MeshCollider>(includeInactive: true))
        {
            Assert.True(piece.Enabled && !piece.Convex, piece.SceneObject.Name);
            var body = piece.Get<RigidBody>()!;
            Assert.True(body.IsKinematic && !body.UseGravity, piece.SceneObject.Name);
        }
    }

    public static TheoryData<int> ListSizes => new() { 1, 2, 4 };

    [Theory]
    [MemberData(nameof(ListSizes))]
    public void Each_candy_of_the_list_is_as_likely_as_the_others(int size)
    {
        const int games = 40;
        var counts = new int[size];
        // Fixed seeds from 1 to 40 make the draw repeatable, so the test gives the same counts on
        // each run.
        for (int seed = 1; seed <= games; seed++)
        {
            var candies = Enumerable.Range(0, size).Select(i => TestCandies.Marker("Marker " + i)).ToArray();
            using var game = new CandyFixture(new CandySetup { Seed = seed, Candies = candies });
            // Short animations keep forty games quick; the times themselves do not matter here.
            game.Director.CameraAnimationTime = 0.05f;
            game.Director.ContainerAnimationTime = 0.05f;
            game.PressPlay();
            game.Host.RunUntil(() => game.Director.selectContainer, 1f);
            game.Host.Key(Key.Digit1, true);
            game.Host.RunUntil(() => game.Director.CandySpawnTransform!.Children.Count > 0, 1f);
            var chosen = game.Director.CandySpawnTransform!.Children[0].SceneObject.Name;
            counts[int.Parse(chosen["Marker ".Length..], System.Globalization.CultureInfo.InvariantCulture)]++;
        }
        float expected = games / (float)size;
        // The range is wide because forty draws scatter. With four candies 10 are expected and 4
        // to 17 pass; with two, 20 are expected and 8 to 33 pass.
        Assert.All(counts, c => Assert.InRange(c, expected * 0.4f, expected * 1.6f + 1f));
        Assert.Equal(games, counts.Sum());
    }
}

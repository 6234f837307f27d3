/*
 * Tests what a touch does to a candy once carving has begun: which piece breaks, what is counted,
 * and when touches are ignored. Carving sets up the game, chooses a tin and hands back the three
 * parts, and the tests then tap points projected through the game's camera. Results are read from
 * the director's remaining target count and isGameOver, and from the tags, since a broken part
 * turns "Untagged" while an unbroken one keeps "target" or "obstacle".
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Candy;

/// <summary>The carving touches on a small candy of two targets either side of an obstacle, aimed through the
/// template's camera.</summary>
[Collection(GameStatics.Name)]
public sealed class CarvingTests
{
    /// <summary>
    /// Returns once the countdown has gone and the clock is up. The caller owns the game and must
    /// dispose it.
    /// </summary>
    static CandyFixture Carving(out SceneObject left, out SceneObject shape, out SceneObject right)
    {
        var game = new CandyFixture(new CandySetup { Candies = [TestCandies.TwoTargetsAndAnObstacle()] });
        game.ChooseAndWaitForCarving();
        left = game.Host.Find("Left")!;
        shape = game.Host.Find("Shape")!;
        right = game.Host.Find("Right")!;
        return game;
    }

    [Fact]
    public void A_touch_on_a_target_snaps_it_off_with_a_high_quiet_crack_and_it_falls_onto_the_table()
    {
        using var game = Carving(out var left, out _, out _);
        var d = game.Director;
        var pool = AudioSourceManager.instance!;
        game.Tap(left);

        Assert.Equal(1, d.targetRigidbodyCount);
        Assert.Equal("Untagged", left.Tag);
        Assert.False(d.isGameOver);
        // Single also fails if a second source is playing, so one touch makes exactly one sound.
        var snap = Assert.Single(pool.audioSources, s => s.IsPlaying);
        Assert.InRange(snap.Pitch, 1.75f, 2.25f);
        Assert.Equal(0.25f, snap.Volume);
        var body = left.Get<RigidBody>()!;
        var collider = left.Get<MeshCollider>()!;
        // To fall, the piece must stop being kinematic and take gravity.
        Assert.True(collider.Convex && !body.IsKinematic && body.UseGravity);

        game.Host.StepSeconds(2f);
        // The collider goes off for a moment when the piece breaks, and has to be back for the
        // piece to rest on the table.
        Assert.True(collider.Enabled);
        Assert.InRange(left.Transform.Position.Y, CandyTemplate.TableTop - 0.01f, CandyTemplate.TableTop + 0.08f);
    }

    [Fact]
    public void The_last_target_wins_at_once_while_the_pieces_still_fall()
    {
        using var game = Carving(out var left, out var shape, out var right);
        game.Tap(left);
        game.Tap(right);
        Assert.True(game.Director.isGameOver);
        Assert.Equal(0, game.Director.targetRigidbodyCount);
        // The last piece is still more than 0.2 above the table, so the win came from the touch
        // and not from the landing.
        Assert.True(right.Transform.Position.Y > CandyTemplate.TableTop + 0.2f);
        Assert.Equal("obstacle", shape.Tag);

        // Once the game is decided a tap on the shape does nothing, so a win cannot turn into a
        // loss.
        game.Tap(shape);
        Assert.Equal("obstacle", shape.Tag);
        game.Host.RunUntil(() => game.WonPanel.ActiveSelf, 4f);
        Assert.False(game.LostPanel.ActiveSelf);
    }

    [Fact]
    public void Touching_the_shape_loses_with_a_target_left_and_the_shape_breaks_off_too()
    {
        using var game = Carving(out var left, out var shape, out var right);
        game.Tap(left);
        game.Tap(shape);
        Assert.True(game.Director.isGameOver);
        // One target is still counted, so the game ended because of the shape and not for lack of
        // targets.
        Assert.Equal(1, game.Director.targetRigidbodyCount);
        Assert.Equal("Untagged", shape.Tag);
        Assert.False(shape.Get<RigidBody>()!.IsKinematic);
        // Both snaps, the target's and the shape's, alike.
        Assert.Equal(2, AudioSourceManager.instance!.audioSources.Count(s => s is { IsPlaying: true, Volume: 0.25f, Pitch: >= 1.75f and <= 2.25f }));

        game.Tap(right);
        Assert.Equal("target", right.Tag);
        game.Host.RunUntil(() => game.LostPanel.ActiveSelf, 5f);
        Assert.False(game.WonPanel.ActiveSelf);
    }

    // A broken piece laid in front of the shape: while its collider is off a touch goes through it to the shape;
    // once it is back the touch stops at the broken piece, which counts for nothing.
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.35f, false)]
    public void A_broken_piece_lets_touches_through_only_for_a_quarter_second(float after, bool reachesTheShape)
    {
        using var game = Carving(out var left, out var shape, out _);
        var aim = CandyFixture.TopOf(shape);
        game.Tap(left);
        var body = left.Get<RigidBody>()!;
        var towardsCamera = Vector3.Normalize(game.Director.CameraTransform!.Position - aim);
        // Two frames are taken off for the lifting frame of the tap and the single step below, so
        // the next touch comes about the given time after the break: 0.1 is inside the quarter
        // second and 0.35 is past it.
        game.Host.StepSeconds(after - 2f * game.Host.FrameTime);
        // Made kinematic again so that it stays where the next lines put it instead of falling on.
        body.IsKinematic = true;
        // Moved 0.05 along the line to the camera, the piece lies across the path of the touch, in
        // front of the shape.
        left.Transform.Position = aim + towardsCamera * 0.05f - new Vector3(0f, 0.01f, 0f);
        left.Transform.Rotation = shape.Transform.Rotation;
        game.Host.Step();

        game.Tap(aim);

        Assert.Equal(reachesTheShape, game.Director.isGameOver);
        Assert.Equal(reachesTheShape ? "Untagged" : "obstacle", shape.Tag);
        // Still 1 in both cases: a touch that stops at the broken piece does not count it a second
        // time.
        Assert.Equal(1, game.Director.targetRigidbodyCount);
    }

    [Fact]
    public void A_finger_held_or_slid_over_the_candy_breaks_one_piece_only()
    {
        using var game = Carving(out var left, out var shape, out var right);
        game.TouchAt(CandyFixture.TopOf(left));
        game.Host.Step();
        // The finger moves to and then rests on each part in turn without a new Began, which is
        // the phase that breaks a piece.
        foreach (var over in new[] { left, shape, right })
        {
            game.Host.Touch(0, TouchPhase.Moved, game.OnScreen(CandyFixture.TopOf(over)));
            game.Host.Step();
            game.Host.Touch(0, TouchPhase.Stationary, game.OnScreen(CandyFixture.TopOf(over)));
            game.Host.Step();
        }
        game.Lift(CandyFixture.TopOf(right));
        game.Host.Step();

        Assert.Equal(1, game.Director.targetRigidbodyCount);
        Assert.Equal("obstacle", shape.Tag);
        Assert.Equal("target", right.Tag);
        Assert.False(game.Director.isGameOver);
    }

    [Fact]
    public void A_touch_over_a_widget_or_by_a_second_finger_breaks_nothing()
    {
        using var game = Carving(out var left, out _, out var right);
        // The cover is centred on the left target's screen point, so the tap there meets the
        // widget first.
        var cover = game.CoverWithWidget(game.OnScreen(CandyFixture.TopOf(left)));
        game.Tap(left);
        cover.SetActive(false);
        // Finger 0 rests near the corner, away from the candy, so the touch that begins on the
        // right target belongs to finger 1.
        game.Host.Touch(0, TouchPhase.Stationary, new Vector2(5f, 5f));
        game.Host.Touch(1, TouchPhase.Began, game.OnScreen(CandyFixture.TopOf(right)));
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(2, game.Director.targetRigidbodyCount);
        Assert.Equal("target", left.Tag);
    }

    [Fact]
    public void The_same_seed_and_the_same_taps_carve_the_same_candy_and_drop_its_pieces_alike()
    {
        // Plays a whole game and writes each part's name, tag and position, to four decimals, into
        // one text. The game is disposed before Play returns, so the second run does not overlap
        // the first in the static instances.
        static string Play()
        {
            using var game = new CandyFixture(new CandySetup { Seed = 21 });
            game.ChooseAndWaitForCarving(2);
            // Parts returns a finished list, so pieces that lose their tag during the loop do not
            // shift the ones still to come.
            foreach (var piece in game.Parts("target").Take(4))
            {
                game.Tap(piece);
                game.Host.StepSeconds(0.2f);
            }
            game.Host.StepSeconds(2f);
            var parts = game.Director.CandySpawnTransform!.SceneObject.GetAllInChildren<MeshCollider>();
            return string.Join(";", parts.Select(p => $"{p.SceneObject.Name}:{p.SceneObject.Tag}:{p.Transform.Position.X:F4},{p.Transform.Position.Y:F4},{p.Transform.Position.Z:F4}"));
        }

        Assert.Equal(Play(), Play());
    }
}

/*
 * Tests the throw itself: which touches and keys release a knife, how it flies and sticks, and how
 * the aim marker and the turntable behave. Most tests use the knife fixture, which lets the
 * turntable stand still unless asked, and count knives that have been thrown. Input goes through
 * the headless host, so simulated time must pass before its effect can be checked. The test of the
 * turning direction uses a bare scene instead, because it needs only the director and a mover.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Knife;

namespace Tolvo.Game.Tests.Knife;

/// <summary>Which taps throw, how knives fly and stick, where the aim marker sits and which way the target turns.</summary>
[Collection(GameStatics.Name)]
public sealed class ThrowTests
{
    /// <summary>
    /// Each label selects a case in the test's switch and must match it word for word; the number
    /// is how many knives should have been thrown by the end.
    /// </summary>
    public static TheoryData<string, int> Taps => new()
    {
        { "a tap once the game is on", 1 },
        { "Space once the game is on", 1 },
        { "a tap before the play button", 0 },
        { "a tap during the lead-in", 0 },
        { "Space during the lead-in", 0 },
        { "a second tap while a throw is under way", 1 },
        { "a tap that begins on a button", 0 },
        { "a second finger while the first is held from the lead-in", 0 },
        { "Space while the game is paused", 0 },
        { "a tap while the game is paused", 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Only_a_first_touch_beginning_off_the_widgets_in_play_throws(string when, int knives)
    {
        using var game = new KnifeFixture();
        var host = game.Host;
        switch (when)
        {
            case "a tap once the game is on":
                game.StartAndPlay();
                game.Throw();
                break;
            case "Space once the game is on":
                game.StartAndPlay();
                PressSpace(host);
                break;
            case "a tap before the play button":
                game.Throw();
                break;
            case "a tap during the lead-in":
                game.Director.StartPlaying();
                // Halfway through the lead-in of 3 seconds; the Space case below waits 2.9 seconds
                // to press just before it ends.
                host.StepSeconds(1.5f);
                game.Throw();
                break;
            case "Space during the lead-in":
                game.Director.StartPlaying();
                host.StepSeconds(2.9f);
                PressSpace(host);
                break;
            case "a second tap while a throw is under way":
                game.StartAndPlay();
                game.Throw();
                // The first knife leaves 0.3 s after its tap, so at 0.2 s that throw is still
                // under way.
                host.StepSeconds(0.2f);
                game.Throw();
                break;
            case "a tap that begins on a button":
                // The offsets are taken from a screen centre of (540, 960), which puts the button
                // at (0, 190), right under the point that is tapped.
                var button = game.Director.GameCanvas!.AddButton("Test Button", "X", Palette.Lime, null, 300f, 300f)
                    .Anchored(UiAnchor.Center, KnifeFixture.ThrowPoint.X - 540f, KnifeFixture.ThrowPoint.Y - 960f);
                game.StartAndPlay();
                game.Press(button);
                break;
            case "a second finger while the first is held from the lead-in":
                game.Director.StartPlaying();
                // Holding for 3.5 s carries the first finger past the 3 s lead-in, so its touch
                // began before throws were taken.
                game.Hold(new Vector2(200f, 1300f), 3.5f);
                host.Tap(KnifeFixture.ThrowPoint, fingerId: 1);
                break;
            case "Space while the game is paused":
            case "a tap while the game is paused":
                game.StartAndPlay();
                game.Runtime.Time.TimeScale = 0f;
                if (when.StartsWith("Space", StringComparison.Ordinal)) PressSpace(host);
                else game.Throw();
                host.StepSeconds(0.5f);
                // Play resumes: nothing thrown while paused may leave the hand now.
                game.Runtime.Time.TimeScale = 1f;
                break;
        }
        // Gives a throw time to leave the hand; landed knives still count, so it does not matter
        // whether they have struck yet.
        host.StepSeconds(1.5f);
        Assert.Equal(knives, game.Knives().Count);
    }

    [Fact]
    public void With_short_delays_two_knives_fly_at_once_and_each_counts_when_it_lands()
    {
        // A hand refilled 0.05 s after the release allows a second throw while the first knife is
        // still on its flight of about 0.2 s.
        using var game = new KnifeFixture(tune: d => (d.KnifeDisableDelay, d.KnifeEnableDelay) = (0.02f, 0.05f));
        game.StartAndPlay();
        game.ThrowAndWait();
        game.Throw();
        game.Host.RunUntil(() => game.Knives().Count(game.Flying) == 2, 0.3f);

        game.Host.StepSeconds(1f);
        Assert.Equal(2, game.Director.score);
        Assert.Equal("2", game.Director.ScoreText!.Content);
        Assert.All(game.Knives(), k => Assert.Equal("Target Board", k.Transform.Parent!.SceneObject.Name));
    }

    [Fact]
    public void A_knife_striking_an_untagged_object_sticks_there_and_changes_nothing()
    {
        using var game = new KnifeFixture(turning: true);
        var crate = game.Runtime.CreateObject("Crate");
        // Stands in the line of fire, nearer than the board, so the knife meets it first.
        crate.Transform.Position = new Vector3(0.1f, 1.5f, 3f);
        crate.Add<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        game.StartAndPlay();
        game.Throw();
        game.Host.StepSeconds(1f);

        var knife = Assert.Single(game.Knives());
        Assert.Same(crate.Transform, knife.Transform.Parent);
        Assert.False(knife.Get<BoxCollider>()!.Enabled);
        Assert.Equal(0, game.Director.score);
        Assert.False(game.Director.isGameOver);
        // The hand is ready again about 0.65 s after the tap (0.3 to release and 0.35 to refill),
        // within the second that has passed.
        Assert.False(game.Director.isThrowing);
        Assert.NotEqual(Vector3.Zero, game.Turntable.TurnRate);
        Assert.Null(game.Host.Find("Blood"));
    }

    [Fact]
    public void A_stuck_knife_turns_with_the_board_and_keeps_its_place_on_it()
    {
        using var game = new KnifeFixture(turning: true);
        game.StartAndPlay();
        var knife = ThrowOne(game);
        var board = knife.Transform.Parent!;
        Assert.Equal("target", board.SceneObject.Tag);
        // The local position must stay exactly the same while the world position moves, which
        // shows that the knife is carried by its parent.
        var local = knife.Transform.LocalPosition;
        var world = knife.Transform.Position;
        var heading = game.Turntable.Transform.EulerAngles.Y;

        game.Host.StepSeconds(1f);

        Assert.Equal(local, knife.Transform.LocalPosition);
        Assert.True(Vector3.Distance(world, knife.Transform.Position) > 0.01f, "the knife did not move with the board");
        Assert.NotEqual(heading, game.Turntable.Transform.EulerAngles.Y);
        // The turntable turns about the vertical axis, so the knife's height must not change.
        Assert.Equal(world.Y, knife.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_knife_stops_with_its_point_in_the_board_and_a_small_tilt()
    {
        using var game = new KnifeFixture();
        game.StartAndPlay();
        var knife = ThrowOne(game);

        var board = game.Host.Find("Target Board")!.Get<BoxCollider>()!;
        // Knives arrive from the low-Z side, so the near face is the centre less half the depth: a
        // board centred at 8 and 0.4 deep would have it at 7.8.
        float face = board.Transform.Position.Z - board.Size.Z / 2f;
        Assert.InRange(knife.Transform.Position.Z, face, face + board.Size.Z);
        var tilt = knife.Transform.EulerAngles;
        // Angles may be reported as a near-full turn, so those beyond 180 are folded back: 350
        // counts as a tilt of 10.
        foreach (float angle in (float[])[tilt.X, tilt.Y, tilt.Z])
            Assert.InRange(MathF.Abs(Math.Abs(angle) > 180f ? 360f - Math.Abs(angle) : angle), 0f, 10.01f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_marker_sits_over_the_aim_point_at_any_window_size_and_follows_a_resize(int width, int height)
    {
        using var game = new KnifeFixture(screen: (width, height));
        var d = game.Director;
        Assert.False(d.TargetMarker!.SceneObject.ActiveSelf);
        game.StartAndPlay();
        Assert.True(d.TargetMarker.SceneObject.ActiveInHierarchy);
        AssertMarkerOnAim(d);

        // Width and height are swapped, so 1280 by 720 becomes 720 by 1280; the marker then has
        // one frame to move.
        game.Host.SetScreenSize(height, width);
        game.Host.Step();
        AssertMarkerOnAim(d);
    }

    static void AssertMarkerOnAim(KnifeThrowingGM d)
    {
        // Both points are in screen pixels, so the half-unit tolerance means half a pixel.
        var aim = d.GameCamera!.WorldToScreenPoint(d.KnifeTargetTransform!.Position);
        var centre = d.TargetMarker!.GetScreenRect().Center;
        Assert.Equal(aim.X, centre.X, 0.5f);
        Assert.Equal(aim.Y, centre.Y, 0.5f);
    }

    [Fact]
    public void Over_many_games_the_target_turns_either_way_about_as_often()
    {
        int right = 0;
        const int games = 40;
        // The seeds are fixed, so the count is the same on each run. The accepted range is 7
        // either side of an even split of 20.
        for (int seed = 1; seed <= games; seed++)
        {
            // Disposed on each pass, so one game ends before the next sets up the director that is
            // reached through the static instance.
            using var game = new GameFixture(BareDirector(), "bare", seed);
            game.Host.Step();
            KnifeThrowingGM.instance!.StartPlaying();
            // Starting play sets the rate at once, so no frame is needed before reading it.
            var rate = KnifeThrowingGM.instance.TargetBaseMover!.TurnRate;
            Assert.Equal(50f, MathF.Abs(rate.Y));
            if (rate.Y > 0f) right++;
        }
        Assert.InRange(right, 13, 27);
    }

    static SceneRegistry BareDirector() => new SceneRegistry().Add("bare", rt =>
    {
        var director = rt.CreateObject("Director").Add<KnifeThrowingGM>();
        director.TargetBaseMover = rt.CreateObject("Base").Add<ConstantMover>();
        director.TargetRotationSpeed = 50f;
    });

    /// <summary>
    /// Throws one knife and returns it once it has stopped flying.
    /// </summary>
    static KnifeThrowingKC ThrowOne(KnifeFixture game)
    {
        game.Throw();
        // Flying is false for a knife whose rb is null, so without this check the wait for landing
        // could end before the flight began.
        game.Host.RunUntil(() => game.Knives().Count == 1 && game.Knives()[0].rb is not null, 1f);
        var knife = game.Knives()[0];
        game.Host.RunUntil(() => !game.Flying(knife), 1f);
        return knife;
    }

    /// <summary>
    /// The key stays down for one whole frame so that the game can see it, and the second frame
    /// lets the release register.
    /// </summary>
    static void PressSpace(HeadlessHost host)
    {
        host.Key(Key.Space, true);
        host.Step();
        host.Key(Key.Space, false);
        host.Step();
    }
}

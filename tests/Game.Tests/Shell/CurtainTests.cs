/*
 * Checks the heights of the curtain's pieces and the moment of the scene load against the clock.
 * On opening, the pieces wait 0.25 s, then leave 0.05 s apart and take 0.1 s each to drop out of
 * sight. On closing, AnimateOut lifts an open curtain's pieces above the screen, lets them fall
 * with the same timing and then loads the named scene. Opening is measured in game time, closing
 * in real time so that it also works while the game is paused. Loads counts the world's first
 * scene too, so it stands at 1 until a closing has loaded another.
 */
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class CurtainTests
{
    /// <summary>
    /// One host step at 60 fps, used as slack where a change may show a frame late.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// A height of 0 covers the screen, a negative one lies below it and a positive one above, in
    /// the order of TransitionImages.
    /// </summary>
    static float[] Heights(SceneTransition curtain) =>
        curtain.TransitionImages.Select(p => p.Transform.LocalPosition.Y).ToArray();

    // The curtain as the game scene starts, with the pieces moving in their own order so the order can be seen.
    static ShellWorld Opened()
    {
        var world = new ShellWorld();
        world.Curtain.RandomiseAnimation = false;
        world.Host.StepSeconds(1f);
        return world;
    }

    [Fact]
    public void At_scene_start_the_pieces_cover_the_screen_then_drop_away_one_after_another()
    {
        using var world = new ShellWorld();
        var curtain = world.Curtain;
        curtain.RandomiseAnimation = false;
        int n = curtain.TransitionImages.Length;
        Assert.True(n >= 5);
        Assert.All(Heights(curtain), y => Assert.Equal(0f, y));

        // One frame short of the delay, so no piece may have moved yet.
        world.Host.StepSeconds(0.25f - Frame);
        Assert.All(Heights(curtain), y => Assert.Equal(0f, y));

        for (int i = 0; i < n; i++)
        {
            // Half a stagger after piece i set off: it and those before it are moving, the rest still cover.
            world.Host.RunUntil(() => world.Runtime.Time.GameTime >= 0.25f + 0.05f * i + 0.025f, 1f);
            // For i = 2 the time is 0.375 s: pieces 0 to 2 left at 0.25, 0.30 and 0.35, and piece
            // 3 waits until 0.40.
            var heights = Heights(curtain);
            for (int k = 0; k < n; k++)
                Assert.True(k <= i ? heights[k] < 0f : heights[k] == 0f, $"piece {k} at {heights[k]} when piece {i} should be moving");
        }

        // The last piece leaves at 0.25 + 0.05 * (n - 1) and needs 0.1 s more; five pieces are
        // down by 0.55 s.
        world.Host.RunUntil(() => world.Runtime.Time.GameTime >= 0.25f + 0.05f * (n - 1) + 0.1f + Frame, 1f);
        Assert.All(Heights(curtain), y => Assert.Equal(curtain.YDisplacement, y));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1700)]
    [InlineData(400, 1200)]
    public void The_curtain_opens_out_of_sight_and_closes_from_above_in_any_window_shape(int width, int height)
    {
        // Screen heights count up from the bottom edge, so an open piece must end at or below 0
        // and a closing one start at or above the window height, with half a pixel allowed for
        // rounding.
        using var world = new ShellWorld();
        world.Host.SetScreenSize(width, height);
        world.Host.StepSeconds(1f);
        foreach (var piece in world.Curtain.TransitionImages)
            Assert.True(piece.GetScreenRect().YMax <= 0.5f, $"an open piece still shows at {piece.GetScreenRect()}");

        world.Curtain.AnimateOut(GameScenes.Game);
        foreach (var piece in world.Curtain.TransitionImages)
            Assert.True(piece.GetScreenRect().YMin >= height - 0.5f, $"a closing piece starts on screen at {piece.GetScreenRect()}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Closing_drops_the_pieces_in_from_above_in_order_and_loads_once_covered_even_when_paused(float timeScale)
    {
        using var world = Opened();
        var curtain = world.Curtain;
        int n = curtain.TransitionImages.Length;
        world.Runtime.Time.TimeScale = timeScale;
        double start = world.Runtime.Time.RealTime;

        curtain.AnimateOut(GameScenes.Game);
        // The pieces are put above the screen inside the call itself, before a frame runs.
        Assert.All(Heights(curtain), y => Assert.Equal(-curtain.YDisplacement, y));

        for (int i = 0; i < n; i++)
        {
            world.Host.RunUntil(() => world.Runtime.Time.RealTime - start >= 0.05f * i + 0.025f, 1f);
            var heights = Heights(curtain);
            // 3000 is the start height, -YDisplacement; a piece below it has begun to fall.
            for (int k = 0; k < n; k++)
                Assert.True(k <= i ? heights[k] < 3000f : heights[k] == 3000f, $"piece {k} at {heights[k]} when piece {i} should be falling");
        }

        float covered = 0.05f * (n - 1) + 0.1f;
        // The load comes one stagger after the last piece lands: with five pieces, covered at 0.30
        // s and loaded at 0.35 s.
        float loadsAt = 0.1f + 0.05f * n;
        world.Host.RunUntil(() => world.Runtime.Time.RealTime - start >= covered + Frame, 1f);
        Assert.All(Heights(curtain), y => Assert.Equal(0f, y));
        Assert.Equal(1, world.Loads);

        // Two frames early there must be no load yet; the three steps after it cross the due time.
        world.Host.RunUntil(() => world.Runtime.Time.RealTime - start >= loadsAt - 2 * Frame, 1f);
        Assert.Equal(1, world.Loads);
        world.Host.Step(3);
        Assert.Equal(2, world.Loads);
        // A pause does not carry over into the loaded scene.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(0.3f)] // while the pieces drop away
    [InlineData(0.1f)] // before they began to: a card pressed on the scene's first frames
    public void Closing_while_the_curtain_still_opens_stops_the_opening_where_it_stands(float closeAt)
    {
        using var world = new ShellWorld();
        world.Host.StepSeconds(closeAt);
        var curtain = world.Curtain;
        if (closeAt > 0.25f) Assert.Contains(Heights(curtain), y => y < 0f);

        curtain.AnimateOut(GameScenes.Game);
        // With six pieces the screen is covered after 0.35 s and the load is due after 0.40 s, so
        // 0.37 s falls between. An opening still running could pull pieces below 0 by then.
        world.Host.StepSeconds(0.37f);

        Assert.Equal(1, world.Loads);
        Assert.All(Heights(curtain), y => Assert.Equal(0f, y));
    }

    [Fact]
    public void Closing_a_curtain_that_still_covers_the_screen_moves_no_piece_before_the_load()
    {
        using var world = new ShellWorld();
        world.Host.StepSeconds(0.1f);
        var curtain = world.Curtain;

        // These pieces are still at 0, so lifting them first, as for an open curtain, would
        // uncover the screen.
        curtain.AnimateOut(GameScenes.Game);
        while (world.Loads == 1)
        {
            Assert.All(Heights(curtain), y => Assert.Equal(0f, y));
            world.Host.Step();
            // Ends the loop with a failure if the load never comes.
            Assert.True(world.Runtime.Time.RealTime < 2f, "the scene never loaded");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_second_closing_cancels_the_first_ones_load_and_loads_only_the_scene_named_last(float timeScale)
    {
        using var world = new ShellWorld(moreScenes: scenes => scenes.Add("Elsewhere", runtime => runtime.CreateObject("Elsewhere")));
        world.Host.StepSeconds(1f);
        world.Runtime.Time.TimeScale = timeScale;
        double start = world.Runtime.Time.RealTime;

        world.Curtain.AnimateOut("Elsewhere");
        world.Host.StepSeconds(0.2f);
        world.Curtain.AnimateOut(GameScenes.Game);
        // With six pieces the first closing would load at 0.4 s and the second, asked 0.2 s later,
        // at 0.6 s; no load by 0.55 s means the first was cancelled.
        world.Host.RunUntil(() => world.Runtime.Time.RealTime - start >= 0.55f, 1f);
        Assert.Equal(1, world.Loads);

        world.Host.RunUntil(() => world.Loads > 1, 0.2f);
        // The extra second would bring out a late load of the other scene.
        world.Host.StepSeconds(1f);
        Assert.Equal(2, world.Loads);
        Assert.Equal(GameScenes.Game, world.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Without_pieces_the_scene_loads_one_piece_move_after_the_request()
    {
        using var world = new ShellWorld();
        world.Host.StepSeconds(1f);
        world.Curtain.TransitionImages = [];
        double start = world.Runtime.Time.RealTime;

        world.Curtain.AnimateOut(GameScenes.Game);
        world.Host.RunUntil(() => world.Loads > 1, 1f);

        // With no pieces the wait 0.1 + 0.05 * n shrinks to 0.1 s.
        Assert.InRange(world.Runtime.Time.RealTime - start, 0.1 - Frame, 0.1 + 2 * Frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_shuffle_moves_each_piece_exactly_once(int seed)
    {
        using var world = new ShellWorld();
        world.Runtime.Random.Reseed(seed);
        var curtain = world.Curtain;
        // RandomiseImages shuffles this list in place, so it gets a copy and TransitionImages
        // keeps its order to compare with.
        curtain.RandomImageList = curtain.TransitionImages.ToList();

        var orders = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            curtain.RandomiseImages();
            // Sorting both by name compares the contents alone, so a lost or doubled piece fails
            // whatever the order.
            Assert.Equal(curtain.TransitionImages.OrderBy(p => p.SceneObject.Name), curtain.RandomImageList.OrderBy(p => p.SceneObject.Name));
            orders.Add(string.Join(",", curtain.RandomImageList.Select(p => p.SceneObject.Name)));
        }
        // A shuffle that moved nothing would pass the check above; this one needs at least two
        // different orders in 20 tries.
        Assert.True(orders.Count > 1);
    }
}

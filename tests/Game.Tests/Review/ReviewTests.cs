/*
 * Runs a scene holding only a MyReviewManager and checks when it asks for a rating and what it
 * saves. The games count and the rated flag live in the store, which carries over a Restart, while
 * the log starts afresh, so Asked counts the prompts of the current run alone. A start raises the
 * count, and the prompt comes once the count is above the threshold and no rating is saved.
 */
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services.Review;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Review;

/// <summary>The rating prompt over starts of its scene, with the local rating card answered as a player would.</summary>
[Collection(GameStatics.Name)]
public sealed class ReviewTests
{
    /// <summary>
    /// With a threshold of 3 the fourth start asks (4 &gt; 3); with 0 the first does. The fail
    /// value names the step of the review flow that is made to fail, handed over as a platform
    /// setting.
    /// </summary>
    static GameFixture World(string fail = "none", int threshold = 3, Action<PersistentStore>? saved = null) =>
        new(new SceneRegistry().Add("review", runtime =>
        {
            runtime.CreateObject("Review Manager").Add<MyReviewManager>().ReviewTriggerGamePlayCount = threshold;
        }), "review", saved: saved, platform: () => new PlatformServices
        {
            Settings = PlatformSettings.From(new Dictionary<string, string> { ["TOLVO_REVIEW_FAIL"] = fail }),
        });

    /// <summary>
    /// The pattern is false both for a card that does not exist and for one that is inactive.
    /// </summary>
    static bool CardShown(GameFixture world) => world.Host.Find("Review Not Now") is { ActiveInHierarchy: true };

    /// <summary>
    /// Matching the end of the message leaves out the longer line that ends in "Android", so one
    /// prompt counts once.
    /// </summary>
    static int Asked(GameFixture world) => world.Host.LogMessages.Count(m => m.EndsWith("Review Popup Called", StringComparison.Ordinal));

    /// <summary>
    /// The button is looked up only after the card is up, since it may not exist before.
    /// </summary>
    static void Answer(GameFixture world, string button)
    {
        world.Host.RunUntil(() => CardShown(world), 1f);
        world.Press(world.Host.Find(button)!.Get<Button>()!);
        world.Host.Step(2);
    }

    [Fact]
    public void The_first_three_starts_only_count_and_the_fourth_asks_and_a_star_ends_the_asking_for_good()
    {
        using var world = World();
        var counts = new List<int>();
        for (int start = 1; start <= 3; start++)
        {
            // Building the world was already the first start, so only the second and third need a
            // restart.
            if (start > 1) world.Restart();
            world.Host.StepSeconds(1.5f);
            counts.Add(world.Store.GetInt(SaveKeys.TotalGamesPlayed));
            Assert.Equal(0, Asked(world));
            Assert.False(CardShown(world));
        }
        world.Restart();
        world.Host.StepSeconds(1.5f);
        Assert.Equal([1, 2, 3], counts);
        Assert.Equal(4, world.Store.GetInt(SaveKeys.TotalGamesPlayed));
        Assert.Equal(1, Asked(world));
        // Log lines carry a prefix set off by two spaces; the last part is the bare message.
        Assert.Contains("Review Popup Called Android", world.Host.LogMessages.Select(m => m.Split("  ").Last()));

        Answer(world, "Review Star 5");
        Assert.True(world.Store.HasKey(SaveKeys.IsRated));

        world.Restart();
        world.Host.StepSeconds(1.5f);
        Assert.Equal(5, world.Store.GetInt(SaveKeys.TotalGamesPlayed));
        Assert.Equal(0, Asked(world));
    }

    // Keys answer the card, and none of them reaches the game beneath it.
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Not_now_by_its_button_or_a_key_ends_the_flow_without_an_error_as_the_store_reports_it(Key? key)
    {
        using var world = World(threshold: 0);
        world.Host.StepSeconds(1.5f);

        // The null row has no key to press and answers with the button instead.
        if (key is { } pressed)
        {
            world.Host.RunUntil(() => CardShown(world), 1f);
            world.Host.Key(pressed, true);
            world.Host.Step();
            Assert.False(world.Runtime.Input.GetKeyDown(pressed));
            world.Host.Key(pressed, false);
            world.Host.Step(2);
        }
        else Answer(world, "Review Not Now");

        Assert.False(CardShown(world));
        // Turning the card down sets the same flag as a star does, so this player is not asked
        // again.
        Assert.True(world.Store.HasKey(SaveKeys.IsRated));
    }

    [Theory]
    [InlineData("request")]
    [InlineData("launch")]
    public void A_failed_step_writes_nothing_and_the_next_start_asks_again(string fail)
    {
        using var world = World(fail, threshold: 0);
        world.Host.StepSeconds(1.5f);
        Assert.Equal(1, Asked(world));
        Assert.False(CardShown(world));
        Assert.False(world.Store.HasKey(SaveKeys.IsRated));

        world.Restart();
        world.Host.StepSeconds(1.5f);
        // One prompt in the new run shows that the failure left the asking open; a saved flag
        // would give 0.
        Assert.Equal(1, Asked(world));
    }

    [Fact]
    public void A_saved_rating_still_counts_the_start_but_never_asks()
    {
        // The threshold of 0 is passed at once, so only the saved flag can hold the prompt back.
        using var world = World(threshold: 0, saved: store => store.SetInt(SaveKeys.IsRated, 1));
        world.Host.StepSeconds(1.5f);
        Assert.Equal(1, world.Store.GetInt(SaveKeys.TotalGamesPlayed));
        Assert.Equal(0, Asked(world));
    }
}

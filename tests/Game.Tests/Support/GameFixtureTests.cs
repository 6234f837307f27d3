/*
 * Holds GameFixture to what other tests rely on: a fault stops the run, ExpectErrors lets it go
 * on, and saves outlive a restart but not the fixture. The fault tests share a scene with one
 * Breaker, which throws or logs an error line in frame 3. The profile test needs no fault and runs
 * an empty scene.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class GameFixtureTests
{
    [Theory]
    [InlineData("hook")]
    [InlineData("error line")]
    public void A_fault_or_an_error_line_fails_the_test_at_the_end_of_its_frame(string what)
    {
        using var game = Open(what);

        var failure = Assert.Throws<RunFailedException>(() => game.Host.StepSeconds(1f));

        Assert.Contains(what == "hook" ? "Breaker.Breaker: OnUpdate failed" : "the save is unreadable", failure.Message, StringComparison.Ordinal);
        // One second is 60 frames at the default frame time, so a count of 3 shows the run stopped
        // at the end of the faulty frame.
        Assert.Equal(3, game.Host.Time.FrameCount);
    }

    [Theory]
    [InlineData("hook")]
    [InlineData("error line")]
    public void A_test_that_expects_errors_runs_on_through_them(string what)
    {
        using var game = Open(what);
        game.ExpectErrors();

        game.Host.StepSeconds(1f);
        game.Restart();
        // The fixture passes the expectation on to the new host; without it, the fault in this
        // run's own frame 3 would throw here.
        game.Host.StepSeconds(1f);

        // The restarted run has a log of its own and still expects its error.
        Assert.Single(game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_profile_lasts_across_a_restart_and_is_deleted_with_the_fixture()
    {
        string folder;
        using (var game = new GameFixture(new SceneRegistry().Add("empty", _ => { }), "empty", saved: store => store.SetInt("CollectedCoins", 70)))
        {
            // Set away from its default, so the 0 read after the restart shows the static was
            // reset while the 70 came back from the profile.
            MainGameManager.currentGameIndex = 3;
            game.Host.Step();
            game.Restart();
            Assert.Equal(70, game.Store.GetInt("CollectedCoins"));
            Assert.Equal(0, MainGameManager.currentGameIndex);
            folder = Path.GetDirectoryName(game.Store.FilePath)!;
            Assert.True(Directory.Exists(folder));
        }
        Assert.False(Directory.Exists(folder));
    }

    static GameFixture Open(string what) => new(new SceneRegistry().Add("breaking", rt =>
        rt.CreateObject("Breaker").Add<Breaker>().ErrorLineOnly = what == "error line"), "breaking");

    sealed class Breaker : Component
    {
        public bool ErrorLineOnly { get; set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount != 3) return;
            if (ErrorLineOnly) Log.Error("the save is unreadable");
            else throw new InvalidOperationException("boom");
        }
    }
}

namespace Tolvo.Game.Tests;

/// <summary>What the player did shows in the log, one line an event, so a bug report tells its own story.</summary>
[Collection(GameStatics.Name)]
public sealed class EventLogTests
{
    public static TheoryData<string, string[]> Events => new()
    {
        { "start", ["mini-game started: Test Game 0"] },
        { "win", ["mini-game started: Test Game 0", "mini-game won: Test Game 0", "coins paid: 100, balance 140"] },
        { "lose", ["mini-game started: Test Game 0", "mini-game lost: Test Game 0"] },
        { "unlock", ["mini-game unlocked: Test Game 1 for 200 coins", "coins spent: 200, balance 300"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_of_a_game_is_one_log_line(string what, string[] expected)
    {
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", what == "unlock" ? 500 : 40));
        world.Settle();
        if (what == "unlock") world.Press(world.Menu.GameButtons[1]);
        else
        {
            world.Press(world.Menu.GameButtons[0]);
            world.WaitForReload();
            if (what == "win") world.Ui.CallGameWon();
            if (what == "lose") world.Ui.CallGameLost();
            // A second result call, as a director may make, logs nothing more.
            if (what == "win") world.Ui.CallGameWon();
            if (what == "lose") world.Ui.CallGameLost();
        }
        world.Host.StepSeconds(0.5f);

        var events = world.Runtime.Log.Messages.Where(m => m.StartsWith("mini-game ", StringComparison.Ordinal)
            || m.StartsWith("coins ", StringComparison.Ordinal));
        Assert.Equal(expected, events);
    }
}

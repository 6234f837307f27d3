/*
 * Plays the complete game headless, from the menu to the result panel. OpenBridge saves a coin
 * balance, unlocks the bridge and starts it; the reveal then begins without a further press.
 * RunUntil keeps calling BridgeBot.Play, which records the lit panes and later taps the buttons
 * until the game is over. The tests then read the panels and the saved coins, so they cover the
 * unlocking, the crossing and the payout together.
 */
using Tolvo.Engine;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>The shipped glass bridge from the menu to its result screen, played by a bot that watches the reveal.</summary>
[Collection(GameStatics.Name)]
public sealed class FullBridgeTests
{
    [Fact]
    public void Unlocking_the_bridge_watching_the_reveal_and_crossing_it_from_memory_wins_and_pays()
    {
        using var game = OpenBridge(coins: 450, out int place);
        // Unlocking costs 400 of the 450 coins. The win below adds 100, which gives the 150
        // expected at the end.
        Assert.Equal(50, game.Store.GetInt(SaveKeys.CollectedCoins));
        var bot = new BridgeBot(game.Host);
        // No pair has index -1, so the bot makes no mistake.
        game.Host.RunUntil(() => bot.Play(mistakeAt: -1), 40f);

        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => ui.GameWonPanel!.SceneObject.ActiveSelf, 2f);
        Assert.False(ui.GameLostPanel!.SceneObject.ActiveSelf);
        // Crossing takes one jump per pair and one more to the far end.
        Assert.Equal(bot.Pairs, bot.Jumps - 1);
        Assert.Equal(150, game.Store.GetInt(SaveKeys.CollectedCoins));
        Assert.Equal(1, game.Store.GetInt(SaveKeys.LevelUnlocked(place)));
    }

    [Fact]
    public void Stepping_on_a_brittle_pane_drops_the_character_and_loses_without_pay()
    {
        using var game = OpenBridge(coins: 400, out _);
        var bot = new BridgeBot(game.Host);
        // Pairs 0 and 1 are crossed and the third jump goes wrong, so the index stays at 2.
        game.Host.RunUntil(() => bot.Play(mistakeAt: 2), 40f);

        var ui = GameUIManager.instance!;
        var director = game.Host.Find<GlassBridgeGM>()!;
        Assert.Equal(2, director.currentGlassIndex);
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 4f);
        Assert.False(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.True(director.Transform.Position.Y < -20f, "the character should have dropped into the chasm");
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CollectedCoins));
    }

    [Fact]
    public void The_call_to_remember_sits_clear_of_the_coin_balance_and_the_options_gear()
    {
        using var game = OpenBridge(coins: 450, out _);
        game.Host.StepSeconds(0.5f);
        var panel = ScreenRect(game.Host, "Remember Panel");
        foreach (var shell in new[] { "Coin Balance", "Options Button" })
        {
            var other = ScreenRect(game.Host, shell);
            // Two rectangles are apart when, on either axis, one ends before the other begins;
            // touching edges count as apart.
            bool apart = panel.XMax <= other.XMin || other.XMax <= panel.XMin || panel.YMax <= other.YMin || other.YMax <= panel.YMin;
            Assert.True(apart, $"the call to remember {panel} covers the {shell} {other}");
        }
    }

    static Rect ScreenRect(HeadlessHost host, string name) =>
        (host.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen")).Get<RectTransform>()!.GetScreenRect();

    // The menu as a new player finds it with enough coins saved: the bridge's card unlocks it, a second press starts it.
    static GameFixture OpenBridge(int coins, out int place)
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 11, saved: store => store.SetInt(SaveKeys.CollectedCoins, coins));
        place = game.UnlockAndPlay<GlassBridgeGM>("bridge");
        return game;
    }

    static void Press(HeadlessHost host, Button button) =>
        host.Tap(button.SceneObject.Get<RectTransform>()!.GetScreenRect().Center);

    /// <summary>Notes which pane of each pair lights green during the reveal, then taps that side's button pair by pair.</summary>
    sealed class BridgeBot(HeadlessHost host)
    {
        /// <summary>
        /// Pair index to "left is the safe side". Entries outlive the reveal, when the colours are
        /// gone again.
        /// </summary>
        readonly Dictionary<int, bool> _seen = new();

        public int Pairs { get; private set; }
        public int Jumps { get; private set; }

        /// <summary>Plays one frame; true once the game is over.</summary>
        public bool Play(int mistakeAt)
        {
            var d = host.Find<GlassBridgeGM>()!;
            Pairs = d.LeftGlasses.Length;
            for (int i = 0; i < Pairs; i++)
            {
                var left = d.LeftGlasses[i].Get<MeshRenderer>()!.SharedMaterial;
                var right = d.RightGlasses[i].Get<MeshRenderer>()!.SharedMaterial;
                // Both colours must show before a pair is recorded, so plain glass leaves no
                // entry.
                if (left == d.GreenMaterial && right == d.RedMaterial) _seen[i] = true;
                else if (right == d.GreenMaterial && left == d.RedMaterial) _seen[i] = false;
            }
            // isGameOver is also true before the buttons first unlock, so a jump must have been
            // made before it can mean the end.
            if (d.isGameOver && Jumps > 0) return true;
            if (d.LeftButton!.Interactable && d.RightButton!.Interactable && !d.isGameOver)
            {
                int next = d.currentGlassIndex;
                // Past the last pair either button leads to the far end, and the short circuit
                // avoids looking up a missing key.
                bool left = next >= Pairs || _seen[next];
                if (next == mistakeAt) left = !left;
                Jumps++;
                Press(host, left ? d.LeftButton : d.RightButton);
                return false;
            }
            host.Step();
            return false;
        }
    }
}

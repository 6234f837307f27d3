/*
 * Swaps the UI's ad lists for small named ads, opens panels and reads back which ad the slots
 * show. Opening a panel raises a running index and picks the ad at that index modulo the list
 * length, so the first one shown is entry 1, not entry 0. The index is static: it lives through a
 * scene reload and starts over in a new run. Presses are checked through the calls recorded by
 * world.Outside.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Shell;

/// <summary>The house ads: their rotation across panels and reloads, and what a press on one asks of the outside.</summary>
[Collection(GameStatics.Name)]
public sealed class HouseAdTests
{
    /// <summary>
    /// The sprite carries the ad's name, so a slot's image tells which ad it shows.
    /// </summary>
    static HouseAdData Ad(string name) =>
        new(name, Sprite.From(new Texture(name, 1, 1, [Color.White])), "https://ads.example/" + name.Replace(' ', '-'));

    /// <summary>
    /// Single throws when the panel has no button of that name or more than one.
    /// </summary>
    static Button Slot(RectTransform panel, string name) =>
        panel.GetAllInChildren<Button>().Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// Banners come first and wide ads last, so the first and last entries stand for one of each
    /// kind.
    /// </summary>
    static string[] Shown(GameUIManager ui) =>
        [.. ui.HouseBannerAdImages.Select(i => i.Sprite!.Name), .. ui.HouseWideAdImages.Select(i => i.Sprite!.Name)];

    [Fact]
    public void Three_ads_rotate_one_two_zero_in_every_slot_and_go_on_after_a_reload_but_start_again_in_a_new_run()
    {
        using var world = new ShellWorld();
        world.Settle();
        var seen = new List<string>();
        void Open()
        {
            // The UI is fetched anew because a reload replaces it, and the new one needs the
            // test's lists again.
            var ui = world.Ui;
            ui.HouseBannerAds = [Ad("b0"), Ad("b1"), Ad("b2")];
            ui.HouseWideAds = [Ad("w0"), Ad("w1"), Ad("w2")];
            ui.CallOptionMenuOpen();
            world.Host.Step();
            var shown = Shown(ui);
            Assert.All(shown.Take(ui.HouseBannerAdImages.Length), name => Assert.Equal(shown[0], name));
            seen.Add(shown[0] + shown[^1]);
            ui.CallOptionMenuClose();
            world.Host.StepSeconds(0.5f);
        }

        Open();
        Open();
        world.Ui.ReloadScene(false);
        world.WaitForReload();
        Open();
        Open();
        world.Restart();
        world.Settle();
        Open();

        // With three ads the index runs 1, 2, 3 and, after the reload, 4, which modulo 3 gives 1,
        // 2, 0, 1; the new run begins at 1 again.
        Assert.Equal(["b1w1", "b2w2", "b0w0", "b1w1", "b1w1"], seen);
    }

    [Fact]
    public void With_one_ad_each_kind_shows_it_on_every_panel()
    {
        using var world = new ShellWorld();
        world.Settle();
        var ui = world.Ui;
        ui.HouseBannerAds = [Ad("only banner")];
        ui.HouseWideAds = [Ad("only wide")];

        ui.CallGameLost();
        ui.CallGameWon();
        ui.CallOptionMenuOpen();
        world.Host.Step();

        // Three panels opened, three steps: the index itself is not wrapped to the list length, or
        // one ad would leave it at 0.
        Assert.Equal(3, GameUIManager.houseBannerAdIndex);
        Assert.All(ui.HouseBannerAdImages, i => Assert.Equal("only banner", i.Sprite!.Name));
        Assert.All(ui.HouseWideAdImages, i => Assert.Equal("only wide", i.Sprite!.Name));
    }

    [Fact]
    public void A_press_logs_the_ad_on_show_with_its_spaces_made_underscores_before_its_page_opens()
    {
        using var world = new ShellWorld();
        world.Settle();
        var ui = world.Ui;
        ui.HouseBannerAds = [Ad("Lantern Drift"), Ad("Pebble Post")];
        ui.HouseWideAds = [Ad("Cloud Kites"), Ad("Mole-Marbles!")];
        // The first opening shows entry 1 of both lists, so Pebble Post and Mole-Marbles! are the
        // ads pressed.
        ui.CallOptionMenuOpen();
        world.Host.StepSeconds(0.5f);

        world.Press(Slot(ui.OptionsPanelAndroid!, "House Banner Ad"));
        world.Press(Slot(ui.OptionsPanelAndroid!, "House Wide Ad"));

        // The event must come before its page. Only spaces change in the logged name; the hyphen
        // and the exclamation mark stay.
        Assert.Equal(
        [
            "event ad_name_Pebble_Post", "open https://ads.example/Pebble-Post",
            "event ad_name_Mole-Marbles!", "open https://ads.example/Mole-Marbles!",
        ], world.Outside.Calls);
    }

    [Fact]
    public void The_shipped_promotions_are_three_of_each_kind_with_names_of_two_words_and_https_pages()
    {
        using var world = new ShellWorld();
        world.Settle();
        var ui = world.Ui;
        Assert.Equal((3, 3), (ui.HouseBannerAds.Length, ui.HouseWideAds.Length));
        Assert.All(ui.HouseBannerAds.Concat(ui.HouseWideAds), ad =>
        {
            Assert.Contains(' ', ad.name);
            Assert.StartsWith("https://", ad.adLink);
        });
        // Every panel that opens has its slots: won, lost and options (the second options card included).
        Assert.Equal(4, ui.HouseBannerAdImages.Length);
        Assert.Equal(4, ui.HouseWideAdImages.Length);
    }
}

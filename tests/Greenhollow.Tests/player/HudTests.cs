/*
 * Plays the HUD inside a running zone, partly through scripted taps and keys and partly by calling
 * the HUD manager directly, then reads back which objects are active, where they stand and whether
 * the character is frozen. Each test builds its own zone and disposes it. Panels and buttons slide
 * over time, so most checks come after a short wait; shortening a wait can make a check read a
 * position halfway. The tree's hit count serves as the sign that input reached the world.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Tests.Player;

public class HudTests
{
    /// <summary>
    /// The tint of the selected tab: 161 of 255 is about 0.63 on each colour channel, fully opaque.
    /// </summary>
    static readonly Color Grey = new(161 / 255f, 161 / 255f, 161 / 255f, 1f);

    [Fact]
    public void The_inventory_button_opens_and_closes_it_freezing_the_character_and_the_world_in_between()
    {
        using var z = new ZoneRun();
        // Standing at the tree gives the later zero its meaning: from here an interact key would
        // chop.
        z.Run("walk-to tree-a");
        var inv = z.Obj("hud.inventory");
        z.Run($"tap {z.ScreenOf("hud.inventory-button").X} {z.ScreenOf("hud.inventory-button").Y}");
        Assert.True(inv.activeSelf);
        Assert.True(GameManager.Instance!.isUiOpen);
        Assert.True(z.player.isFrozen);
        Assert.True(z.Obj("hud.background").activeSelf);
        z.Wait(0.5f);
        // Key, tap and axis are all tried while the inventory is open, and the last second gives a
        // chop time to land before the hits are read.
        z.Run("key E\ntap 1000 400\nhold-axis 1 0 0.5\nwait 1");
        Assert.Equal(0, z.tree.hits);
        Assert.Equal(0, z.tree.hits);
        z.Run("click hud.inventory.inventory-close");
        Assert.False(inv.activeSelf);
        Assert.False(GameManager.Instance.isUiOpen);
        Assert.False(z.player.isFrozen);
        Assert.False(z.Obj("hud.background").activeSelf);
    }

    /// <summary>
    /// Attribute data must be constant, so the method comes as a name. After a rename in HUDManager
    /// this still compiles, but GetMethod then returns null and the test fails.
    /// </summary>
    [Theory]
    [InlineData("MineralsMenuOpen", "page-minerals", 1)]
    [InlineData("FishesMenuOpen", "page-fishes", 2)]
    [InlineData("ArtifactsMenuOpen", "page-artifacts", 3)]
    [InlineData("CropsandFruitsMenu", "page-crops", 0)]
    public void Each_page_shows_alone_its_tab_alone_grey_all_four_alike_and_the_inventory_always_opens_on_crops(string method, string page, int tab)
    {
        using var z = new ZoneRun();
        var hud = z.hud;
        hud.OpenInventoryMenu();
        typeof(HUDManager).GetMethod(method)!.Invoke(hud, null);
        foreach (var p in new[] { "page-crops", "page-minerals", "page-fishes", "page-artifacts" })
            Assert.Equal(p == page, z.Obj("hud.inventory." + p).activeSelf);
        var tabs = new[] { hud.CropsAndFruitsButton!, hud.MineralsButton!, hud.FishesButton!, hud.ArtifactsButton! };
        // The tab number is an index into this array, so its order must match the numbers in the
        // data rows. For FishesMenuOpen it is 2: the third button is grey and the other three are
        // white.
        for (int k = 0; k < 4; k++) Assert.Equal(k == tab ? Grey : Color.white, tabs[k].color);
        z.Wait(0.3f);
        // This call closes the inventory and the next one opens it again, so the crops page must
        // come back whichever page was shown last.
        hud.OpenInventoryMenu();
        z.Wait(0.3f);
        hud.OpenInventoryMenu();
        Assert.True(z.Obj("hud.inventory.page-crops").activeSelf);
        Assert.Equal(Grey, hud.CropsAndFruitsButton!.color);
        Assert.Equal(Color.white, hud.ArtifactsButton!.color);
    }

    [Fact]
    public void A_tap_on_a_hud_button_next_to_a_tree_does_not_chop_it_and_the_guard_clears_after_a_fifth_of_a_second()
    {
        using var z = new ZoneRun();
        z.Run("walk-to tree-a");
        var menu = z.ScreenOf("hud.menu-button");
        // The tap goes to the button's point on the screen while the character stands within reach
        // of the tree, so a press leaking through to the world would show up as a hit.
        z.Run($"tap {menu.X} {menu.Y}");
        Assert.True(z.Obj("hud.menu").activeSelf);
        z.Wait(1f);
        Assert.Equal(0, z.tree.hits);
        z.Run("click hud.menu.menu-close");
        // The guard of a button press holds 0.2 s: an interact key in that time does nothing.
        z.hud.UiButtonClicked();
        // The key falls inside the guard and is lost, not kept for later: after a full second
        // there is still no hit. The same key pressed again then counts exactly one.
        z.Run("key E\nwait 1");
        Assert.Equal(0, z.tree.hits);
        Assert.False(PlayerManager.Instance!.UiButtonClicked);
        z.Run("key E\nwait 1");
        Assert.Equal(1, z.tree.hits);
    }

    [Theory]
    [InlineData("OpenSettingsPanel", "hud.settings")]
    [InlineData("OpenShopPanel", "hud.shop")]
    public void Settings_and_shop_slide_in_freezing_the_character_and_slide_out_releasing_it(string method, string panel)
    {
        using var z = new ZoneRun();
        var m = typeof(HUDManager).GetMethod(method)!;
        // The same method opens and closes the panel, so it is invoked twice with a wait between.
        m.Invoke(z.hud, null);
        z.Wait(0.3f);
        var rt = z.Obj(panel).GetComponent<RectTransform>()!;
        Assert.True(z.Obj(panel).activeSelf);
        Assert.Equal(z.hud.CenterPosition, rt.anchoredPosition);
        Assert.True(z.player.isFrozen);
        m.Invoke(z.hud, null);
        // At 0.05 s the slide is still under way and the panel must stay active to be seen; 0.4 s
        // later it has reached its closed position and is switched off.
        z.Wait(0.05f);
        Assert.True(z.Obj(panel).activeSelf);    // still sliding out
        z.Wait(0.4f);
        Assert.False(z.Obj(panel).activeSelf);
        Assert.Equal(z.hud.ClosePosition, rt.anchoredPosition);
        Assert.False(z.player.isFrozen);
    }

    [Fact]
    public void Simple_toggles_player_info_sets_the_open_menu_flag_and_feedback_waits_for_the_thank_you_page()
    {
        using var z = new ZoneRun();
        var hud = z.hud;
        // No frame runs between the two calls, so these three panels must switch at once, without
        // a slide to wait for.
        foreach (var (open, id) in new (Action, string)[] { (hud.OpenMenu, "hud.menu"), (hud.OpenQuestMenu, "hud.quest-menu"), (hud.Open_ReferFriend_Panel, "hud.refer") })
        {
            open(); Assert.True(z.Obj(id).activeSelf);
            open(); Assert.False(z.Obj(id).activeSelf);
        }
        hud.OpenPlayerInfoPanel();
        Assert.True(GameManager.Instance!.isUiOpen);
        hud.OpenPlayerInfoPanel();
        Assert.False(GameManager.Instance.isUiOpen);
        // The pet choice also brings up the player info, which the calls above had just closed,
        // and sets the flag again.
        hud.PetPanel();
        Assert.True(z.Obj("hud.select-pet").activeSelf && z.Obj("hud.player-info").activeSelf && GameManager.Instance.isUiOpen);

        hud.OpenFeedBackPanel();
        Assert.True(z.Obj("hud.feedback").activeSelf && z.Obj("hud.feedback.feedback-survey").activeSelf);
        Assert.True(z.player.isFrozen);
        // The thank-you page is a toggle as well. While it shows, the feedback call is ignored;
        // the second toggle hides it, and only then does the same call close the panel and release
        // the character.
        hud.THankyouPanel();
        hud.OpenFeedBackPanel();
        Assert.True(z.Obj("hud.feedback").activeSelf);   // nothing while the thank-you page shows
        hud.THankyouPanel();
        hud.OpenFeedBackPanel();
        Assert.False(z.Obj("hud.feedback").activeSelf);
        Assert.False(z.player.isFrozen);
    }

    [Fact]
    public void Fishing_slides_away_three_elements_and_keeps_level_and_coins_while_all_five_go_for_a_cut_scene()
    {
        using var z = new ZoneRun();
        var hud = z.hud;
        // The states build on each other: fishing hides three elements, the cut scene takes the
        // remaining two, and enabling brings them back.
        hud.DisableAllHudFishing();
        z.Wait(0.3f);
        // The positions are compared with no tolerance, so each slide must finish exactly on its
        // target within the 0.3 s.
        Assert.Equal(hud.InventoryClosePos, hud.InventoryButton!.anchoredPosition);
        Assert.Equal(hud.MenuClosePos, hud.menuButton!.anchoredPosition);
        Assert.Equal(hud.PlayerInfoClosePos, hud.PlayerInfoButton!.anchoredPosition);
        Assert.Equal(hud.LevelUiOpenPos, hud.LevelUi!.anchoredPosition);
        Assert.Equal(hud.CoinsBgOpenPos, hud.CoinsUi!.anchoredPosition);
        hud.DisableAllHud();
        z.Wait(0.3f);
        Assert.Equal(hud.LevelUiClosePos, hud.LevelUi.anchoredPosition);
        Assert.Equal(hud.CoinsBgClosePos, hud.CoinsUi.anchoredPosition);
        hud.EnableAllHud();
        z.Wait(0.3f);
        Assert.Equal(hud.InventoryOpenPos, hud.InventoryButton.anchoredPosition);
        Assert.Equal(hud.CoinsBgOpenPos, hud.CoinsUi.anchoredPosition);
    }

    [Fact]
    public void The_zones_own_hud_fades_away_with_the_hud_for_a_cut_scene_and_takes_no_clicks_until_it_is_back()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        var group = z.Obj("zone-hud").GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        z.hud.DisableAllHud();
        z.Wait(0.5f);
        Assert.Equal(0f, group.alpha);
        // The point is worked out once and tapped twice, so the only difference between the two
        // taps is whether the HUD is hidden.
        var open = z.ScreenOf("zone-hud.minimap-open");
        // Invariant formatting keeps a decimal point in the script on machines whose culture
        // writes a comma.
        z.Run(FormattableString.Invariant($"tap {open.X} {open.Y}\nwait 0.2"));
        Assert.False(z.Obj("zone-hud.fullmap").activeSelf);
        z.hud.EnableAllHud();
        z.Wait(0.5f);
        Assert.Equal(1f, group.alpha);
        z.Run(FormattableString.Invariant($"tap {open.X} {open.Y}\nwait 0.2"));
        Assert.True(z.Obj("zone-hud.fullmap").activeSelf);
    }

    [Fact]
    public void The_coin_effect_flies_icons_to_the_counter_adds_no_coins_and_a_new_one_replaces_the_old()
    {
        using var z = new ZoneRun();
        var coins = (Greenhollow.Farming.CollectingCoins)z.hud.collectingCoins!;
        float before = LevelSystem.instance!.Coins;
        coins.collectCoins(3);
        z.Wait(0.1f);
        // A copy of the list, because the next call replaces the icons and the check below still
        // needs the first three.
        var first = coins.coins.ToList();
        Assert.Equal(3, first.Count);
        coins.collectCoins(5);
        z.Wait(0.1f);
        Assert.All(first, c => Assert.False(SceneObject.IsAlive(c)));
        Assert.Equal(5, coins.coins.Count);
        // Three seconds cover the whole flight, after which the icons must be gone and the balance
        // unchanged.
        z.Wait(3f);
        Assert.All(coins.coins, c => Assert.False(SceneObject.IsAlive(c)));
        Assert.Equal(before, LevelSystem.instance.Coins);
    }

    [Fact]
    public void The_level_test_button_works_only_for_developers_and_never_passes_the_table()
    {
        using var z = new ZoneRun();
        var ls = LevelSystem.instance!;
        int start = ls.CurrentLevel;
        // Without the developer option the press must leave the level alone.
        z.hud.IncreaseLevelTest();
        Assert.Equal(start, ls.CurrentLevel);
        GameOptions.Dev = true;
        // 500 presses are meant to outnumber the levels in the table. Equality with the highest
        // level shows both that it is reached and that further presses stop there.
        for (int i = 0; i < 500; i++) z.hud.IncreaseLevelTest();
        Assert.Equal(ls.levelExp!.HighestLevel, ls.CurrentLevel);
    }

    [Theory]
    [InlineData(0, "Inventory", "Crops", "Menu", "Lv 1")]
    [InlineData(1, "Inventario", "Cultivos", "Menú", "Nv 1")]
    [InlineData(2, "Inventar", "Feldfrüchte", "Menü", "St. 1")]
    public void The_hud_speaks_the_saved_language(int language, string inventory, string crops, string menu, string level)
    {
        // The number selects the language: 0 is English, 1 Spanish and 2 German.
        using var z = new ZoneRun(language);
        z.hud.OpenInventoryMenu();
        z.Wait(0.1f);
        Assert.Equal(inventory, Text(z, "hud.inventory.inventory-title"));
        Assert.Equal(crops, Text(z, "hud.inventory.tab-crops-text"));
        z.hud.OpenMenu();
        z.Wait(0.1f);
        Assert.Equal(menu, Text(z, "hud.menu.menu-title"));
        Assert.Equal(level, Text(z, "hud.level-text"));
    }

    [Fact]
    public void The_farm_shows_the_one_hud_whose_inventory_pages_hold_the_slots_and_say_when_a_page_is_empty()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        foreach (var id in new[] { "hud.level-ui", "hud.coins-ui", "hud.menu-button", "hud.player-info-button", "hud.inventory-button" })
            Assert.True(z.Obj(id).activeInHierarchy, id);
        z.Run("click InventoryButton\nwait 0.3");
        Assert.True(z.Obj("hud.inventory").activeSelf);
        Assert.True(z.Obj("hud.inventory.page-crops-empty").activeSelf);
        Greenhollow.Trade.InventoryItems.instance!.UpdateItems("Carrot", 4);
        z.Wait(0.1f);
        // The count is read from the slot's second child, so reordering the children of a slot
        // breaks this line.
        Assert.Equal("4", z.Obj("hud.inventory.slot-carrot").transform.GetChild(1).gameObject.GetComponent<Label>()!.text);
        Assert.False(z.Obj("hud.inventory.page-crops-empty").activeSelf);
        z.Run("click TabMinerals\nwait 0.1");
        Assert.True(z.Obj("hud.inventory.page-minerals").activeSelf && !z.Obj("hud.inventory.page-crops").activeSelf);
        // Only carrots were added, so the minerals page must still say that it is empty.
        Assert.True(z.Obj("hud.inventory.page-minerals-empty").activeSelf);
        z.Run("click InventoryCloseButton");
        Assert.False(z.Obj("hud.inventory").activeSelf);
        Assert.False(z.player.isFrozen);
    }

    /// <summary>
    /// An object without a Label ends the test with a null reference, not with a failed comparison.
    /// </summary>
    static string Text(ZoneRun z, string id) => z.Obj(id).GetComponent<Label>()!.text;
}

/*
 * Walks one farm per language through the gem shop, its confirmation panel, the player panel and
 * the referral page, capturing a picture at each stop. Script clicks and direct calls on the shop
 * and HUD drive the same run, and waits between them let panels and back-end answers arrive before
 * a capture. What the pictures show is left to a person; the assertions cover the pending text,
 * the cake effect, errors and file sizes.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;
using Greenhollow.Tests.Desktop;

namespace Greenhollow.Tests.Services;

/// Draws the gem shop, the player panel and the referral page in a real window, so a person can look at them.
[Collection(WindowCollection.Name)]
public class GemShopScreenshotTests
{
    [DisplayFact]
    public void The_gem_shop_and_the_player_panel_are_drawn_over_the_farm()
    {
        // Shared by the three languages, so Shots ends with 13 files: four for each language, plus
        // the pending shot taken once.
        using var window = new ShotWindow("gh-gem-shots");
        foreach (var (lang, suffix) in new[] { (0, ""), (1, "-es"), (2, "-de") })
        {
            using var run = GemRun.Start(35, r =>
            {
                SettingsStore.SetInt("Language", lang);
                r.Record.isTutorialCompleted = true;
                r.Record.isCutSceneCompleted = true;
                r.Record.PlayerName = "Ada";
                r.Record.is_FishingAd_Removed = true;
            });
            // Capped at the top of the level table: a table ending at 30 gives 30, and no table
            // gives 42.
            run.Level.CurrentLevel = Math.Min(42, run.Level.levelExp?.HighestLevel ?? 42);
            PlayerInfo().Update_Skill();
            run.Script("click HintGotItButton\nwait 0.3\nclick menuButton\nwait 0.3\nclick ShopButton\nwait 1");
            window.Capture(run.Engine, "gem-shop" + suffix);
            GemsShop.Instance!.Open_Remove_Teleport_Panel();
            run.Script("wait 0.2");
            window.Capture(run.Engine, "gem-shop-confirm" + suffix);
            GemsShop.Instance.Close_All_Panel();
            // The text asserted below is English, so this part runs for language 0 only.
            if (lang == 0)
            {
                // A purchase whose answer never came: the shop says it waits for the server.
                GemRun.Backend(run).NextError = new BackendError(0, BackendError.NoAnswer, "The game server did not answer in time");
                run.Script("click gem-teleport\nclick gem-confirm-teleport-buy\nwait 0.4");
                Assert.Contains("settled when", GemsShop.Instance.statusText!.text);
                window.Capture(run.Engine, "gem-shop-pending");
            }
            GemsShop.Instance.Confirm_Cake();
            run.Script("wait 0.4");
            run.Engine.MakeCurrent();
            HUD().OpenShopPanel();
            run.Script("wait 1");
            HUD().OpenMenu();
            run.Script("wait 0.3\nclick PlayerInfoButton\nwait 0.5");
            window.Capture(run.Engine, "player-info" + suffix);
            run.Script("click pi-refer\nwait 0.5");
            window.Capture(run.Engine, "referral" + suffix);
            // Holds only if the cake purchase went through, so the scripted error must have been
            // used up by the teleport purchase.
            Assert.True(GameManager.Instance!.isCakeEffectActive);
            Assert.Empty(run.Errors);
        }
        Assert.All(window.Shots, f => Assert.True(new FileInfo(f).Length > 10_000, f));
    }

    static PlayerInfo PlayerInfo() => SceneObject.FindObjectOfType<PlayerInfo>(includeInactive: true)!;
    static Greenhollow.Player.HUDManager HUD() => Greenhollow.Player.HUDManager.instance!;
}

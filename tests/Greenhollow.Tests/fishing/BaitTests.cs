/*
 * Drives the bait stock through PondRun in a headless session and checks it in the number
 * FishingSimple gives, in the labels and buttons on screen, and in the keys of SettingsStore.
 * Emptied is the start for most recharge tests: it uses up the bait, lets part of the 600 s pass
 * and hands over a run whose data directory a restart reads again. The tests then move time on by
 * waiting, restarting with time away, changing scene or shifting the clock, and compare
 * SecondsLeft with a narrow range, so that a stretch of time lost or counted twice falls outside
 * it.
 */
using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Fishing;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Fishing;

/// The bait: three to start, one a cast, a recharge in real time once it is gone, counted once
/// across scenes and restarts; five from a watched ad; one stock however many places there are.
public class BaitTests
{
    [Theory]
    // casts, seconds after the last, bait, recharging, ad button and countdown shown
    [InlineData(0, 0f, 3, false)]
    [InlineData(1, 0f, 2, false)]
    [InlineData(2, 0f, 1, false)]
    [InlineData(3, 0f, 0, true)]
    [InlineData(3, 598f, 0, true)]
    [InlineData(3, 601f, 3, false)]
    public void Bait_goes_from_three_to_none_and_comes_back_when_the_recharge_ends(int casts, float after, int bait, bool recharging)
    {
        using var p = new PondRun();
        // No key may exist yet, so the three baits of the first row come from the default and not
        // from an earlier store.
        Assert.False(SettingsStore.HasKey(BaitStock.StockKey));
        p.StartFishing();
        for (int k = 0; k < casts; k++) p.Cast();
        p.Wait(0.1f);
        if (after > 0) p.Wait(after);
        Assert.Equal(bait, p.simple.FishingBait);
        Assert.Equal(bait.ToString(CultureInfo.InvariantCulture), p.z.Obj("BaitCount").GetComponent<Label>()!.text);
        Assert.Equal(recharging, p.stock.Recharging);
        Assert.Equal(recharging, p.Shown("BaitAdButton"));
        Assert.Equal(recharging, p.Shown("BaitRechargeTime"));
        // The cast itself must write the stock. The default of -1 keeps a missing key from passing
        // as a stored 0 after the third cast.
        if (casts > 0 && after == 0) Assert.Equal(bait, SettingsStore.GetInt(BaitStock.StockKey, -1));
        // The 0.1 s waited after the last cast is already part of the recharge: with 598 s more,
        // 1.9 s are left and the label reads 0:02.
        if (recharging) Assert.Equal(FishingSimple.FormatCountdown(600 - after - 0.1), p.z.Obj("BaitRechargeText").GetComponent<Label>()!.text);
    }

    /// <summary>
    /// A started second counts as a whole one, so 0.4 s still reads 0:01 and zero shows only when
    /// nothing is left. Time below zero is held at 0:00, and 245 s splits into 4 minutes and 5
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0.4, "0:01")]
    [InlineData(59.0, "0:59")]
    [InlineData(245.0, "4:05")]
    [InlineData(600.0, "10:00")]
    [InlineData(-3.0, "0:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(double left, string shown)
    {
        Assert.Equal(shown, FishingSimple.FormatCountdown(left));
    }

    /// Empties the stock and lets `run` seconds of the 600 s recharge pass in the farm.
    static PondRun Emptied(string dir, float run)
    {
        // The recharge starts with the third cast, so after a `run` of 100 about 499.9 s are left.
        // The character is still fishing on return, and the caller must dispose the run.
        var p = new PondRun(dataDir: dir);
        p.StartFishing();
        for (int k = 0; k < 3; k++) p.Cast();
        p.Wait(0.1f);
        Assert.True(p.stock.Recharging);
        p.Wait(run);
        return p;
    }

    /// <summary>
    /// With 500 s left, 600 s away passes the end and gives three baits at once, while 200 s away
    /// leaves 300 s and an empty stock.
    /// </summary>
    [Theory]
    // 500 s left, then away: refilled on the first frame back, or resumed with the rest
    [InlineData(600, 3, 0.0)]
    [InlineData(200, 0, 300.0)]
    public void A_recharge_with_500_s_left_counts_the_time_away_once(int away, int bait, double left)
    {
        var dir = TestPaths.NewTempDir();
        using var p = Emptied(dir, 100f);
        p.Run($"restart +{away}\nwait 3\nexpect scene == Zone_01");
        var stock = BaitStock.Of(p.engine);
        Assert.Equal(bait, stock.Stock);
        // The start and the wait back in the farm took about four seconds of the rest.
        Assert.InRange(stock.SecondsLeft(Time.Now, 600f), Math.Max(0, left - 5), left);
    }

    [Theory]
    // A store from before the end time was kept: the counter and the last save's time.
    [InlineData(600, 3, 0.0)]
    [InlineData(200, 0, 300.0)]
    public void A_counter_stored_by_an_older_game_is_taken_from_the_last_save(int away, int bait, double left)
    {
        var dir = TestPaths.NewTempDir();
        var start = new DateTime(2026, 3, 1, 8, 0, 0);
        // This session is opened and closed only to prepare the store in `dir`; the keys are
        // written after it is gone, and PondRun then starts from them.
        new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, start, loadStartScene: false).Dispose();
        SettingsStore.SetInt(BaitStock.StockKey, 0);
        SettingsStore.SetInt(BaitStock.RechargingKey, 1);
        SettingsStore.SetFloat(BaitStock.CounterKey, 500f);
        // The last save is put `away` seconds before the start, so a counter of 500 with 200 s
        // away must resume at 300. No end time is written, which is what makes this the older
        // form.
        SettingsStore.SetString(SaveManager.LastLoginKey, SaveManager.FormatTime(start.AddSeconds(-away)));
        SettingsStore.Save();
        // Without the walk to the pond only a fraction of a second passes before the checks, so a
        // slack of two seconds is enough.
        using var p = new PondRun(dataDir: dir, walk: false);
        Assert.Equal(bait, p.simple.FishingBait);
        Assert.InRange(p.stock.SecondsLeft(Time.Now, 600f), Math.Max(0, left - 2), left);
    }

    [Fact]
    public void An_older_games_counter_counts_the_time_away_on_the_launch_through_the_title()
    {
        var dir = TestPaths.NewTempDir();
        using var p = Emptied(dir, 100f);
        // Filled in by the callback below, while the game is closed, because the exact rest is
        // known only once the quit has stored its times.
        double left = 0;
        // Closed for 200 s; the store is put in the older form: a counter beside the last save's time.
        p.z.game.Restart(200, whileClosed: () =>
        {
            var ends = DateTime.Parse(SettingsStore.GetString(BaitStock.EndsAtKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.True(SaveManager.TryParseTime(SettingsStore.GetString(SaveManager.LastLoginKey), out var quit));
            left = (ends - quit).TotalSeconds;
            // With the end time gone, the launch has only the counter and the last save's time to
            // work from.
            SettingsStore.DeleteKey(BaitStock.EndsAtKey);
            SettingsStore.SetFloat(BaitStock.CounterKey, (float)left);
            SettingsStore.Save();
        }, startScene: true);
        p.Run("wait 3\nexpect scene == Zone_01");
        Assert.InRange(left, 495, 500);
        // The 200 s closed must come off exactly once: from about 499 s to about 299 s, less up to
        // five seconds for the launch and the wait. Counting them again on the way from the title
        // to the farm would leave about 99 s.
        Assert.InRange(BaitStock.Of(p.engine).SecondsLeft(Time.Now, 600f), left - 200 - 5, left - 200);
    }

    [Fact]
    public void A_new_game_over_a_save_starts_with_a_new_players_bait()
    {
        var dir = TestPaths.NewTempDir();
        using var p = Emptied(dir, 100f);
        // Emptied leaves the character fishing, so the first Escape ends that and the second opens
        // the pause menu that leads to the title.
        p.Run("""
            key Escape
            wait 0.5
            key Escape
            click hud.pause.pause-title
            wait 3
            expect scene == Start
            click NewGameButton
            click ConfirmNewGameButton
            click MaleButton
            hold NameField 0
            type Bo
            skip-story
            click StartGameButton
            wait 3
            expect scene == Zone_01
            expect fishing bait == 3
            expect fishing recharging == false
            """);
        Assert.False(SettingsStore.HasKey(BaitStock.EndsAtKey));
        // The restart reads the state back from the store, so a recharge of the old game left
        // there would show up now even if the running game looked right.
        p.Run("restart\nwait 3\nexpect scene == Zone_01\nexpect fishing bait == 3\nexpect fishing recharging == false");
    }

    [Fact]
    public void Time_spent_in_another_scene_counts_once_whatever_was_saved_there()
    {
        var dir = TestPaths.NewTempDir();
        using var p = Emptied(dir, 100f);
        // A hundred seconds elsewhere, saving twice a second as every zone does, then back.
        p.Run("scene TestZone_A\nwait 100\nsave\nscene Zone_01\nwait 0.1");
        // 600 s less 100 s before leaving and 100 s elsewhere is about 400 s. Taking the time away
        // off a second time because of the saves would give about 300 s.
        Assert.InRange(p.stock.SecondsLeft(Time.Now, 600f), 399.0, 401.0);
        // Two short restarts with saves in between: each second counted once.
        p.Run("save\nrestart +50\nwait 3\nsave\nrestart +50\nwait 3\nexpect scene == Zone_01");
        // From about 400 s, two absences of 50 s and two waits of 3 s leave about 294 s.
        Assert.InRange(BaitStock.Of(p.engine).SecondsLeft(Time.Now, 600f), 290.0, 300.0);
    }

    [Fact]
    public void A_clock_set_back_does_not_stretch_the_recharge()
    {
        using var p = Emptied(TestPaths.NewTempDir(), 10f);
        // At this point 590 s are left. An end time compared with a clock one hour back would give
        // 4190 s, so the rest has to be cut to the full 600 s.
        p.z.session.Clock.Advance(-3600);
        p.Wait(0.1f);
        Assert.InRange(p.stock.SecondsLeft(Time.Now, 600f), 599.0, 600.0);
    }

    [Fact]
    public void Owners_of_the_fishing_ad_removal_never_wait_for_bait()
    {
        using var p = new PondRun();
        SaveManager.instance!.playerData.is_FishingAd_Removed = true;
        p.StartFishing();
        for (int k = 0; k < 3; k++) p.Cast();
        // Cast returns right after the tap without waiting, so the stock is still seen at zero
        // here; two frames later it is full again.
        Assert.Equal(0, p.simple.FishingBait);
        p.Wait(2f / 60f);
        Assert.Equal(3, p.simple.FishingBait);
        Assert.False(p.Shown("BaitRechargeTime"));
    }

    [Fact]
    public void A_watched_bait_ad_adds_five_and_puts_the_tap_button_back()
    {
        using var p = new PondRun();
        p.StartFishing();
        for (int k = 0; k < 3; k++) p.Cast();
        // Stopping and starting again with no bait must leave the tap button hidden, so its return
        // further down can only come from the ad.
        p.StopFishing();
        p.StartFishing();
        Assert.False(p.Shown("FishButton"));
        p.Run("""
            wait 1
            click BaitAdButton
            expect object FishingAdPanel active == true
            click FishingAdWatchButton
            expect ads showing == Rewarded
            wait 5.2
            ad finish
            """);
        // The five are added to an empty stock, and having bait again ends the recharge without
        // waiting for its time.
        Assert.Equal(5, p.simple.FishingBait);
        Assert.Equal(5, SettingsStore.GetInt(BaitStock.StockKey));
        Assert.False(p.stock.Recharging);
        Assert.True(p.Shown("FishButton"));
        Assert.False(p.Shown("BaitRechargeTime"));
    }

    [Fact]
    public void Two_places_in_one_scene_share_one_stock()
    {
        using var p = new PondRun();
        var second = Behaviour.Instantiate(ContentLibrary.Current!.GetTemplate("FishingPlaceLake"), new System.Numerics.Vector3(15, -11, 0));
        var other = second.GetComponent<FishingSimple>()!;
        p.Wait(0.1f);
        p.StartFishing();
        p.Cast();
        p.Wait(0.1f);
        Assert.Equal(2, other.FishingBait);
        // The reward is given through the second place but must show at the first: 3 - 1 + 5 = 7,
        // which also shows that an ad may lift the stock above the three of a recharge.
        other.GetRewardForWatchingFishingAd();
        p.Wait(0.1f);
        Assert.Equal(7, p.simple.FishingBait);
        Assert.Equal("7", p.z.Obj("BaitCount").GetComponent<Label>()!.text);
    }
}

using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// The device's one stock of bait, shared by every fishing place of the run. It lives in the
/// settings store; a recharge is kept as the moment it ends, so time spent in other scenes or
/// with the game closed counts exactly once, whatever was saved meanwhile.
public sealed class BaitStock : IEngineSystem, IStartsOver
{
    public const string StockKey = "FishBait";
    public const string RechargingKey = "isFishBaitRecharging";
    public const string CounterKey = "fishBaitRechargeTimeCounter";
    public const string EndsAtKey = "fishBaitRechargeEndsAt";
    const string TimeFormat = "O";

    /// The bait a first-time player starts with.
    public const int FirstStock = 3;

    public int Stock { get; private set; }
    public bool Recharging { get; private set; }
    /// When the running recharge completes (local time).
    public DateTime EndsAt { get; private set; }

    /// The run's stock. Every engine reads it from the settings store as it is made, before a
    /// scene's save rewrites the last save's time that an older game's counter is measured from.
    public static BaitStock Of(Engine e)
    {
        var s = e.GetSystem<BaitStock>();
        if (s != null) return s;
        s = Read(e.Clock.Now);
        e.AddSystem(s);
        return s;
    }

    public static BaitStock Current => Of(Engine.Current);

    public static BaitStock Read(DateTime now)
    {
        var s = new BaitStock();
        s.Load(now);
        return s;
    }

    /// A new game over a save: the keys are gone, so this reads as a new player's stock.
    public void StartOver()
    {
        Stock = FirstStock;
        Recharging = false;
        EndsAt = default;
    }

    void Load(DateTime now)
    {
        Stock = Math.Max(0, SettingsStore.GetInt(StockKey, FirstStock));
        Recharging = SettingsStore.GetInt(RechargingKey, 0) == 1;
        if (!Recharging) return;
        var stored = SettingsStore.GetString(EndsAtKey);
        if (DateTime.TryParseExact(stored, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var end))
            EndsAt = end;
        else
        {
            // A store from before the end time was kept: the counter was left at the last save.
            var from = now;
            if (SaveManager.TryParseTime(SettingsStore.GetString(SaveManager.LastLoginKey), out var last)) from = last;
            EndsAt = from.AddSeconds(Math.Max(0f, SettingsStore.GetFloat(CounterKey, 0f)));
            SettingsStore.SetString(EndsAtKey, EndsAt.ToString(TimeFormat, CultureInfo.InvariantCulture));
        }
    }

    /// Seconds left of the running recharge at `now`, never more than `length` (a clock set
    /// back does not stretch it) and never below 0; 0 when none runs.
    public double SecondsLeft(DateTime now, float length)
    {
        if (!Recharging) return 0;
        double left = (EndsAt - now).TotalSeconds;
        if (left > length)
        {
            EndsAt = now.AddSeconds(length);
            WriteRecharge();
            left = length;
        }
        return Math.Max(0, left);
    }

    /// One bait is taken by a cast; false (nothing taken) when there is none.
    public bool Spend()
    {
        if (Stock <= 0) return false;
        Stock--;
        SettingsStore.SetInt(StockKey, Stock);
        return true;
    }

    /// Adds `n` bait (an ad reward, an instant refill); a running recharge ends.
    public void Add(int n)
    {
        Stock = Math.Max(0, Stock + n);
        SettingsStore.SetInt(StockKey, Stock);
        StopRecharge();
    }

    /// A completed recharge: the stock becomes `n`.
    public void Refill(int n)
    {
        Stock = Math.Max(0, n);
        SettingsStore.SetInt(StockKey, Stock);
        StopRecharge();
    }

    /// Starts the recharge of an empty stock, `length` seconds from `now`; a running one goes on.
    public void StartRecharge(DateTime now, float length)
    {
        if (Recharging) return;
        Recharging = true;
        EndsAt = now.AddSeconds(length);
        WriteRecharge();
    }

    void StopRecharge()
    {
        if (!Recharging) return;
        Recharging = false;
        SettingsStore.SetInt(RechargingKey, 0);
        SettingsStore.DeleteKey(EndsAtKey);
        SettingsStore.DeleteKey(CounterKey);
    }

    void WriteRecharge()
    {
        SettingsStore.SetInt(RechargingKey, 1);
        SettingsStore.SetString(EndsAtKey, EndsAt.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }
}
